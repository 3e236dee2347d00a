using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.Art;

/// <summary>The title scene's and the main menu's pictures, painted in code (canvas rows run downwards).</summary>
public static class MenuArt
{
    static readonly Color Rim = Color.FromHex("#5A3A1E");

    /// <summary>A sky from blue to a warm horizon, stretched behind the menus.</summary>
    public static Sprite SkyGradient => SpriteRecipes.Get("menu/sky-gradient", 8, 128, c =>
    {
        for (var y = 0; y < 128; y++)
            c.FillRect(0, y, 8, 1, Color.Lerp(Color.FromHex("#6EC6FF"), Color.FromHex("#FFE8C2"), y / 127f));
    });

    /// <summary>A strip of the tab bar or the top bar: dark wood, nine-sliced.</summary>
    public static Sprite Bar => SpriteRecipes.Get("menu/bar", 64, 64, c =>
    {
        c.FillRoundedRect(0, 0, 64, 64, 18, Rim);
        c.FillRoundedRect(3, 3, 58, 58, 15, p => Color.Lerp(Color.FromHex("#A86B3C"), Color.FromHex("#7A4A24"), p.Y / 64f));
        c.FillRoundedRect(8, 6, 48, 8, 4, Color.white.WithAlpha(0.18f));
    }, border: new Vector4(22, 22, 22, 22));

    /// <summary>The marker under the selected tab: a bright rounded plate.</summary>
    public static Sprite TabMarker => SpriteRecipes.Get("menu/tab-marker", 64, 64, c =>
    {
        c.FillRoundedRect(0, 0, 64, 64, 20, Color.FromHex("#FFF1C1"));
        c.FillRoundedRect(4, 4, 56, 56, 17, p => Color.Lerp(Color.FromHex("#FFD166"), Color.FromHex("#F4A261"), p.Y / 64f));
    }, border: new Vector4(22, 22, 22, 22));

    /// <summary>A pale card for list rows and page sections, nine-sliced.</summary>
    public static Sprite Row => SpriteRecipes.Get("menu/row", 64, 64, c =>
    {
        c.FillRoundedRect(0, 0, 64, 64, 18, Color.FromHex("#C89B6D"));
        c.FillRoundedRect(3, 3, 58, 57, 15, Color.FromHex("#FFF7E6"));
    }, border: new Vector4(22, 22, 22, 22));

    /// <summary>The highlighted card of the player's own row.</summary>
    public static Sprite RowPlayer => SpriteRecipes.Get("menu/row-player", 64, 64, c =>
    {
        c.FillRoundedRect(0, 0, 64, 64, 18, Color.FromHex("#2D6A4F"));
        c.FillRoundedRect(3, 3, 58, 57, 15, Color.FromHex("#D8F3DC"));
    }, border: new Vector4(22, 22, 22, 22));

    /// <summary>A round plate for a stage on the map: the next stage, a played one or a locked one.</summary>
    public static Sprite StageButton(StageFace face) => SpriteRecipes.Get("menu/stage-" + face, 96, 96, c =>
    {
        var (top, bottom) = face switch
        {
            StageFace.Current => (Color.FromHex("#FFE066"), Color.FromHex("#F77F00")),
            StageFace.Played => (Color.FromHex("#95D5B2"), Color.FromHex("#2D6A4F")),
            _ => (Color.FromHex("#CED4DA"), Color.FromHex("#6C757D")),
        };
        c.FillCircle(48, 50, 46, Color.Lerp(bottom, Color.black, 0.45f));
        c.FillCircle(48, 47, 42, p => Color.Lerp(top, bottom, p.Y / 96f));
        c.FillEllipse(36, 26, 18, 8, Color.white.WithAlpha(0.4f));
    });

    /// <summary>A padlock drawn over a locked stage.</summary>
    public static Sprite Lock => SpriteRecipes.Get("menu/lock", 48, 48, c =>
    {
        c.StrokeCircle(24, 18, 10, 5, Color.FromHex("#495057"));
        c.FillRoundedRect(10, 20, 28, 22, 5, Color.FromHex("#495057"));
        c.FillRoundedRect(13, 23, 22, 16, 4, Color.FromHex("#ADB5BD"));
        c.FillCircle(24, 30, 3, Color.FromHex("#495057"));
    });

