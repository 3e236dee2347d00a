using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// Draws one weather per game day by weight, keeps it in the save record under its group (so
/// areas of one group share their sky), shows its effect object and answers what falls from it.
/// </summary>
public sealed class WeatherSystem : Component
{
    public WeatherData? default_weather;
    public WeatherData[] weathers = [];
    public string group = "";
    public float weather_change_time = 6f;
    public WeatherData? current_weather;
    public SceneObject? current_weather_fx;
    public float update_timer;

    static readonly HostLocal<WeatherSystem> _instance = new(emptyWhenDestroyed: true);
    public static WeatherSystem? instance => _instance.value;
    public static WeatherSystem? Get() => _instance.value;

    // Made again only when the group changes: the day is checked every second.
    readonly RecordKey _weatherKey = new("", prefix: "weather_"), _dayKey = new("", prefix: "weather_day_");
    string WeatherKey => _weatherKey.Of(group);
    string DayKey => _dayKey.Of(group);

    protected override void Awake()
    {
        _instance.value = this;
        current_weather = null;
        // Without a default there is nothing to fall back on: the area has no weather at all.
        if (default_weather is null) enabled = false;
    }

    protected override void OnDestroy() => _instance.Release(this);

    protected override void Start()
    {
        var record = PlayerData.Get();
        var start = record is not null && record.HasCustomString(WeatherKey)
            ? GetWeather(record.GetCustomString(WeatherKey))
            : default_weather;
        ChangeWeather(start);
    }

    protected override void Update()
    {
        update_timer += Time.deltaTime;
        if (update_timer <= 1f) return;
        update_timer = 0f;
        if (PlayerData.Get() is not { } record) return;
        if (record.GetCustomInt(DayKey) < record.day && record.day_time >= weather_change_time)
        {
            ChangeWeatherRandom();
            record.SetCustomInt(DayKey, record.day);
        }
    }

    public WeatherData? GetWeather(string id) => Array.Find(weathers, w => w.id == id);

    public void ChangeWeather(WeatherData? weather)
    {
        if (weather is null || weather == current_weather) return;
        current_weather = weather;
        PlayerData.Get()?.SetCustomString(WeatherKey, weather.id);
        if (current_weather_fx is not null) SceneObject.Destroy(current_weather_fx);
        current_weather_fx = null;
        if (weather.weather_fx is not null)
        {
            current_weather_fx = SceneObject.Instantiate(weather.weather_fx);
            current_weather_fx.transform.position = TheCamera.Get()?.GetTargetPos() ?? System.Numerics.Vector3.Zero;
            current_weather_fx.transform.rotation = System.Numerics.Quaternion.Identity;
        }
    }

    public void ChangeWeatherRandom()
    {
        if (weathers.Length == 0) return;
        var total = 0f;
        foreach (var w in weathers) total += w.probability;
        var r = Rand.Range(0f, total);
        WeatherData? chosen = null;
        foreach (var w in weathers)
        {
            if (r < w.probability) { chosen = w; break; }
            r -= w.probability;
        }
        ChangeWeather(chosen ?? default_weather);
    }

    public float GetLightMult() => current_weather?.light_mult ?? 1f;
    public WeatherEffect GetWeatherEffect() => current_weather?.effect ?? WeatherEffect.None;
    public bool HasWeatherEffect(WeatherEffect effect) => current_weather is not null && current_weather.effect == effect;
}
