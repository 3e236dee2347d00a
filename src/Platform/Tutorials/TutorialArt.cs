using System.Numerics;

namespace Tamberlo.Platform.Tutorials;

/// <summary>The tutorial overlay's pictures, painted once in code.</summary>
public static class TutorialArt
{
    public static readonly Color DimColor = new(0.02f, 0.03f, 0.09f, 0.72f);
    public static readonly Color FrameColor = new(1f, 0.86f, 0.3f);
    public static readonly Color InkColor = new(0.16f, 0.18f, 0.32f);
    public static readonly Color HintColor = new(0.3f, 0.36f, 0.62f);

    /// <summary>A rounded ring with a bright inner edge; nine-sliced so it fits any highlight.</summary>
    public static Sprite Frame => SpriteRecipes.Get("tutorial/frame", 64, 64, c =>
    {
        c.FillField(p => MathF.Abs(PixelCanvas.RoundedRectDistance(p, 4, 4, 56, 56, 18)) - 4f, Color.white);
        c.FillField(p => MathF.Abs(PixelCanvas.RoundedRectDistance(p, 8, 8, 48, 48, 14)) - 1f, Color.white.WithAlpha(0.55f));
    }, border: new Vector4(26, 26, 26, 26));

    /// <summary>A soft halo drawn just outside the frame.</summary>
    public static Sprite Glow => SpriteRecipes.Get("tutorial/glow", 96, 96, c =>
        c.FillField(_ => -1f, p =>
        {
            var d = PixelCanvas.RoundedRectDistance(p, 24, 24, 48, 48, 14);
            var a = d < 0 ? 0f : MathF.Exp(-(d * d) / 120f);
            return Color.white.WithAlpha(a * 0.9f);
        }), border: new Vector4(40, 40, 40, 40));

    /// <summary>A fat arrow pointing down, with a dark outline and a shine on its left side.</summary>
    public static Sprite Arrow => SpriteRecipes.Get("tutorial/arrow", 96, 120, c =>
    {
        Vector2[] shape = [new(30, 6), new(66, 6), new(66, 58), new(90, 58), new(48, 114), new(6, 58), new(30, 58)];
        c.FillPolygon(shape, new Color(0.45f, 0.2f, 0.05f));
        var inner = shape.Select(p => (p - new Vector2(48, 62)) * 0.86f + new Vector2(48, 61)).ToArray();
        c.FillPolygon(inner, p => Color.Lerp(new Color(1f, 0.93f, 0.45f), new Color(1f, 0.58f, 0.12f), p.Y / 120f));
        c.FillRoundedRect(36, 14, 8, 40, 4, Color.white.WithAlpha(0.45f));
    }, pivot: new Vector2(0.5f, 0.5f));

    /// <summary>A cream message card with a soft shadow and a blue rim.</summary>
    public static Sprite MessageBox => SpriteRecipes.Get("tutorial/message-box", 96, 96, c =>
    {
        c.FillRoundedRect(4, 8, 88, 86, 28, new Color(0, 0, 0, 0.28f));
        c.FillRoundedRect(2, 2, 92, 88, 28, new Color(0.3f, 0.38f, 0.7f));
        c.FillRoundedRect(6, 6, 84, 80, 24, p => Color.Lerp(new Color(1f, 1f, 0.97f), new Color(0.93f, 0.94f, 1f), p.Y / 96f));
    }, border: new Vector4(36, 36, 36, 36));
}