    /// <summary>A soft glow that marks the next stage.</summary>
    public static Sprite Shine => SpriteRecipes.Get("menu/shine", 128, 128, c =>
        c.FillField(p => Vector2.Distance(p, new Vector2(64, 64)) - 62,
            p => Color.FromHex("#FFF3B0").WithAlpha(Math.Clamp(1f - Vector2.Distance(p, new Vector2(64, 64)) / 62f, 0f, 1f) * 0.85f)));

    /// <summary>A left or right page arrow.</summary>
    public static Sprite Arrow(bool right) => SpriteRecipes.Get(right ? "menu/arrow-right" : "menu/arrow-left", 72, 72, c =>
    {
        c.FillCircle(36, 36, 34, Rim);
        c.FillCircle(36, 35, 30, p => Color.Lerp(Color.FromHex("#A0E7E5"), Color.FromHex("#3A86FF"), p.Y / 72f));
        Vector2[] tip = right ? [new(28, 20), new(50, 36), new(28, 52)] : [new(44, 20), new(22, 36), new(44, 52)];
        c.FillPolygon(tip, Color.white);
    });

    /// <summary>A round red badge for a tab's count.</summary>
    public static Sprite Badge => SpriteRecipes.Get("menu/badge", 40, 40, c =>
    {
        c.FillCircle(20, 20, 19, Color.white);
        c.FillCircle(20, 20, 16, Color.FromHex("#E63946"));
    });

    /// <summary>A red heart for the lives.</summary>
    public static Sprite Heart => SpriteRecipes.Get("menu/heart", 64, 64, c =>
    {
        c.FillCircle(22, 24, 15, Color.FromHex("#C1121F"));
        c.FillCircle(42, 24, 15, Color.FromHex("#C1121F"));
        c.FillPolygon([new(8, 30), new(56, 30), new(32, 58)], Color.FromHex("#C1121F"));
        c.FillCircle(22, 24, 12, Color.FromHex("#FF4D6D"));
        c.FillCircle(42, 24, 12, Color.FromHex("#FF4D6D"));
        c.FillPolygon([new(12, 30), new(52, 30), new(32, 53)], Color.FromHex("#FF4D6D"));
        c.FillEllipse(20, 20, 5, 3, Color.white.WithAlpha(0.6f));
    });

    /// <summary>A gold coin; <paramref name="pet"/> paints the blue pet coin with a paw.</summary>
    public static Sprite Coin(bool pet) => SpriteRecipes.Get(pet ? "menu/pet-coin" : "menu/coin", 64, 64, c =>
    {
        var (rim, face) = pet ? (Color.FromHex("#1D3557"), Color.FromHex("#48CAE4")) : (Color.FromHex("#B5651D"), Color.FromHex("#FFD23F"));
        c.FillCircle(32, 32, 30, rim);
        c.FillCircle(32, 31, 25, p => Color.Lerp(Color.Lerp(face, Color.white, 0.4f), face, p.Y / 64f));
        if (pet) Paw(c, 32, 33, 1f, rim);
        else c.FillPolygon(PixelCanvas.StarPoints(32, 32, 5, 14, 6), rim.WithAlpha(0.75f));
    });

    static void Paw(PixelCanvas c, float x, float y, float s, Color ink)
    {
        c.FillEllipse(x, y + 5 * s, 9 * s, 7 * s, ink);
        c.FillCircle(x - 10 * s, y - 4 * s, 4 * s, ink);
        c.FillCircle(x - 4 * s, y - 10 * s, 4 * s, ink);
        c.FillCircle(x + 4 * s, y - 10 * s, 4 * s, ink);
        c.FillCircle(x + 10 * s, y - 4 * s, 4 * s, ink);
    }

