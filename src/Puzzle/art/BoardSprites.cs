using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.Art;

/// <summary>The level screen's own pictures: the backdrop, the board tiles, the panel and its widgets.</summary>
public static class BoardSprites
{
    static readonly Color Outline = new(0.45f, 0.28f, 0.16f);

    /// <summary>A soft white backdrop with faint bubbles; the level's colour tints it.</summary>
    public static Sprite Backdrop => SpriteRecipes.Get("board/backdrop", 96, 170, c =>
    {
        c.FillRoundedRect(0, 0, 96, 170, 0, p => Color.Lerp(Color.white, new Color(0.86f, 0.86f, 0.9f), p.Y / 170f));
        (float x, float y, float r)[] bubbles = [(14, 20, 9), (80, 34, 6), (30, 70, 5), (70, 96, 11), (18, 128, 7), (84, 150, 5), (52, 14, 4)];
        foreach (var (x, y, r) in bubbles) c.FillCircle(x, y, r, Color.white.WithAlpha(0.55f));
    }, pixelsPerUnit: 10f);

    /// <summary>Rolling hills of the lower screen; tinted by the sea colour.</summary>
    public static Sprite Sea => SpriteRecipes.Get("board/sea", 128, 64, c =>
        c.FillField(p =>
        {
            var crest = 14 + 5 * MathF.Sin(p.X / 128f * MathF.PI * 3) + 3 * MathF.Sin(p.X / 128f * MathF.PI * 7 + 1);
            return crest - p.Y;
        }, p => Color.Lerp(Color.white, new Color(0.8f, 0.8f, 0.85f), p.Y / 64f)), pixelsPerUnit: 10f);

    /// <summary>The tile under a cell: drawn at 0.65 of its size it spans one cell and its gap.</summary>
    public static Sprite BoardTile => SpriteRecipes.Get("board/tile", 128, 128, c =>
    {
        c.FillRoundedRect(6, 6, 116, 116, 26, Color.white);
        c.FillRoundedRect(14, 14, 100, 100, 20, new Color(0.82f, 0.86f, 1f));
    }, pixelsPerUnit: 128f / 1.6f);

    /// <summary>The shell under the lowest cell of a column, where collectables leave the board.</summary>
    public static Sprite Shell => SpriteRecipes.Get("board/shell", 96, 48, c =>
    {
        c.FillPolygon([new(8, 8), new(88, 8), new(48, 44)], Color.FromHex("#B5651D"));
        c.FillPolygon([new(16, 12), new(80, 12), new(48, 38)], Color.FromHex("#FFB703"));
        c.FillCircle(48, 20, 5, Color.white.WithAlpha(0.7f));
    }, pixelsPerUnit: 64f);

    /// <summary>A cell-sized picture with nothing in it: the hole's piece has a size but no look.</summary>
    public static Sprite Hole => SpriteRecipes.Get("board/hole", 8, 8, c => c.Clear(Color.clear), pixelsPerUnit: 8f);

    /// <summary>A white square the light's shade and other plain fills are drawn with.</summary>
    public static Sprite Plain => SpriteRecipes.Get("board/plain", 4, 4, c => c.FillRect(0, 0, 4, 4, Color.white), pixelsPerUnit: 4f);

    /// <summary>The panel over the board: a cream card with a warm outline.</summary>
    public static Sprite HudPanel => SpriteRecipes.Get("ui/hud-panel", 96, 96, c =>
    {
        c.FillRoundedRect(0, 0, 96, 96, 30, Outline.WithAlpha(0.9f));
        c.FillRoundedRect(4, 4, 88, 84, 27, p => Color.Lerp(new Color(1f, 0.98f, 0.93f), new Color(0.99f, 0.9f, 0.74f), p.Y / 96f));
    }, border: new Vector4(34, 34, 34, 34));

