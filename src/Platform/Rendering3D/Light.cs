namespace Tamberlo.Platform;

/// <summary>
/// A directional light shining along its object's forward axis. The 3-D pass uses the first
/// enabled light (the brightest when there are several), plus the ambient light of <see cref="RenderSettings"/>.
/// </summary>
public sealed class Light : Component
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;

    /// <summary>How dark the shadows this light casts are, 0 (none) to 1; the sprite and mesh passes darken receivers by it.</summary>
    public float shadowStrength = 1f;

    protected internal override void OnEnable() => GameHost.Current.rendering.lights.Add(this);
    protected internal override void OnDisable() => GameHost.Current.rendering.lights.Remove(this);
}
