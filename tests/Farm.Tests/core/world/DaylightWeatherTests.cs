/*
 * Checks how the hour and the weather set the sun and ambient light, how a day's weather is drawn
 * and remembered, and how rain wets soil. Most tests build a Sky, a small scene with the core, a
 * sun, TheRender and an optional WeatherSystem, then advance time and read lights or records
 * through its properties. The weather system keeps its day and its weather id in PlayerData under
 * keys ending in its group name. A test that picks its own weather and lets time run first marks
 * the day as drawn, or the daily draw could replace the choice.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class DaylightWeatherTests
{
    /// <summary>The world core with a sun, the daylight and a weather system, started at a chosen hour.</summary>
    sealed class Sky : IDisposable
    {
        public readonly FarmHost farm;

        /// <summary>
        /// Registers the scene builder and then loads it, so the arguments are used inside LoadNow
        /// and not at registration. The single frame at the end lets the lights and weather take
        /// their first values before a test reads them. With weathers null there is no weather
        /// system at all, and the weather property then has nothing to return.
        /// </summary>
        public Sky(float startHour, Func<WeatherSystem, WeatherData[]>? weathers = null, Action<PlayerData>? before = null, int seed = 1)
        {
            farm = new FarmHost(seed: seed);
            FarmScene.Register(farm.host);
            farm.host.scenes.Register("Sky", () =>
            {
                FarmScene.BuildCore();
                // Has to follow BuildCore, which puts TheData in the scene, and come before the
                // first frame, so that the game starts at this hour.
                SceneObject.FindObjectOfType<TheData>(true)!.data.start_day_time = startHour;
                // Built ahead of the weather object, so that values written to the record are
                // there when the weather system starts and reads them.
                if (before is not null) new SceneObject("Before").AddComponent<OnAwake>(h => h.run = () => before(PlayerData.Get()!));
                var sun = new SceneObject("Sun");
                sun.transform.rotation = Quaternion.CreateFromYawPitchRoll(0, 0.9f, 0);
                sun.AddComponent<Light>(l => l.type = LightType.Directional);
                RenderSettings.ambientLight = new Color(0.5f, 0.5f, 0.5f);
                var o = new SceneObject("Weather");
                o.AddComponent<TheRender>();
                if (weathers is not null)
                    o.AddComponent<WeatherSystem>(w =>
                    {
                        w.weathers = weathers(w);
                        // The first weather in the list doubles as the default; an empty list
                        // leaves none, which is the case the last Sky test relies on.
                        w.default_weather = w.weathers.Length > 0 ? w.weathers[0] : null;
                        // The group name ends the record keys, which is why tests use
                        // "weather_test" and "weather_day_test".
                        w.group = "test";
                    });
            });
            farm.host.scenes.LoadNow("Sky");
            farm.Frames(1);
        }

        sealed class OnAwake : Component
        {
            /// <summary>
            /// Set in the AddComponent callback, which runs before Awake; assigned any later, it
            /// would still be null there and nothing would run.
            /// </summary>
            public Action? run;
            protected override void Awake() => run?.Invoke();
        }

        public PlayerData record => PlayerData.Get()!;
        public Light sun => TheRender.GetDirectionalLight()!;
        public float ambient => SceneObject.FindObjectOfType<TheRender>()!.ambient_intensity;
        public WeatherSystem weather => WeatherSystem.Get()!;
        public void Dispose() => farm.Dispose();
    }

    [Theory]
    // start hour, sun and ambient at the first frame (defaults: day 1 and 1, night 0.2 and 0.5)
    [InlineData(6f, 1f, 1f)]
    [InlineData(12f, 1f, 1f)]
    [InlineData(17.9f, 1f, 1f)]
    [InlineData(18f, 0.2f, 0.5f)]
    [InlineData(23f, 0.2f, 0.5f)]
    [InlineData(5.9f, 0.2f, 0.5f)]
    public void A_scene_starts_with_the_light_of_its_hour(float hour, float sun, float ambient)
    {
        using var w = new Sky(hour);
        Assert.Equal(sun, w.sun.intensity, 0.01f);
        Assert.Equal(ambient, w.ambient, 0.01f);
        // Day includes 6 and excludes 18, the same edges as in the cases above: full shadows by
        // day, none by night.
        Assert.Equal(hour is >= 6 and < 18 ? 1f : 0f, w.sun.shadowStrength, 0.01f);
    }

    [Fact]
    public void At_nightfall_the_light_moves_toward_the_night_at_a_fifth_of_a_unit_a_second()
    {
        // 0.005 of an hour is 18 game seconds, short enough for nightfall to come within the first
        // second advanced.
        using var w = new Sky(17.995f);
        w.farm.Advance(1);
        Assert.True(w.record.day_time >= 18f);
        // The hour turned during that second: the sun has stepped down by less than 0.2.
        Assert.InRange(w.sun.intensity, 0.8f, 1f);
        var before = w.sun.intensity;
        w.farm.Advance(1);
        Assert.Equal(before - 0.2f, w.sun.intensity, 0.02f);
        // At most about 0.6 is left between the sun and its night value of 0.2, three seconds'
        // worth at 0.2 a second, so six seconds leave room to spare.
        w.farm.Advance(6);
        Assert.Equal(0.2f, w.sun.intensity, 0.001f);
        Assert.Equal(0.5f, w.ambient, 0.001f);
        Assert.Equal(0f, w.sun.shadowStrength, 0.001f);
    }

    [Theory]
    // hour, degrees the sun has turned about the vertical from where the scene put it
    [InlineData(0f, 180f)]
    [InlineData(6f, 270f)]
    [InlineData(12f, 360f)]
    [InlineData(18f, 450f)]
    public void The_sun_turns_fifteen_degrees_a_game_hour(float hour, float degrees)
    {
        var start = Quaternion.CreateFromYawPitchRoll(0, 0.9f, 0);
        // The angle is 180 + 15 x hour, so 6 gives 270. The turn stands on the left of the product
        // and so applies after the start rotation, about the world's vertical and not the sun's
        // own tilted axis.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f) * start;
        var turned = TheRender.SunRotation(start, hour);
        // A quaternion and its negative are the same rotation, and angles past 360 degrees can
        // flip the sign, so only the size of the dot product counts. Above 0.9999 the two differ
        // by less than about 1.7 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, turned)) > 0.9999f);
    }

    [Fact]
    public void A_dim_weather_lowers_both_lights_by_its_factor()
    {
        // Day 1 is marked as drawn, so no daily draw can replace the cloudy weather during the
        // five seconds below.
        using var w = new Sky(10f, _ => [new WeatherData { id = "clear" }, new WeatherData { id = "cloudy", light_mult = 0.5f }],
            before: r => r.SetCustomInt("weather_day_test", 1));
        w.weather.ChangeWeather(w.weather.GetWeather("cloudy"));
        // Going from 1 to 0.5 takes 2.5 seconds at 0.2 a second, so five seconds let the sun
        // settle.
        w.farm.Advance(5);
        Assert.Equal(0.5f, w.sun.intensity, 0.001f);
        Assert.Equal(0.5f, w.ambient, 0.001f);
        Assert.Equal(0.5f, TheRender.GetLightMult());
    }

    [Fact]
    public void Daily_draws_follow_the_weights_and_never_pick_a_weight_of_zero()
    {
        using var w = new Sky(10f, _ =>
        [
            new WeatherData { id = "a", probability = 1 },
            new WeatherData { id = "b", probability = 1 },
            new WeatherData { id = "c", probability = 2 },
            new WeatherData { id = "never", probability = 0 },
        ]);
        var counts = new Dictionary<string, int>();
        // The weights add up to 4, so 4000 draws should give about 1000, 1000 and 2000. The bands
        // of 150 either way are more than four standard deviations wide, and Sky passes a fixed
        // seed to the host.
        for (var i = 0; i < 4000; i++)
        {
            w.weather.ChangeWeatherRandom();
            var id = w.weather.current_weather!.id;
            counts[id] = counts.GetValueOrDefault(id) + 1;
        }
        Assert.False(counts.ContainsKey("never"));
        Assert.InRange(counts["a"], 850, 1150);
        Assert.InRange(counts["b"], 850, 1150);
        Assert.InRange(counts["c"], 1850, 2150);
    }

    [Fact]
    public void All_weights_zero_fall_back_on_the_default()
    {
        using var w = new Sky(10f, _ => [new WeatherData { id = "calm", probability = 0 }, new WeatherData { id = "storm", probability = 0 }]);
        // Moves off the default first; otherwise finding "calm" afterwards would not show that the
        // draw had fallen back on it.
        w.weather.ChangeWeather(w.weather.GetWeather("storm"));
        w.weather.ChangeWeatherRandom();
        Assert.Equal("calm", w.weather.current_weather!.id);
    }

    [Fact]
    public void A_new_game_at_six_draws_its_first_weather_within_the_first_second_and_keeps_it_that_day()
    {
        // Only rain has any weight, so the draw is certain, and "clear" can be in force only as
        // the default before it.
        using var w = new Sky(6f, _ => [new WeatherData { id = "clear", probability = 0 }, new WeatherData { id = "rain", probability = 1, effect = WeatherEffect.Rain }]);
        Assert.Equal("clear", w.weather.current_weather!.id);
        w.farm.Advance(1.2);
        Assert.Equal("rain", w.weather.current_weather!.id);
        // The stored day is what stops a second draw on the same day.
        Assert.Equal(1, w.record.GetCustomInt("weather_day_test"));
        Assert.Equal("rain", w.record.GetCustomString("weather_test"));
        Assert.True(TheGame.Get()!.IsWeather(WeatherEffect.Rain));
        Assert.False(TheGame.Get()!.IsWeather(WeatherEffect.None));
    }

    [Fact]
    public void A_saved_weather_that_no_longer_exists_means_no_weather_until_the_next_draw()
    {
        // The day is marked as drawn, so the unknown id "hail" is not covered up by a new draw.
        // The current weather is then null, and the multiplier and effect must fall back on 1 and
        // None.
        using var w = new Sky(10f, _ => [new WeatherData { id = "clear" }, new WeatherData { id = "cloudy", light_mult = 0.5f }],
            before: r => { r.SetCustomString("weather_test", "hail"); r.SetCustomInt("weather_day_test", 1); });
        Assert.Null(w.weather.current_weather);
        Assert.Equal(1f, w.weather.GetLightMult());
        Assert.Equal(WeatherEffect.None, w.weather.GetWeatherEffect());
        Assert.False(TheGame.Get()!.IsWeather(WeatherEffect.Rain));
    }

    [Fact]
    public void Redrawing_the_weather_in_force_keeps_its_effect_and_another_replaces_it()
    {
        // Rain and drizzle share one template, so replacing the drops below has to follow from the
        // change of weather, not from a different effect.
        var fx = new Template("fx", () => new SceneObject("Drops"));
        using var w = new Sky(10f, _ => [new WeatherData { id = "clear" }, new WeatherData { id = "rain", weather_fx = fx }, new WeatherData { id = "drizzle", weather_fx = fx }]);
        w.weather.ChangeWeather(w.weather.GetWeather("rain"));
        var first = w.weather.current_weather_fx;
        w.weather.ChangeWeather(w.weather.GetWeather("rain"));
        Assert.Same(first, w.weather.current_weather_fx);
        w.weather.ChangeWeather(w.weather.GetWeather("drizzle"));
        // Gives the old drops a frame to go before their existence is checked.
        w.farm.Frames(1);
        Assert.False(first.Exists());
        Assert.True(w.weather.current_weather_fx.Exists());
    }

    [Fact]
    public void Without_a_default_weather_the_system_stays_off_and_the_light_is_not_dimmed()
    {
        using var w = new Sky(10f, _ => []);
        Assert.False(w.weather.enabled);
        Assert.Equal(1f, TheRender.GetLightMult());
        Assert.False(TheGame.Get()!.IsWeather(WeatherEffect.Rain));
    }
}

public class RainOnSoilTests
{
    [Fact]
    public void Rain_in_the_farm_waters_a_dry_tile_and_a_clear_sky_does_not()
    {
        using var h = AreaHost.Start(FarmScene.Name);
        var weather = WeatherSystem.Get()!;
        // The farm's own group completes the key. Without this mark, a draw could change the
        // weather during the seconds advanced below.
        PlayerData.Get()!.SetCustomInt("weather_day_" + FarmSkyLayout.Group, PlayerData.Get()!.day); // today's draw is done
        weather.ChangeWeather(weather.GetWeather("clear"));
        var tile = new SceneObject("Tile");
        tile.AddComponent<UniqueID>(u => u.unique_id = "tile_rain_1");
        var soil = tile.AddComponent<Soil>();
        // The dry second under a clear sky is the control: it shows that the water found later
        // comes from the rain and not from the tile's start.
        h.Advance(1);
        Assert.False(soil.IsWatered());

        weather.ChangeWeather(weather.GetWeather("rain"));
        h.Advance(1);
        Assert.True(soil.IsWatered());
        Assert.NotNull(weather.current_weather_fx);
    }
}
