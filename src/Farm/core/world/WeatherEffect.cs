namespace Agrellon;

/// <summary>What a weather does to the world besides its light: rain waters plants and soil.</summary>
public enum WeatherEffect
{
    None = 0,
    Rain = 10,
}
