/*
 * Paints the board's pieces (colour blocks, balls, stones, gifts, boosters, ice) as sprites by
 * drawing vector shapes on a canvas. Each public sprite method hands SpriteRecipes.Get a key, a
 * size and a painting callback, and the key has to carry whatever changes the picture, which is
 * why the numbered kinds put their number in it. Colour blocks take the longest path: BlockLook
 * turns the number into colour, shape and pattern, then PaintShape and PaintPattern draw them
 * between the head and eyes supplied by CreatureArt. Callbacks paint from back to front, so the
 * order of the calls decides what stays visible.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.Art;

/// <summary>
/// The board's pieces, painted once in code. Every colour block differs from its neighbours in
/// shape and in pattern as well as in colour, so a player who cannot tell colours apart can still
/// match them: blocks 1 to 6 (the usual set) have six different shapes.
/// </summary>
public static class PieceArt
{
    /// <summary>
    /// The drawing code mostly uses literal coordinates for a 128-pixel canvas with its centre at
    /// 64, so changing this alone would resize the canvas and gradients but not the shapes.
    /// </summary>
    public const int Size = 128;
    /// <summary>
    /// Equal to Size, so a piece is one unit wide.
    /// </summary>
    public const float PixelsPerUnit = 128f;

    /// <summary>
    /// The order is part of each piece's look, and the length of six is repeated as a literal in
    /// the % 6 of blocks, balls and gifts and in the colour bomb's loop.
    /// </summary>
    static readonly Color[] Hues =
    [
        Color.FromHex("#E63946"), // red
        Color.FromHex("#FFC93C"), // yellow
        Color.FromHex("#2A9D8F"), // teal
        Color.FromHex("#3A86FF"), // blue
        Color.FromHex("#9B5DE5"), // violet
        Color.FromHex("#F77F00"), // orange
    ];

    /// <summary>
    /// BlockLook casts a number from 0 to 8 to this type, so reordering the names changes which
    /// shape a block gets. Cross is drawn by the default case of PaintShape.
    /// </summary>
    public enum Shape { Circle, Square, Diamond, Triangle, Star, Hexagon, Heart, Drop, Cross }
    /// <summary>
    /// Also cast from a number: the value is the block's group of six, so blocks 1 to 6 are Plain
    /// and 49 to 54 are Chevron.
    /// </summary>
    public enum Pattern { Plain, Dot, Ring, Stripes, Grid, Spark, Moon, Bars, Chevron }

    /// <summary>Colour, shape and pattern of colour block <paramref name="k"/> (1 to 54).</summary>
    public static (Color colour, Shape shape, Pattern pattern) BlockLook(int k)
    {
        // Six hues times nine patterns make 54 looks; block 55 would fall in group 9, which has no
        // pattern.
        if (k is < 1 or > 54) throw new ArgumentOutOfRangeException(nameof(k), k, "colour blocks run from 1 to 54");
        var i = k - 1;
        var hue = i % 6;
        var group = i / 6;
        // Adding the group shifts the shape by one for each round of hues, so blocks of the same
        // colour differ in shape as well as pattern. Block 2 (hue 1, group 0) is a plain yellow
        // square; block 8 (i = 7, hue 1, group 1) is a yellow diamond with a dot.
        return (Hues[hue], (Shape)((hue + group) % 9), (Pattern)group);
    }

    public static Sprite Block(int k)
    {
        // Runs outside the callback, so a number out of range throws before any sprite is
        // requested.
        var (colour, shape, pattern) = BlockLook(k);
        return SpriteRecipes.Get($"block-{k}", Size, Size, c =>
        {
            // Colour block k is creature k: its head feature and eyes as the 3-D figure and the pet have them.
            var look = CreatureLook.Of(k);
            CreatureArt.PaintHead(c, look);
            // A darkened copy set 4 pixels lower, which the body then covers except for a rim
            // along the bottom edge.
            PaintShape(c, shape, Color.Lerp(colour, Color.black, 0.35f), 0, 4);
            // Shades from 35% towards white at the top of the canvas to the pure colour at the
            // bottom.
            PaintShape(c, shape, p => Color.Lerp(Color.Lerp(colour, Color.white, 0.35f), colour, p.Y / Size), 0, 0);
            PaintPattern(c, pattern, Color.white.WithAlpha(0.8f));
            // Painted last so that neither body nor pattern covers the eyes.
            CreatureArt.PaintEyes(c, look);
        }, PixelsPerUnit);
    }

    /// <summary>The empty-cell tile drawn under the board.</summary>
    public static Sprite Tile(bool dark) =>
        SpriteRecipes.Get(dark ? "tile-dark" : "tile-light", Size, Size,
            c => c.FillRoundedRect(2, 2, Size - 4, Size - 4, 14, dark ? Color.FromHex("#2B3A67") : Color.FromHex("#34467A")),
            PixelsPerUnit);

    /// <summary>A ball (k = 0 for the plain ball, 1 to 20 for its kinds): falls like a block and is tapped alone or with its group.</summary>
    public static Sprite Ball(int k) =>
        SpriteRecipes.Get($"ball-{k}", Size, Size, c =>
        {
            // Both uses of k are integer arithmetic: the remainder picks the hue and the quotient
            // lightens it. Ball 20 is teal (20 % 6 = 2) at 0.15 + 0.03 * 3 = 0.24 towards white.
            var tint = Color.Lerp(Hues[k % 6], Color.white, 0.15f + 0.03f * (k / 6));
            c.FillCircle(64, 66, 54, Color.Lerp(tint, Color.black, 0.4f));
            // The light is centred up and left of the ball's middle. The farthest rim point is
            // about 76 pixels away, so dividing by 80 keeps the blend below 1.
            c.FillCircle(64, 62, 52, p => Color.Lerp(Color.Lerp(tint, Color.white, 0.5f), tint, Vector2.Distance(p, new(48, 44)) / 80f));
            c.StrokeCircle(64, 62, 36, 5, Color.white.WithAlpha(0.45f));
            c.FillEllipse(46, 38, 14, 8, Color.white.WithAlpha(0.7f));
        }, PixelsPerUnit);

    /// <summary>A stone (k = 0 to 100): stays put, breaks when its neighbours clear.</summary>
    public static Sprite Stone(int k) =>
        SpriteRecipes.Get($"stone-{k}", Size, Size, c =>
        {
            // The last digit sets the shade and the tens set the number of dots below: stone 37 is
            // 70% of the way to the darker grey and has three dots.
            var grey = Color.Lerp(Color.FromHex("#8D99AE"), Color.FromHex("#5C677D"), (k % 10) / 10f);
            var rim = Color.Lerp(grey, Color.black, 0.4f);
            Vector2[] rock = [new(14, 40), new(40, 12), new(92, 10), new(118, 44), new(112, 104), new(70, 120), new(20, 100)];
            c.FillPolygon(rock, rim);
            // Shrinks the outline to 90% about the centre and lifts it 2 pixels, leaving the rim
            // visible all round and thicker underneath.
            c.FillPolygon(rock.Select(p => (p - new Vector2(64, 64)) * 0.9f + new Vector2(64, 62)).ToArray(), grey);
            c.Line(new(44, 40), new(64, 64), 4, rim);
            c.Line(new(64, 64), new(88, 52), 4, rim);
            for (var d = 0; d < Math.Min(k / 10, 9); d++) c.FillCircle(34 + d * 7, 96, 2.5f, Color.white.WithAlpha(0.6f));
        }, PixelsPerUnit);

    /// <summary>A collectable (k = 0 to 54): a gift that drops to the bottom row to be collected.</summary>
    public static Sprite Collectable(int k) =>
        SpriteRecipes.Get($"collectable-{k}", Size, Size, c =>
        {
            var box = Hues[k % 6];
            // Three steps on in a list of six, so the ribbon never matches the box: gift 0 is red
            // with a blue ribbon.
            var ribbon = Hues[(k + 3) % 6];
            c.FillRoundedRect(14, 40, 100, 78, 12, Color.Lerp(box, Color.black, 0.3f));
            c.FillRoundedRect(16, 38, 96, 74, 10, box);
            c.FillRect(56, 38, 16, 74, ribbon);
            c.FillRoundedRect(10, 30, 108, 20, 6, Color.Lerp(box, Color.white, 0.25f));
            // The lid has just covered the top of the ribbon, so that stretch is painted again.
            c.FillRect(56, 30, 16, 20, ribbon);
            c.FillEllipse(48, 22, 14, 10, ribbon);
            c.FillEllipse(80, 22, 14, 10, ribbon);
        }, PixelsPerUnit);

    /// <summary>The four boosters: 0 horizontal bomb, 1 vertical bomb, 2 dynamite, 3 colour bomb.</summary>
    public static Sprite Booster(int kind) =>
        SpriteRecipes.Get($"booster-{kind}", Size, Size, c =>
        {
            switch (kind)
            {
                case 0 or 1:
                    c.FillCircle(64, 68, 48, Color.FromHex("#22223B"));
                    c.FillCircle(64, 66, 44, p => Color.Lerp(Color.FromHex("#6C757D"), Color.FromHex("#343A40"), p.Y / Size));
                    if (kind == 0)
                    {
                        c.FillPolygon([new(14, 66), new(34, 50), new(34, 82)], Color.FromHex("#FFD60A"));
                        c.FillPolygon([new(114, 66), new(94, 50), new(94, 82)], Color.FromHex("#FFD60A"));
                        c.FillRect(34, 60, 60, 12, Color.FromHex("#FFD60A"));
                    }
                    else
                    {
                        c.FillPolygon([new(64, 16), new(48, 36), new(80, 36)], Color.FromHex("#FFD60A"));
                        c.FillPolygon([new(64, 116), new(48, 96), new(80, 96)], Color.FromHex("#FFD60A"));
                        c.FillRect(58, 36, 12, 60, Color.FromHex("#FFD60A"));
                    }
                    break;
                case 2:
                    for (var s = 0; s < 3; s++)
                    {
                        var x = 28 + s * 26;
                        c.FillRoundedRect(x, 34, 22, 84, 6, Color.FromHex("#9D0208"));
                        c.FillRoundedRect(x + 2, 34, 18, 82, 5, Color.FromHex("#D00000"));
                        c.FillRect(x, 58, 22, 8, Color.FromHex("#FFBA08"));
                    }
                    c.Line(new(64, 34), new(76, 14), 4, Color.FromHex("#6C584C"));
                    c.FillPolygon(PixelCanvas.StarPoints(78, 12, 6, 11, 5), Color.FromHex("#FFD60A"));
                    break;
                // Takes 3 and every other number not handled above.
                default:
                    c.FillCircle(64, 66, 52, Color.FromHex("#240046"));
                    for (var h = 0; h < 6; h++)
                    {
                        // Steps of 60 degrees. At radius 28 neighbouring centres are also 28
                        // apart, so discs of radius 14 just touch.
                        var a = h * MathF.PI / 3;
                        c.FillCircle(64 + MathF.Cos(a) * 28, 66 + MathF.Sin(a) * 28, 14, Hues[h]);
                    }
                    c.FillCircle(64, 66, 16, Color.white);
                    break;
            }
            c.FillEllipse(46, 40, 12, 7, Color.white.WithAlpha(0.45f));
        }, PixelsPerUnit);

    /// <summary>Ice over a cell: translucent, with cracks, so the piece under it shows through.</summary>
    public static Sprite Ice() =>
        SpriteRecipes.Get("ice", Size, Size, c =>
        {
            c.FillRoundedRect(4, 4, Size - 8, Size - 8, 16, p => Color.Lerp(Color.FromHex("#CAF0F8"), Color.FromHex("#90E0EF"), p.Y / Size).WithAlpha(0.55f));
            c.Line(new(20, 24), new(50, 56), 3, Color.white.WithAlpha(0.8f));
            c.Line(new(50, 56), new(44, 90), 3, Color.white.WithAlpha(0.8f));
            c.Line(new(88, 20), new(104, 50), 3, Color.white.WithAlpha(0.7f));
        }, PixelsPerUnit);

    /// <summary>A round soft spark for the clearing effects.</summary>
    public static Sprite Spark() =>
        SpriteRecipes.Get("spark", 32, 32, c => c.FillCircle(16, 16, 14, p => Color.white.WithAlpha(Math.Clamp(1 - Vector2.Distance(p, new(16, 16)) / 15f, 0, 1))), 32f);

    static void PaintShape(PixelCanvas c, Shape shape, Color colour, float dx, float dy) => PaintShape(c, shape, _ => colour, dx, dy);

    static void PaintShape(PixelCanvas c, Shape shape, Func<Vector2, Color> shade, float dx, float dy)
    {
        float cx = 64 + dx, cy = 64 + dy;
        switch (shape)
        {
            case Shape.Circle: c.FillCircle(cx, cy, 54, shade); break;
            case Shape.Square: c.FillRoundedRect(cx - 52, cy - 52, 104, 104, 20, shade); break;
            case Shape.Diamond: c.FillPolygon([new(cx, cy - 60), new(cx + 56, cy), new(cx, cy + 60), new(cx - 56, cy)], shade); break;
            case Shape.Triangle: c.FillPolygon([new(cx, cy - 56), new(cx + 60, cy + 48), new(cx - 60, cy + 48)], shade); break;
            case Shape.Star: c.FillPolygon(PixelCanvas.StarPoints(cx, cy + 4, 5, 62, 30), shade); break;
            case Shape.Hexagon: c.FillPolygon(PixelCanvas.StarPoints(cx, cy, 3, 58, 58, 0), shade); break;
            case Shape.Heart:
                // The field is negative inside the shape, as in the distance-minus-radius fields
                // below. Canvas y grows downwards, so q.Y is flipped to put the lobes on top. At
                // (cx, cy) q is (0, 0.25) and a is about -0.94, which gives a negative value,
                // hence inside.
                c.FillField(p =>
                {
                    var q = new Vector2((p.X - cx) / 56f, (cy - p.Y) / 56f + 0.25f);
                    var a = q.X * q.X + q.Y * q.Y - 1;
                    return (a * a * a - q.X * q.X * q.Y * q.Y * q.Y) * 110f;
                }, shade);
                break;
            case Shape.Drop:
                // The smaller of two distances joins the shapes: a disc of radius 44 and a
                // triangle for the tip. The last four arguments are the joined outline's extent
                // plus half a pixel (the disc ends at cy + 14 + 44 = cy + 58), so they must change
                // with the geometry.
                c.FillField(p => MathF.Min(Vector2.Distance(p, new Vector2(cx, cy + 14)) - 44,
                    PixelCanvas.PolygonDistance(p, [new Vector2(cx, cy - 62), new Vector2(cx + 40, cy + 2), new Vector2(cx - 40, cy + 2)])), shade,
                    cx - 44.5f, cy - 62.5f, cx + 44.5f, cy + 58.5f);
                break;
            default:
                c.FillField(p => MathF.Min(
                    PixelCanvas.RoundedRectDistance(p, cx - 20, cy - 56, 40, 112, 10),
                    PixelCanvas.RoundedRectDistance(p, cx - 56, cy - 20, 112, 40, 10)), shade,
                    cx - 56.5f, cy - 56.5f, cx + 56.5f, cy + 56.5f);
                break;
        }
    }

    static void PaintPattern(PixelCanvas c, Pattern pattern, Color ink)
    {
        switch (pattern)
        {
            case Pattern.Plain: break;
            case Pattern.Dot: c.FillCircle(64, 66, 12, ink); break;
            case Pattern.Ring: c.StrokeCircle(64, 66, 20, 6, ink); break;
            case Pattern.Stripes:
                for (var s = -1; s <= 1; s++) c.Line(new(44, 66 + s * 16 + 10), new(84, 66 + s * 16 - 10), 5, ink);
                break;
            case Pattern.Grid:
                for (var gx = 0; gx < 2; gx++) for (var gy = 0; gy < 2; gy++) c.FillRoundedRect(46 + gx * 20, 48 + gy * 20, 14, 14, 3, ink);
                break;
            case Pattern.Spark: c.FillPolygon(PixelCanvas.StarPoints(64, 66, 4, 22, 7, 0), ink); break;
            case Pattern.Moon:
                // The larger of one distance and the negated other cuts the second disc out of the
                // first, leaving a crescent. At (74, 58) the values are about -7 and 16, so the
                // point is outside; at (50, 70) both are negative, so it is inked.
                c.FillField(p => MathF.Max(Vector2.Distance(p, new(64, 66)) - 20, -(Vector2.Distance(p, new(74, 58)) - 16)), _ => ink,
                    43.5f, 45.5f, 84.5f, 86.5f);
                break;
            case Pattern.Bars:
                c.FillRect(50, 48, 8, 36, ink);
                c.FillRect(70, 48, 8, 36, ink);
                break;
            default:
                c.Line(new(46, 76), new(64, 56), 6, ink);
                c.Line(new(64, 56), new(82, 76), 6, ink);
                break;
        }
    }
}
