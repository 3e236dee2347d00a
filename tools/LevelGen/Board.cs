using Halvorn.Game.Common;

namespace Tamberlo.LevelGen;

/// <summary>One cell being designed: a piece kind or a booster, and whether ice lies over it.</summary>
struct Cell
{
    public BlockType type;          // RandomBlock unless something was placed
    public BoosterType? booster;
    public bool ice;
}

/// <summary>
/// A board under construction, with the placing rules every level keeps: holes are left-right
/// symmetric, ice never lies on a hole, a stone, a ball or a booster, and a piece is placed only on
/// a plain random cell.
/// </summary>
sealed class Board(int width, int height)
{
    public readonly int W = width;
    public readonly int H = height;
    readonly Cell[] _cells = new Cell[width * height];

    public ref Cell At(int c, int r) => ref _cells[c + r * W];

    public IEnumerable<(int c, int r)> All()
    {
        for (var r = 0; r < H; r++)
            for (var c = 0; c < W; c++)
                yield return (c, r);
    }

    public int Mirror(int c) => W - 1 - c;

    public bool Inside(int c, int r) => c >= 0 && c < W && r >= 0 && r < H;

    public bool IsHole(int c, int r) => At(c, r).type == BlockType.Empty;

    /// <summary>A cell that still holds a random colour block and nothing else.</summary>
    public bool IsPlain(int c, int r) => At(c, r).type == BlockType.RandomBlock && At(c, r).booster is null && !At(c, r).ice;

    public bool IsStone(int c, int r) => At(c, r).type is >= BlockType.Stone and <= BlockType.Stone100;

    public int Playable => All().Count(p => !IsHole(p.c, p.r));

    public int Count(Func<Cell, bool> test) => _cells.Count(test);

    public static readonly (int dc, int dr)[] Neighbours = [(0, -1), (0, 1), (-1, 0), (1, 0)];

    public IEnumerable<(int c, int r)> NeighboursOf(int c, int r) =>
        Neighbours.Select(d => (c + d.dc, r + d.dr)).Where(p => Inside(p.Item1, p.Item2));

    /// <summary>
    /// Symmetric units of cells on the left half: a cell with its mirror, or a cell of the centre
    /// column alone. Placing whole units keeps a board left-right symmetric.
    /// </summary>
    public IEnumerable<(int c, int r)[]> Units(Func<int, int, bool> test)
    {
        for (var r = 0; r < H; r++)
            for (var c = 0; c <= (W - 1) / 2; c++)
            {
                var m = Mirror(c);
                if (!test(c, r) || !test(m, r)) continue;
                yield return m == c ? [(c, r)] : [(c, r), (m, r)];
            }
    }

    public IEnumerable<(int c, int r)> Where(Func<Cell, bool> test) => All().Where(p => test(At(p.c, p.r)));

    /// <summary>The level file's cells, row by row from the top.</summary>
    public List<LevelTile> Tiles()
    {
        var tiles = new List<LevelTile>(_cells.Length);
        foreach (var cell in _cells)
        {
            var blocker = cell.ice ? BlockerType.Ice : BlockerType.None;
            tiles.Add(cell.booster is { } b
                ? new BoosterTile { type = b, blockerType = blocker }
                : new BlockTile { type = cell.type, blockerType = blocker });
        }
        return tiles;
    }
}

/// <summary>Shuffling and picking with the level's own generator, in a stable order.</summary>
static class Pick
{
    public static List<T> Shuffled<T>(this Random rng, IEnumerable<T> items)
    {
        var list = items.ToList();
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = rng.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    public static T One<T>(this Random rng, IReadOnlyList<T> items) => items[rng.Next(items.Count)];

    public static double Lerp(double a, double b, double t) => a + (b - a) * t;

    public static int LerpInt(int a, int b, double t) => (int)Math.Round(a + (b - a) * t, MidpointRounding.AwayFromZero);
}
