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

    /// <summary>How dark the shadows this light casts are, 0 (none: no shadow pass at all) to 1 (none of its light reaches them).</summary>
    public float shadowStrength = 1f;

    /// <summary>
    /// Whether this light casts shadows: a depth map seen from the light, fitted to what the camera
    /// sees. Off by default; a scene turns it on for its sun.
    /// </summary>
    public bool shadows;

    /// <summary>How far along the camera's view shadows reach, in world units.</summary>
    public float shadowDistance = 60f;

    /// <summary>Texels along each side of the shadow map.</summary>
    public int shadowResolution = 1024;

    protected internal override void OnEnable() => GameHost.Current.rendering.lights.Add(this);
    protected internal override void OnDisable() => GameHost.Current.rendering.lights.Remove(this);
}
