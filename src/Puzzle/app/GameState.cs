namespace Halvorn.Game.Common;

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
