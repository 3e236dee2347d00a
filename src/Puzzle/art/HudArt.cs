using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.Art;

/// <summary>The level screen's panel pictures: bars, stars, marks and button faces, painted in code.</summary>
public static class HudArt
{
    static readonly Color Rim = Color.FromHex("#1B2445");

    /// <summary>A dark rounded panel, nine-sliced.</summary>
    public static Sprite Panel => SpriteRecipes.Get("hud/panel", 64, 64, c =>
    {
        c.FillRoundedRect(0, 0, 64, 64, 20, Rim.WithAlpha(0.9f));
        c.FillRoundedRect(3, 3, 58, 58, 17, p => Color.Lerp(Color.FromHex("#3D5A99"), Color.FromHex("#2B3F73"), p.Y / 64f).WithAlpha(0.92f));
    }, border: new Vector4(22, 22, 22, 22));

    /// <summary>The empty groove of a gauge, nine-sliced.</summary>
    public static Sprite BarBack => SpriteRecipes.Get("hud/bar-back", 48, 24, c =>
        c.FillRoundedRect(0, 0, 48, 24, 12, Color.FromHex("#141A33")), border: new Vector4(12, 10, 12, 10));

    /// <summary>The filling of a gauge; drawn as a filled image, so it is not sliced.</summary>
    public static Sprite BarFill => SpriteRecipes.Get("hud/bar-fill", 128, 24, c =>
        c.FillRoundedRect(1, 2, 126, 20, 10, p => Color.Lerp(Color.FromHex("#FFE066"), Color.FromHex("#F4A300"), p.Y / 24f)));

    public static Sprite PetBarFill => SpriteRecipes.Get("hud/pet-bar-fill", 128, 24, c =>
        c.FillRoundedRect(1, 2, 126, 20, 10, p => Color.Lerp(Color.FromHex("#9BF6FF"), Color.FromHex("#3A86FF"), p.Y / 24f)));

    public static Sprite Star(bool on) => SpriteRecipes.Get(on ? "hud/star-on" : "hud/star-off", 64, 64, c =>
    {
        c.FillPolygon(PixelCanvas.StarPoints(32, 34, 5, 30, 13), Rim);
        c.FillPolygon(PixelCanvas.StarPoints(32, 34, 5, 26, 11), on ? Color.FromHex("#FFD60A") : Color.FromHex("#5C677D"));
    });

    public static Sprite Tick => SpriteRecipes.Get("hud/tick", 64, 64, c =>
    {
        c.FillCircle(32, 32, 30, Color.FromHex("#2D6A4F"));
        c.Line(new Vector2(18, 33), new Vector2(28, 44), 7, Color.white);
        c.Line(new Vector2(28, 44), new Vector2(47, 20), 7, Color.white);
    });

    public static Sprite Cross => SpriteRecipes.Get("hud/cross", 64, 64, c =>
    {
        c.FillCircle(32, 32, 30, Color.FromHex("#9D0208"));
        c.Line(new Vector2(20, 20), new Vector2(44, 44), 7, Color.white);
        c.Line(new Vector2(44, 20), new Vector2(20, 44), 7, Color.white);
    });

    /// <summary>A round button face for the booster buttons.</summary>
    public static Sprite BoosterButton => SpriteRecipes.Get("hud/booster-button", 96, 96, c =>
    {
        c.FillCircle(48, 50, 46, Rim);
        c.FillCircle(48, 47, 43, p => Color.Lerp(Color.FromHex("#FFF3B0"), Color.FromHex("#E09F3E"), p.Y / 96f));
        c.FillEllipse(34, 24, 16, 8, Color.white.WithAlpha(0.45f));
    });

    /// <summary>The ad mark on every control that plays an ad: a small screen with a play sign.</summary>
    public static Sprite AdMark => SpriteRecipes.Get("hud/ad-mark", 48, 40, c =>
    {
        c.FillRoundedRect(1, 2, 46, 36, 9, Color.white);
        c.FillRoundedRect(4, 5, 40, 30, 7, Color.FromHex("#3A0CA3"));
        c.FillPolygon([new Vector2(19, 12), new Vector2(33, 20), new Vector2(19, 28)], Color.white);
    });

    /// <summary>The small badge that carries a count or the buy sign.</summary>
    public static Sprite Badge => SpriteRecipes.Get("hud/badge", 40, 40, c =>
    {
        c.FillCircle(20, 20, 19, Color.white);
        c.FillCircle(20, 20, 16, Color.FromHex("#D62828"));
    });
}
