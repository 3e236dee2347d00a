namespace Halvorn.Game.Common;

/// <summary>One level file: the board's cells, the limit, the goals and the colours.</summary>
public class Level
{
    public int id;
    public int width;
    public int height;

    /// <summary>Row-major: the cell of column c and row r is entry c + r x width; row 0 is the top.</summary>
    public List<LevelTile> tiles = new();

    public LimitType limitType = LimitType.Moves;
    public int limit;
    public int penalty;
    public List<Goal> goals = new();
    public List<ColorBlockType> availableColors = new();
    public int score1;
    public int score2;
    public int score3;
    public bool awardBoostersWithRemainingMoves;
    public BoosterType awardedBoosterType = BoosterType.HorizontalBomb;
    public int collectableChance;
    public Dictionary<BoosterType, bool> availableBoosters = new();
}

/// <summary>A cell of a level; the blocker is laid over whatever the cell holds.</summary>
public class LevelTile
{
    public BlockerType blockerType = BlockerType.None;
}

public class BlockTile : LevelTile
{
    public BlockType type = BlockType.RandomBlock;
}

public class BoosterTile : LevelTile
{
    public BoosterType type = BoosterType.HorizontalBomb;
}

/// <summary>A neighbour step of the group search: a pair of cell offsets.</summary>
public readonly struct TileDef(int x, int y)
{
    public readonly int x = x;
    public readonly int y = y;
}