    /// <summary>An inset box for the limit and the score.</summary>
    public static Sprite Inset => SpriteRecipes.Get("ui/inset", 64, 64, c =>
    {
        c.FillRoundedRect(0, 0, 64, 64, 18, new Color(0.55f, 0.36f, 0.2f));
        c.FillRoundedRect(3, 5, 58, 56, 15, p => Color.Lerp(new Color(0.4f, 0.24f, 0.12f), new Color(0.56f, 0.36f, 0.2f), p.Y / 64f));
    }, border: new Vector4(22, 22, 22, 22));

    public static Sprite BarBack => SpriteRecipes.Get("ui/bar-back", 64, 24, c =>
    {
        c.FillRoundedRect(0, 0, 64, 24, 12, new Color(0.35f, 0.22f, 0.12f));
        c.FillRoundedRect(2, 2, 60, 20, 10, new Color(0.2f, 0.12f, 0.06f));
    // Borders that leave a middle band: with none (12 + 12 of 24 rows) a bar taller than the
    // picture stretched an empty band into a pale line through its text.
    }, border: new Vector4(12, 10, 12, 10));

    public static Sprite BarFill(string hex) => SpriteRecipes.Get("ui/bar-fill-" + hex, 64, 20, c =>
    {
        var colour = Color.FromHex(hex);
        c.FillRoundedRect(0, 0, 64, 20, 10, p => Color.Lerp(Color.Lerp(colour, Color.white, 0.4f), colour, p.Y / 20f));
        c.FillRoundedRect(6, 3, 52, 5, 2.5f, Color.white.WithAlpha(0.45f));
    });

    public static Sprite Star(bool lit) => SpriteRecipes.Get(lit ? "ui/star-on" : "ui/star-off", 96, 96, c =>
    {
        var rim = lit ? Color.FromHex("#C77800") : new Color(0.4f, 0.36f, 0.33f);
        var body = lit ? Color.FromHex("#FFD23F") : new Color(0.66f, 0.62f, 0.58f);
        c.FillPolygon(PixelCanvas.StarPoints(48, 52, 5, 46, 21), rim);
        c.FillPolygon(PixelCanvas.StarPoints(48, 50, 5, 40, 18), p => Color.Lerp(Color.Lerp(body, Color.white, 0.45f), body, p.Y / 96f));
        c.FillEllipse(38, 34, 9, 5, Color.white.WithAlpha(lit ? 0.6f : 0.3f));
    });

    /// <summary>A round face for an in-level booster button.</summary>
    public static Sprite RoundButton => SpriteRecipes.Get("ui/round-button", 96, 96, c =>
    {
        c.FillCircle(48, 50, 46, new Color(0.3f, 0.17f, 0.08f));
        c.FillCircle(48, 47, 43, p => Color.Lerp(new Color(1f, 0.9f, 0.62f), new Color(0.93f, 0.62f, 0.22f), p.Y / 96f));
        c.FillCircle(48, 47, 35, new Color(1f, 0.96f, 0.86f));
    });

    /// <summary>A small coloured disc for counts on buttons.</summary>
    public static Sprite Badge(string hex) => SpriteRecipes.Get("ui/badge-" + hex, 48, 48, c =>
    {
        c.FillCircle(24, 24, 23, Color.white);
        c.FillCircle(24, 24, 19, Color.FromHex(hex));
    });

    public static Sprite Gear => SpriteRecipes.Get("ui/gear", 72, 72, c =>
    {
        c.FillCircle(36, 36, 35, new Color(0.3f, 0.17f, 0.08f));
        c.FillCircle(36, 35, 32, p => Color.Lerp(new Color(0.6f, 0.85f, 1f), new Color(0.2f, 0.5f, 0.85f), p.Y / 72f));
        c.FillPolygon(PixelCanvas.StarPoints(36, 35, 8, 22, 15, 0), Color.white);
        c.FillCircle(36, 35, 7, new Color(0.25f, 0.55f, 0.88f));
    });

    public static Sprite Tick => SpriteRecipes.Get("ui/tick", 64, 64, c =>
    {
        c.FillCircle(32, 32, 30, Color.white);
        c.FillCircle(32, 32, 26, Color.FromHex("#38B000"));
        c.Line(new(18, 33), new(28, 44), 7, Color.white);
        c.Line(new(28, 44), new(47, 21), 7, Color.white);
    });

