using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// Day and night: the sun and the ambient light move toward the day or the night values, dimmed
/// by the weather, the sun turns with the hour and the sky darkens with it. Every half second it
/// also switches off the selectable objects far from where the camera looks, so their own frame
/// work stops, and on again those that come near.
/// </summary>
public sealed class TheRender : Component
{
    /// <summary>Intensity units a second by which the light approaches its target.</summary>
    public const float LightStep = 0.2f;

    public Light? dir_light;
    public Quaternion start_rot = Quaternion.Identity;
    public float update_timer;

    /// <summary>The scene's ambient colour at full intensity; the intensity scales it.</summary>
    public Color ambient_color = new(0.42f, 0.45f, 0.52f);
    public float ambient_intensity = 1f;
    /// <summary>The sky behind the world at noon and at midnight; it follows the sun's strength between them.</summary>
    public Color day_sky;
    public Color night_sky = Color.FromHex("#101A33");

    Camera? _camera;

    protected override void Start()
    {
        var data = GameData.Get();
        var night = TheGame.Get()?.IsNight() ?? false;
        dir_light = GetDirectionalLight();
        ambient_color = RenderSettings.ambientLight;
        _camera = TheCamera.GetCamera();
        if (_camera is not null) day_sky = _camera.backgroundColor;
        ambient_intensity = night ? data.night_light_ambient_intensity : data.day_light_ambient_intensity;
        if (dir_light is { type: LightType.Directional } light)
        {
            start_rot = light.transform.rotation;
            light.intensity = night ? data.night_light_dir_intensity : data.day_light_dir_intensity;
            light.shadowStrength = night ? 0f : 1f;
            if (data.rotate_shadows) light.transform.rotation = SunRotation(start_rot, PlayerData.Get()?.day_time ?? 12f);
            FitShadows(light);
        }
        Apply(data);
    }

    protected override void Update()
    {
        var data = GameData.Get();
        var night = TheGame.Get()?.IsNight() ?? false;
        var mult = GetLightMult();
        var step = LightStep * Time.deltaTime;
        ambient_intensity = MoveTowards(ambient_intensity, mult * (night ? data.night_light_ambient_intensity : data.day_light_ambient_intensity), step);
        if (dir_light is { type: LightType.Directional } light)
        {
            light.intensity = MoveTowards(light.intensity, mult * (night ? data.night_light_dir_intensity : data.day_light_dir_intensity), step);
            light.shadowStrength = MoveTowards(light.shadowStrength, night ? 0f : 1f, step);
            if (data.rotate_shadows) light.transform.rotation = SunRotation(start_rot, PlayerData.Get()?.day_time ?? 12f);
            FitShadows(light);
        }
        Apply(data);

        update_timer += Time.deltaTime;
        if (update_timer > data.optim_refresh_rate)
        {
            update_timer = 0f;
            DistancePass(data);
        }
    }

    /// <summary>Writes the ambient light and the sky from the current intensities.</summary>
    void Apply(GameData data)
    {
        RenderSettings.ambientLight = new Color(ambient_color.r * ambient_intensity, ambient_color.g * ambient_intensity,
            ambient_color.b * ambient_intensity, ambient_color.a);
        if (_camera is null || !_camera.Exists()) return;
        var day = data.day_light_dir_intensity;
        var low = data.night_light_dir_intensity;
        var t = dir_light is null || day - low < 0.001f ? 1f : Math.Clamp((dir_light.intensity - low) / (day - low), 0f, 1f);
        _camera.backgroundColor = Color.Lerp(night_sky, day_sky, t);
    }

    /// <summary>Switches far selectables off and near ones on, around the point ahead of the camera's focus.</summary>
    public void DistancePass(GameData data)
    {
        if (TheCamera.Get() is not { } camera) return;
        var centre = camera.GetTargetPosOffsetFace(data.optim_facing_offset);
        foreach (var select in Selectable.GetAll())
        {
            var d = Vector3.Distance(select.GetPosition(), centre);
            select.SetActive(d < data.optim_distance_multiplier * select.active_range, data.optim_turn_off_gameobjects);
        }
    }

    /// <summary>How many times the camera's distance from what it follows the sun's shadows reach along its view.</summary>
    public const float ShadowReach = 2.5f;

    /// <summary>
    /// Shadows as far along the view as the ground the camera shows, which grows and shrinks with
    /// its zoom: the top of the screen meets the ground about two and a half times as far away as
    /// the farmer. Further only spreads the same map thinner.
    /// </summary>
    static void FitShadows(Light light)
    {
        if (TheCamera.Get() is not { } rig) return;
        var offset = rig.current_offset.LengthSquared() > 0 ? rig.current_offset : rig.follow_offset;
        light.shadowDistance = MathF.Max(10f, offset.Length() * ShadowReach);
    }

    /// <summary>The sun turned about the vertical by 15 degrees a game hour, half a turn at midnight.</summary>
    public static Quaternion SunRotation(Quaternion start, float day_time)
    {
        var degrees = day_time * 360f / 24f + 180f;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f) * start;
    }

    public static float MoveTowards(float current, float target, float maxStep) =>
        MathF.Abs(target - current) <= maxStep ? target : current + MathF.Sign(target - current) * maxStep;

    public static Light? GetDirectionalLight() =>
        SceneObject.FindObjectsOfType<Light>().Find(l => l.type == LightType.Directional);

    public static float GetLightMult() => WeatherSystem.Get() is { enabled: true } w ? w.GetLightMult() : 1f;
}
