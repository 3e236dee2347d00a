using Halvorn.Game.Common;

namespace Tamberlo.LevelGen;

/// <summary>
/// Levels 1 to 5 start tutorials 1 to 5, so each is a small board built for its lesson, with the
/// group the lesson points at laid out by hand in the bottom middle and every other cell random.
/// </summary>
static class Tutorials
{
    public const int Count = 5;

    public static Design Plan(int n) => n switch
    {
        1 => TapGroups(),
        2 => BigGroupMakesBooster(),
        3 => BreakIce(),
        4 => AgainstTheClock(),
        5 => BoosterButtons(),
        _ => throw new ArgumentOutOfRangeException(nameof(n), n, "the tutorial levels are 1 to 5"),
    };

    static readonly ColorBlockType[] ThreeColours = [ColorBlockType.ColorBlock1, ColorBlockType.ColorBlock2, ColorBlockType.ColorBlock3];

    /// <summary>1: tap a group of touching blocks of one colour; one colour to collect, moves to spare.</summary>
    static Design TapGroups()
    {
        var b = new Board(6, 7);
        Lay(b, BlockType.Block1, (2, 5), (3, 5), (2, 6), (3, 6));
        Fence(b, BlockType.Block1, (2, 5), (3, 5), (2, 6), (3, 6));
        return Make(1, b, LimitType.Moves, 20, new CollectBlockGoal { blockType = BlockType.Block1, amount = 15 });
    }

    /// <summary>2: a group of five or more (here a block of six) leaves a booster behind; the goal is a score.</summary>
    static Design BigGroupMakesBooster()
    {
        var b = new Board(7, 8);
        (int, int)[] group = [(2, 5), (3, 5), (4, 5), (2, 6), (3, 6), (4, 6)];
        Lay(b, BlockType.Block2, group);
        Fence(b, BlockType.Block2, group);
        return Make(2, b, LimitType.Moves, 15, new ReachScoreGoal { score = 600 });
    }

    /// <summary>3: ice breaks when a group reaching under it is cleared; the column of blocks shows how.</summary>
    static Design BreakIce()
    {
        var b = new Board(7, 8);
        foreach (var (c, r) in new[] { (2, 4), (3, 4), (4, 4), (2, 5), (3, 5), (4, 5) }) b.At(c, r).ice = true;
        Lay(b, BlockType.Block3, (3, 3), (3, 4), (3, 5), (3, 6));
        return Make(3, b, LimitType.Moves, 25, new CollectBlockerGoal { blockerType = BlockerType.Ice, amount = 6 });
    }

    /// <summary>4: the limit is time; a plain colour goal with a minute for it.</summary>
    static Design AgainstTheClock()
    {
        var b = new Board(7, 8);
        Lay(b, BlockType.Block3, (2, 6), (3, 6), (4, 6));
        Fence(b, BlockType.Block3, (2, 6), (3, 6), (4, 6));
        return Make(4, b, LimitType.Time, 60, new CollectBlockGoal { blockType = BlockType.Block3, amount = 15 });
    }

    /// <summary>5: the booster buttons beside the board; the score asked for is a little above easy reach.</summary>
    static Design BoosterButtons()
    {
        var b = new Board(7, 8);
        Lay(b, BlockType.Block1, (3, 5), (3, 6), (2, 6), (4, 6));
        return Make(5, b, LimitType.Moves, 15, new ReachScoreGoal { score = 1700 });
    }

    static void Lay(Board b, BlockType type, params (int c, int r)[] cells)
    {
        foreach (var (c, r) in cells) b.At(c, r).type = type;
    }

    /// <summary>
    /// Gives every cell touching the group another colour (two colours in turn, so the fence makes
    /// no group of its own), so the group the lesson frames is exactly the group a tap clears.
    /// </summary>
    static void Fence(Board b, BlockType type, params (int c, int r)[] cells)
    {
        BlockType[] others = [.. new[] { BlockType.Block1, BlockType.Block2, BlockType.Block3 }.Where(t => t != type)];
        foreach (var (c, r) in cells)
            foreach (var (dc, dr) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                var (nc, nr) = (c + dc, r + dr);
                if (nc < 0 || nr < 0 || nc >= b.W || nr >= b.H || cells.Contains((nc, nr))) continue;
                if (b.At(nc, nr).type == BlockType.RandomBlock) b.At(nc, nr).type = others[(nc + nr) % 2];
            }
    }

    static Design Make(int id, Board b, LimitType limitType, int limit, Goal goal)
    {
        var level = new Level
        {
            id = id,
            width = b.W,
            height = b.H,
            tiles = b.Tiles(),
            limitType = limitType,
            limit = limit,
            goals = [goal],
            availableColors = [.. ThreeColours],
        };
        var rates = Rates.Of(level);
        var needed = rates.Moves(goal, level);
        Designer.Finish(level, needed, rates.PointsPerMove);
        return new Design(level, needed, [needed], 0);
    }
}