    /// <summary>The five tab icons: shop, pets, home, missions, ranks.</summary>
    public static Sprite TabIcon(int page) => SpriteRecipes.Get("menu/tab-" + page, 72, 72, c =>
    {
        var ink = Color.FromHex("#3D2314");
        switch (page)
        {
            case 1: // a shopping bag
                c.FillRoundedRect(14, 24, 44, 38, 8, Color.FromHex("#E76F51"));
                c.StrokeCircle(36, 24, 11, 4, ink);
                c.FillRect(14, 24, 44, 6, Color.FromHex("#F4A261"));
                break;
            case 2:
                Paw(c, 36, 38, 1.5f, Color.FromHex("#6D597A"));
                break;
            case 3: // a house
                c.FillPolygon([new(8, 36), new(36, 10), new(64, 36)], Color.FromHex("#D62828"));
                c.FillRect(16, 34, 40, 28, Color.FromHex("#FFF1C1"));
                c.FillRoundedRect(30, 44, 12, 18, 3, Color.FromHex("#8D5524"));
                break;
            case 4: // a scroll with ticks
                c.FillRoundedRect(12, 8, 48, 56, 9, ink);
                c.FillRoundedRect(14, 10, 44, 52, 8, Color.FromHex("#FFF1C1"));
                for (var k = 0; k < 3; k++)
                {
                    c.Line(new(20, 24 + 13 * k), new(25, 29 + 13 * k), 3, Color.FromHex("#38B000"));
                    c.Line(new(25, 29 + 13 * k), new(31, 20 + 13 * k), 3, Color.FromHex("#38B000"));
                    c.FillRect(35, 23 + 13 * k, 17, 4, ink.WithAlpha(0.6f));
                }
                break;
            default: // a cup
                c.FillPolygon([new(16, 12), new(56, 12), new(50, 38), new(22, 38)], Color.FromHex("#FFB703"));
                c.StrokeCircle(16, 22, 7, 4, Color.FromHex("#FFB703"));
                c.StrokeCircle(56, 22, 7, 4, Color.FromHex("#FFB703"));
                c.FillRect(32, 38, 8, 12, Color.FromHex("#FB8500"));
                c.FillRoundedRect(22, 50, 28, 10, 3, Color.FromHex("#8D5524"));
                break;
        }
    });

    /// <summary>A speaker (sound) or a note (music), crossed out when off.</summary>
    public static Sprite SoundIcon(bool music, bool on) => SpriteRecipes.Get($"menu/{(music ? "music" : "sound")}-{(on ? "on" : "off")}", 72, 72, c =>
    {
        c.FillCircle(36, 36, 34, Rim);
        c.FillCircle(36, 35, 30, p => Color.Lerp(Color.FromHex("#FFE8A3"), Color.FromHex("#F4A261"), p.Y / 72f));
        var ink = Color.FromHex("#3D2314");
        if (music)
        {
            c.FillEllipse(28, 48, 7, 5, ink);
            c.FillEllipse(46, 44, 7, 5, ink);
            c.Line(new(34, 48), new(34, 20), 3, ink);
            c.Line(new(52, 44), new(52, 16), 3, ink);
            c.Line(new(34, 20), new(52, 16), 5, ink);
        }
        else
        {
            c.FillRect(18, 28, 10, 16, ink);
            c.FillPolygon([new(26, 28), new(40, 16), new(40, 56), new(26, 44)], ink);
            c.StrokeCircle(40, 36, 12, 3, ink.WithAlpha(on ? 1f : 0.2f));
        }
        if (!on) c.Line(new(16, 16), new(56, 56), 6, Color.FromHex("#C1121F"));
    });

    /// <summary>A big round Play face with a triangle.</summary>
    public static Sprite PlayDisc => SpriteRecipes.Get("menu/play-disc", 128, 128, c =>
    {
        c.FillCircle(64, 66, 62, Color.FromHex("#1B4332"));
        c.FillCircle(64, 62, 58, p => Color.Lerp(Color.FromHex("#95D5B2"), Color.FromHex("#2D6A4F"), p.Y / 128f));
        c.FillPolygon([new(50, 36), new(94, 62), new(50, 88)], Color.white);
        c.FillEllipse(46, 30, 22, 9, Color.white.WithAlpha(0.35f));
    });

    /// <summary>The game's name plate on the title screen.</summary>
    public static Sprite TitlePlate => SpriteRecipes.Get("menu/title-plate", 128, 64, c =>
    {
        c.FillRoundedRect(0, 0, 128, 64, 26, Rim);
        c.FillRoundedRect(4, 4, 120, 56, 22, p => Color.Lerp(Color.FromHex("#FFD166"), Color.FromHex("#EF476F"), p.Y / 64f));
    }, border: new Vector4(28, 28, 28, 28));
}
