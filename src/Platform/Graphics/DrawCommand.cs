using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>
/// One drawing step in window pixels, origin top left, y down: what a backend turns into one
/// library call. Rotation is in degrees about <see cref="origin"/> (offset from the destination's corner).
/// </summary>
public struct DrawCommand
{
    public DrawKind kind;
    public Texture2D? texture;
    public Rect source;
    public Rect dest;
    public Vector2 origin;
    public float rotation;
    public Color color;
    public string? text;
    public float fontSize;

    /// <summary>For <see cref="DrawKind.Scene"/>: which of the list's 3-D passes.</summary>
    public int index;
}
