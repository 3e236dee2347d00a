/*
 * Paints the wheel, its pointer and the gift box through SpriteRecipes.Get, each from a key, a
 * size and a drawing callback. Shapes are layered from back to front, so a larger Rim shape drawn
 * first shows as the outline of the next. The wheel alone picks its colour per pixel, from
 * SectorHex.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.Art;

/// <summary>The prize wheel's and the gift box's pictures, painted in code (canvas rows run downwards).</summary>
public static class DailyArt
{
    static readonly Color Rim = Color.FromHex("#5A3A1E");
    /// <summary>
    /// Clockwise from the top; the sector formula in Wheel needs exactly eight entries.
    /// </summary>
    static readonly string[] SectorHex = ["#FFB703", "#8ECAE6", "#FB8500", "#90BE6D", "#F9C74F", "#ADB5BD", "#F94144", "#4D908E"];

    /// <summary>Eight sectors of 45 degrees, the first centred straight up.</summary>
    public static Sprite Wheel => SpriteRecipes.Get("daily/wheel", 256, 256, c =>
    {
        var centre = new Vector2(128, 128);
        c.FillCircle(128, 128, 127, Rim);
        // Negative distances are inside, so the sectors fill radius 118 and leave a 9-pixel rim.
        c.FillField(p => Vector2.Distance(p, centre) - 118, p =>
        {
            var d = p - centre;
            var angle = MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI;
            // Zero degrees is up and angles grow clockwise; adding 360 keeps the remainder
            // positive. Due right is 90: 112.5 / 45 gives sector 2.
            var sector = (int)MathF.Floor((angle + 22.5f + 360f) % 360f / 45f) % 8;
            return Color.FromHex(SectorHex[sector]);
        });
        c.FillCircle(128, 128, 20, Rim);
        c.FillCircle(128, 128, 14, Color.FromHex("#FFF3B0"));
    });

    /// <summary>The wheel's pointer, pointing down.</summary>
    public static Sprite Pointer => SpriteRecipes.Get("daily/pointer", 64, 64, c =>
    {
        c.FillPolygon([new(8, 6), new(56, 6), new(32, 60)], Rim);
        c.FillPolygon([new(15, 11), new(49, 11), new(32, 50)], Color.FromHex("#E63946"));
    });

    /// <summary>A wrapped present.</summary>
    public static Sprite GiftBox => SpriteRecipes.Get("daily/gift-box", 96, 96, c =>
    {
        c.FillPolygon([new(12, 36), new(84, 36), new(84, 90), new(12, 90)], Rim);
        c.FillPolygon([new(16, 40), new(80, 40), new(80, 86), new(16, 86)], Color.FromHex("#E63946"));
        c.FillPolygon([new(8, 24), new(88, 24), new(88, 40), new(8, 40)], Color.FromHex("#C1121F"));
        // Painted after box and lid so the ribbon crosses both.
        c.FillPolygon([new(42, 24), new(54, 24), new(54, 86), new(42, 86)], Color.FromHex("#FFD23F"));
        c.FillEllipse(36, 16, 12, 8, Color.FromHex("#FFD23F"));
        c.FillEllipse(60, 16, 12, 8, Color.FromHex("#FFD23F"));
    });
}
