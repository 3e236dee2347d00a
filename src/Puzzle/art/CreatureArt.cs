/*
 * Paints a creature's head feature and eyes straight onto a canvas the caller supplies, in colours
 * mixed from its Look. The two methods are independent and keep no state; both work in fixed
 * pixels centred on x = 64, so they suit a canvas 128 wide. Changing a feature means keeping its
 * left and right halves mirrored, their x values adding up to 128.
 */
using Tamberlo.Platform;
using static Halvorn.Game.Art.CreatureLook;

namespace Halvorn.Game.Art;

/// <summary>The flat picture's share of a creature: the feature on its head and its eyes, as the 3-D figure has them.</summary>
public static class CreatureArt
{
    public static void PaintHead(PixelCanvas c, Look look)
    {
        var dark = Color.Lerp(look.colour, Color.black, 0.45f);
        var light = Color.Lerp(look.colour, Color.white, 0.55f);
        switch (look.head)
        {
            case Head.Plain:
                break;
            case Head.PointedEars:
                c.FillPolygon([new(26, 40), new(34, 2), new(54, 26)], dark);
                c.FillPolygon([new(102, 40), new(94, 2), new(74, 26)], dark);
                break;
            case Head.RoundEars:
                c.FillCircle(28, 20, 16, dark);
                c.FillCircle(100, 20, 16, dark);
                break;
            case Head.LongEars:
                c.FillEllipse(46, 14, 9, 22, dark);
                c.FillEllipse(82, 14, 9, 22, dark);
                break;
            case Head.Horns:
                c.FillPolygon([new(30, 30), new(14, 2), new(44, 22)], light);
                c.FillPolygon([new(98, 30), new(114, 2), new(84, 22)], light);
                break;
            case Head.Antenna:
                c.Line(new(64, 26), new(64, 8), 4, dark);
                c.FillCircle(64, 8, 8, light);
                break;
            case Head.Crest:
                // The middle bar is tallest and all three end at y = 26: tops 8, 2, 8 with heights
                // 18, 24, 18.
                for (var i = 0; i < 3; i++) c.FillRoundedRect(50 + i * 10, 2 + Math.Abs(i - 1) * 6, 8, 24 - Math.Abs(i - 1) * 6, 3, dark);
                break;
            case Head.OneHorn:
                c.FillPolygon([new(56, 24), new(64, 0), new(72, 24)], light);
                break;
            // Sprout lands here, as would any head value without a case.
            default:
                c.Line(new(64, 24), new(64, 10), 4, dark);
                c.FillEllipse(54, 8, 10, 5, light);
                c.FillEllipse(74, 8, 10, 5, light);
                break;
        }
    }

    public static void PaintEyes(PixelCanvas c, Look look)
    {
        var ink = Color.FromHex("#14142B");
        ReadOnlySpan<float> xs = look.eyes switch { 1 => [64f], 2 => [48f, 80f], _ => [42f, 64f, 86f] };
        // Eyes shrink as their number grows so they stay apart: three sit 22 apart with radius 9,
        // leaving 4 pixels between neighbours.
        var r = look.eyes == 1 ? 15f : look.eyes == 2 ? 11f : 9f;
        for (var e = 0; e < xs.Length; e++)
        {
            var y = look.eyes == 3 && e == 1 ? 38f : 46f;
            c.FillCircle(xs[e], y, r, Color.white);
            c.FillCircle(xs[e] + r * 0.2f, y + r * 0.1f, r * 0.5f, ink);
        }
    }
}
