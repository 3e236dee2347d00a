using Halvorn.Game.Common;

namespace Tamberlo.LevelGen;

enum Shape { Full, CornersCut, Diamond, Hourglass, Frame, Pillars, SplitColumn }

/// <summary>
/// Board outlines made of holes (<see cref="BlockType.Empty"/> cells, which falling pieces skip).
/// Every outline is symmetric left to right, and all but the pillars top to bottom as well.
/// Distances from the centre are taken in doubled coordinates (|2c - (W - 1)|), so odd and even
/// sizes stay exact.
/// </summary>
static class Shapes
{
    /// <summary>The outlines a board of this size can take without losing too many cells.</summary>
    public static List<Shape> Fitting(int w, int h)
    {
        var fits = new List<Shape>();
        foreach (var s in Enum.GetValues<Shape>())
        {
            var b = new Board(w, h);
            if (!Apply(b, s, variant: 0)) continue;
            var holes = w * h - b.Playable;
            if (holes <= Knobs.MaxHoleShare * w * h) fits.Add(s);
        }
        return fits;
    }

    /// <summary>Cuts the outline into the board; false when the size cannot take it.</summary>
    public static bool Apply(Board b, Shape shape, int variant)
    {
        int w = b.W, h = b.H;
        Func<int, int, bool>? hole = shape switch
        {
            Shape.Full => null,
            Shape.CornersCut => (c, r) => Math.Min(c, w - 1 - c) + Math.Min(r, h - 1 - r) < 1 + variant % 2,
            Shape.Diamond when w >= 7 && h >= 7 => (c, r) =>
            {
                // Outside the rhombus through the edge midpoints, widened so its tips keep a cell or two.
                double dx = Math.Abs(2 * c - (w - 1)), dy = Math.Abs(2 * r - (h - 1));
                return dx / (w + 1) + dy / (h + 1) > 1.0 + 0.1 * (variant % 2);
            },
            Shape.Hourglass when w >= 7 && h >= 8 => (c, r) =>
            {
                // Each side loses up to (w - 3) / 2 cells, most in the middle rows.
                var dy = Math.Abs(2 * r - (h - 1));
                var side = (int)Math.Floor((w - 3) / 2.0 * (1.0 - (double)dy / (h - 1)) + 0.25);
                return Math.Min(c, w - 1 - c) < side;
            },
            Shape.Frame when w >= 7 && h >= 8 => (c, r) =>
            {
                var dx = Math.Abs(2 * c - (w - 1));
                var dy = Math.Abs(2 * r - (h - 1));
                var halfW = w % 2 == 1 ? (w >= 9 ? 2 : 0) : 1;
                var halfH = h % 2 == 1 ? (h >= 9 ? 2 : 0) : (h >= 10 ? 3 : 1);
                return dx <= halfW && dy <= halfH;
            },
            // Pillars two cells in from each side, so every strip beside them stays two or more wide.
            Shape.Pillars when w >= 8 && h >= 8 => (c, r) =>
                (c == 2 || c == w - 3) && r >= h / 3 && r < h - h / 3 - (variant % 2),
            Shape.SplitColumn when w % 2 == 1 && w >= 7 => (c, r) =>
                c == w / 2 && (variant % 2 == 0 || (r > 0 && r < h - 1)),
            _ => Unfit,
        };
        if (ReferenceEquals(hole, Unfit)) return false;
        if (hole is null) return true;
        foreach (var (c, r) in b.All())
            if (hole(c, r)) b.At(c, r).type = BlockType.Empty;
        return true;
    }

    /// <summary>Marks an outline the board is too small for.</summary>
    static readonly Func<int, int, bool> Unfit = static (_, _) => false;
}
