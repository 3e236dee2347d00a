using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.Art;

/// <summary>The interface pictures the app services use, painted in code and cached by the engine.</summary>
public static class PuzzleSprites
{
    static readonly Color Outline = new(0.45f, 0.28f, 0.16f);

    /// <summary>A cream card with a warm outline; nine-sliced so it stretches to any popup.</summary>
    public static Sprite PopupPanel => SpriteRecipes.Get("ui/popup-panel", 96, 96, c =>
    {
        c.FillRoundedRect(0, 0, 96, 96, 30, Outline);
        c.FillRoundedRect(5, 5, 86, 86, 26, p => Color.Lerp(new Color(1f, 0.98f, 0.92f), new Color(0.98f, 0.88f, 0.7f), p.Y / 96f));
    }, border: new Vector4(34, 34, 34, 34));

    /// <summary>A glossy green button face.</summary>
    public static Sprite ButtonGreen => SpriteRecipes.Get("ui/button-green", 96, 64, c =>
    {
        c.FillRoundedRect(0, 0, 96, 64, 22, new Color(0.12f, 0.42f, 0.12f));
        c.FillRoundedRect(3, 3, 90, 56, 19, p => Color.Lerp(new Color(0.55f, 0.9f, 0.35f), new Color(0.22f, 0.64f, 0.2f), p.Y / 64f));
        c.FillRoundedRect(10, 7, 76, 16, 8, new Color(1, 1, 1, 0.3f));
    }, border: new Vector4(24, 24, 24, 24));

    /// <summary>A round red close button with a white cross.</summary>
    public static Sprite CloseButton => SpriteRecipes.Get("ui/button-close", 72, 72, c =>
    {
        c.FillCircle(36, 36, 35, new Color(0.5f, 0.08f, 0.08f));
        c.FillCircle(36, 36, 31, p => Color.Lerp(new Color(1f, 0.45f, 0.4f), new Color(0.85f, 0.15f, 0.15f), p.Y / 72f));
        c.Line(new Vector2(24, 24), new Vector2(48, 48), 8, Color.white);
        c.Line(new Vector2(48, 24), new Vector2(24, 48), 8, Color.white);
    });
}
