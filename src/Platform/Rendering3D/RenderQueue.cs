namespace Tamberlo.Platform;

/// <summary>Render queue values: lower draws first; above <see cref="LastOpaque"/> is drawn back to front.</summary>
public static class RenderQueue
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int AlphaTest = 2450;
    public const int LastOpaque = 2500;
    public const int Transparent = 3000;
    public const int Overlay = 4000;

    /// <summary>A material's queue set to this takes its shader's.</summary>
    public const int FromShader = -1;
}
