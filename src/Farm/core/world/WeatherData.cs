using Tamberlo.Platform;

namespace Agrellon;

/// <summary>One kind of weather: its stored id, its weight in the daily draw, its effect and how much it dims the light.</summary>
public sealed class WeatherData
{
    public string id = "";
    public float probability = 1f;
    public WeatherEffect effect = WeatherEffect.None;
    public Template? weather_fx;
    public float light_mult = 1f;
}
