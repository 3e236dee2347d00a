using Tamberlo.Platform;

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

    /// <summary>Most moves or seconds a level gives: bonuses are added to it without wrapping.</summary>
    public const int MostLimit = 9999;

    /// <summary>
    /// Clamps the values a file may hold out of range (a negative or huge limit, a chance beyond a
    /// percentage, a negative goal), each correction logged. A limit or goal of 0 is kept: such a
    /// level is over, or its goal met, at once.
    /// </summary>
    public void ClampToSoundRanges()
    {
        int Int(string name, int value, int min, int max)
        {
            if (value >= min && value <= max) return value;
            var fixedValue = Math.Clamp(value, min, max);
            Log.Warning($"Level {id}: \"{name}\" = {value} is outside {min} to {max}; {fixedValue} is used.");
            return fixedValue;
        }

        limit = Int(nameof(limit), limit, 0, MostLimit);
        collectableChance = Int(nameof(collectableChance), collectableChance, 0, 100);
        foreach (var goal in goals)
        {
            switch (goal)
            {
                case CollectBlockGoal g: g.amount = Int("amount", g.amount, 0, 99_999); break;
                case CollectBlockerGoal g: g.amount = Int("amount", g.amount, 0, 99_999); break;
                case ReachScoreGoal g: g.score = Int("score", g.score, 0, 100_000_000); break;
            }
        }
    }
}
