using Halvorn.Game.Common;

namespace Tamberlo.LevelGen;

enum IcePattern { Band, Checker, Ring, Corners, Columns }

/// <summary>
/// Placing stones, balls, ice, collectables and boosters on a board, always in symmetric units and
/// only where the piece keeps a way to be cleared. Each returns how many it really placed, which
/// is what the goals then ask for.
/// </summary>
static class Elements
{
    /// <summary>
    /// Stones between the third row and the last but one, off the side edges, with pieces (no hole,
    /// no other stone) on their left, right and above: a stone breaks only when one of those is
    /// cleared, and the cells under it are never refilled, so a stone with fewer live sides, or one
    /// on the bottom row among pieces that never move, can sit for ever.
    /// </summary>
    public static int PlaceStones(this Board b, Random rng, int count, BlockType kind)
    {
        var placed = 0;
        bool Live(int c, int r) => b.Inside(c, r) && !b.IsHole(c, r) && !b.IsStone(c, r);
        bool Fits(int c, int r) =>
            r >= 2 && r < b.H - 1 && c >= 1 && c <= b.W - 2 && b.IsPlain(c, r)
            && Live(c - 1, r) && Live(c + 1, r) && Live(c, r - 1)
            && !(b.Inside(c, r + 1) && b.IsStone(c, r + 1));
        // A mirrored pair in the two middle columns would stand side by side and take a live side each.
        var units = b.Units(Fits).Where(u => u.Length == 1 || Math.Abs(u[0].c - u[1].c) >= 2);
        foreach (var unit in rng.Shuffled(units))
        {
            if (placed >= count) break;
            if (placed + unit.Length > count + 1) continue;
            if (!unit.All(p => Fits(p.c, p.r))) continue;
            foreach (var (c, r) in unit) b.At(c, r).type = kind;
            placed += unit.Length;
        }
        return placed;
    }

    /// <summary>Balls in stacked pairs of one kind in the upper half: a pair falls together and is one tap.</summary>
    public static int PlaceBallPairs(this Board b, Random rng, int pairs, BlockType kind)
    {
        var placed = 0;
        bool Fits(int c, int r) => r + 1 < b.H && r < b.H / 2 && b.IsPlain(c, r) && b.IsPlain(c, r + 1);
        foreach (var unit in rng.Shuffled(b.Units(Fits)))
        {
            if (placed >= pairs) break;
            if (placed + unit.Length > pairs + 1) continue;
            if (!unit.All(p => Fits(p.c, p.r))) continue;
            foreach (var (c, r) in unit)
            {
                b.At(c, r).type = kind;
                b.At(c, r + 1).type = kind;
            }
            placed += unit.Length;
        }
        return placed * 2;
    }

    /// <summary>
    /// Ice in one of a few patterns, thinned to about <paramref name="count"/> cells. Every iced cell
    /// keeps a free neighbour, because a tap on ice does nothing and the ice only breaks when a
    /// group that reaches under it is cleared; and none lies in the two bottom rows, whose pieces
    /// change only when they are cleared themselves, so a lone one there can stay for good.
    /// </summary>
    public static int PlaceIce(this Board b, Random rng, int count, IcePattern pattern)
    {
        int w = b.W, h = b.H;
        Func<int, int, bool> inPattern = pattern switch
        {
            IcePattern.Band => BandRows(rng, h),
            IcePattern.Checker => (c, r) => r >= h / 4 && (r + Math.Min(c, w - 1 - c)) % 2 == 0,
            IcePattern.Ring => (c, r) => Math.Min(Math.Min(c, w - 1 - c), Math.Min(r, h - 1 - r)) == 1,
            IcePattern.Corners => (c, r) => Math.Min(c, w - 1 - c) + r <= 2,
            _ => (c, r) => Math.Min(c, w - 1 - c) == 1 && r % 2 == 1,
        };
        var units = b.Units((c, r) => r < h - 2 && b.IsPlain(c, r) && inPattern(c, r)).ToList();
        // Thin out at random, whole units at a time, down to the wanted count.
        var total = units.Sum(u => u.Length);
        foreach (var unit in rng.Shuffled(units.ToList()))
        {
            if (total <= count) break;
            if (total - unit.Length < count - 1) continue;
            units.Remove(unit);
            total -= unit.Length;
        }
        foreach (var unit in units)
            foreach (var (c, r) in unit) b.At(c, r).ice = true;

        // An iced cell needs a free neighbour to be reached from, and a second piece beside it, or
        // its piece could only ever group one way: otherwise it is freed, with its mirror.
        foreach (var (c, r) in b.All().ToList())
        {
            if (!b.At(c, r).ice) continue;
            var live = b.NeighboursOf(c, r).Where(p => !b.IsHole(p.c, p.r) && !b.IsStone(p.c, p.r)).ToList();
            if (live.Count >= 2 && live.Any(p => !b.At(p.c, p.r).ice)) continue;
            b.At(c, r).ice = false;
            b.At(b.Mirror(c), r).ice = false;
        }
        return b.Count(cell => cell.ice);
    }

    static Func<int, int, bool> BandRows(Random rng, int h)
    {
        var top = rng.Next(h / 3, h - 3);
        return (_, r) => r == top || r == top + 1;
    }

    /// <summary>A first collectable or two halfway down, so the goal shows its piece at once and the first arrives soon.</summary>
    public static int PlaceCollectables(this Board b, Random rng, int count, BlockType kind)
    {
        var placed = 0;
        foreach (var unit in rng.Shuffled(b.Units((c, r) => r >= b.H / 2 - 1 && r <= b.H / 2 && b.IsPlain(c, r))))
        {
            if (placed >= count) break;
            if (placed + unit.Length > count) continue;
            foreach (var (c, r) in unit) b.At(c, r).type = kind;
            placed += unit.Length;
        }
        return placed;
    }

    /// <summary>Boosters waiting on the board at the start, in mirrored places in the middle rows.</summary>
    public static int PlaceBoosters(this Board b, Random rng, IReadOnlyList<BoosterType[]> sets)
    {
        var placed = 0;
        var units = rng.Shuffled(b.Units((c, r) => r >= b.H / 3 && r < b.H - b.H / 3 && b.IsPlain(c, r)));
        foreach (var set in sets)
        {
            var unit = units.FirstOrDefault(u => u.Length == set.Length && u.All(p => b.IsPlain(p.c, p.r)));
            if (unit is null) continue;
            for (var i = 0; i < unit.Length; i++) b.At(unit[i].c, unit[i].r).booster = set[i];
            placed += unit.Length;
        }
        return placed;
    }
}
