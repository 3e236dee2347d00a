namespace Tamberlo.Platform;

/// <summary>The running host's scene-wide lighting.</summary>
public static class RenderSettings
{
    /// <summary>Light that reaches every surface from all sides, added to the directional light.</summary>
    public static Color ambientLight
    {
        get => GameHost.Current.rendering.ambientLight;
        set => GameHost.Current.rendering.ambientLight = value;
    }
}