    public static Sprite Cross => SpriteRecipes.Get("ui/cross", 64, 64, c =>
    {
        c.FillCircle(32, 32, 30, Color.white);
        c.FillCircle(32, 32, 26, Color.FromHex("#D62828"));
        c.Line(new(21, 21), new(43, 43), 7, Color.white);
        c.Line(new(43, 21), new(21, 43), 7, Color.white);
    });

    /// <summary>A gold coin, for balances and prices.</summary>
    public static Sprite Coin => SpriteRecipes.Get("ui/coin", 64, 64, c =>
    {
        c.FillCircle(32, 32, 30, Color.FromHex("#A86A00"));
        c.FillCircle(32, 31, 26, p => Color.Lerp(Color.FromHex("#FFE680"), Color.FromHex("#F2A900"), p.Y / 64f));
        c.StrokeCircle(32, 31, 19, 3, Color.FromHex("#C98500"));
        c.FillEllipse(24, 22, 7, 4, Color.white.WithAlpha(0.6f));
    });

    /// <summary>A clock face, for seconds on offer.</summary>
    public static Sprite Clock => SpriteRecipes.Get("ui/clock", 64, 64, c =>
    {
        c.FillCircle(32, 33, 30, Color.FromHex("#2B2D42"));
        c.FillCircle(32, 33, 26, Color.white);
        for (var k = 0; k < 12; k++)
        {
            var a = k * MathF.PI / 6;
            c.FillCircle(32 + 21 * MathF.Cos(a), 33 + 21 * MathF.Sin(a), k % 3 == 0 ? 2.4f : 1.4f, Color.FromHex("#2B2D42"));
        }
        c.Line(new(32, 33), new(32, 16), 4, Color.FromHex("#2B2D42"));
        c.Line(new(32, 33), new(44, 38), 4, Color.FromHex("#D62828"));
        c.FillCircle(32, 33, 3.5f, Color.FromHex("#2B2D42"));
        c.FillRect(27, 0, 10, 5, Color.FromHex("#2B2D42"));
    });

    /// <summary>A glossy button face in any colour.</summary>
    public static Sprite Button(string hex) => SpriteRecipes.Get("ui/button-" + hex, 96, 64, c =>
    {
        var colour = Color.FromHex(hex);
        c.FillRoundedRect(0, 0, 96, 64, 22, Color.Lerp(colour, Color.black, 0.45f));
        c.FillRoundedRect(3, 3, 90, 56, 19, p => Color.Lerp(Color.Lerp(colour, Color.white, 0.45f), colour, p.Y / 64f));
        c.FillRoundedRect(10, 7, 76, 16, 8, new Color(1, 1, 1, 0.3f));
    }, border: new Vector4(24, 24, 24, 24));

    /// <summary>The player's picture: a round face, with a bow for the girl.</summary>
    public static Sprite Avatar(bool girl) => SpriteRecipes.Get(girl ? "ui/avatar-girl" : "ui/avatar-boy", 96, 96, c =>
    {
        var hair = girl ? Color.FromHex("#9C4221") : Color.FromHex("#3D2B1F");
        c.FillCircle(48, 50, 44, hair);
        c.FillCircle(48, 56, 34, Color.FromHex("#FFD7B5"));
        c.FillRect(14, 16, 68, 22, hair);
        c.FillCircle(36, 56, 4, Color.FromHex("#2B2D42"));
        c.FillCircle(60, 56, 4, Color.FromHex("#2B2D42"));
        c.Line(new(38, 72), new(48, 77), 3, Color.FromHex("#C1121F"));
        c.Line(new(48, 77), new(58, 72), 3, Color.FromHex("#C1121F"));
        if (girl)
        {
            c.FillPolygon([new(60, 16), new(80, 6), new(80, 26)], Color.FromHex("#FF4D6D"));
            c.FillPolygon([new(60, 16), new(40, 6), new(40, 26)], Color.FromHex("#FF4D6D"));
        }
    });
}
