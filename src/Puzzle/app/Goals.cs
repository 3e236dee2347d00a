namespace Halvorn.Game.App;

/// <summary>A level goal, judged against the level's counters.</summary>
public abstract class Goal
{
    public abstract bool IsComplete(GameState state);
}

public class CollectBlockGoal : Goal
{
    public BlockType blockType;
    public int amount;

    public override bool IsComplete(GameState state) =>
        (state.collectedBlocks.TryGetValue(blockType, out var n) ? n : 0) >= amount;

    public override string ToString() => "Collect " + amount + " " + blockType;
}

public class CollectBlockerGoal : Goal
{
    public BlockerType blockerType;
    public int amount;

    public override bool IsComplete(GameState state) =>
        (state.collectedBlockers.TryGetValue(blockerType, out var n) ? n : 0) >= amount;

    public override string ToString() => "Collect " + amount + " " + blockerType;
}

public class ReachScoreGoal : Goal
{
    public int score;

    public override bool IsComplete(GameState state) => state.score >= score;

    public override string ToString() => "Reach " + score + " points";
}

/// <summary>The counters of the level being played: score and cleared pieces by kind.</summary>
public class GameState
{
    public int score;
    public Dictionary<BlockType, int> collectedBlocks = new();
    public Dictionary<BlockerType, int> collectedBlockers = new();

    /// <summary>Back to zero, with an entry for every kind so each goal can be judged at once.</summary>
    public void Reset()
    {
        score = 0;
        collectedBlocks.Clear();
        collectedBlockers.Clear();
        foreach (var t in Enum.GetValues<BlockType>()) collectedBlocks.Add(t, 0);
        foreach (var t in Enum.GetValues<BlockerType>()) collectedBlockers.Add(t, 0);
    }
}
