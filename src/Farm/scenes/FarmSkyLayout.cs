using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The sky every outdoor area shares: day and night light, and the daily weather (clear most
/// days, clouds or fog that dim the light, rain that waters what grows). All areas share one
/// weather group, so walking to the village does not change the sky.
/// </summary>
public static class FarmSkyLayout
{
    public const string RainPath = "farm/fx/Rain";
    public const string Group = "world";


    public static void Register(GameHost host)
    {
        if (host.resources.Exists(RainPath)) return;
        host.resources.RegisterTemplate(RainPath, () =>
        {
            var root = new SceneObject("RainFX");
            var material = new Material(Shader.Unlit, "rain") { color = new Color(0.78f, 0.84f, 0.95f, 0.45f), alphaMode = AlphaMode.Blend };
            var layers = new Transform[2];
            for (var i = 0; i < 2; i++)
            {
                var layer = new SceneObject(i == 0 ? "Upper" : "Lower", root);
                var mesh = RainFX.StreakMesh(500, 18f, 7 + i);
                layer.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = material; r.castShadows = false; });
                layers[i] = layer.transform;
            }
            root.AddComponent<CameraFX>();
            root.AddComponent<RainFX>(r => { r.upper = layers[0]; r.lower = layers[1]; });
            return root;
        });
    }

    public static void Build()
    {
        var sky = new SceneObject("Sky");
        sky.AddComponent<TheRender>();
        var clear = new WeatherData { id = "clear", probability = 4f };
        WeatherData[] weathers =
        [
            clear,
            new() { id = "cloudy", probability = 2f, light_mult = 0.7f },
            new() { id = "fog", probability = 1f, light_mult = 0.55f },
            new() { id = "rain", probability = 2f, effect = WeatherEffect.Rain, light_mult = 0.6f, weather_fx = Resources.TryLoad<Template>(RainPath) },
        ];
        sky.AddComponent<WeatherSystem>(w =>
        {
            w.default_weather = clear;
            w.weathers = weathers;
            w.group = Group;
        });
    }
}
