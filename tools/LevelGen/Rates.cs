using Halvorn.Game.Common;

namespace Tamberlo.LevelGen;

/// <summary>
/// How many greedy moves a goal costs on a given board, from the per-unit costs in
/// <see cref="Knobs"/>. A bigger board clears more a move (by the square root of its size), which
/// speeds colour and score goals, but spreads it thinner, which slows goals tied to given cells.
/// Breaking a of k ice (or stones) costs k x (H(k) - H(k - a)) units, H the harmonic numbers:
/// about one unit each while many are left, more for the last few, which a player that does not
/// aim reaches only by chance.
/// </summary>
sealed class Rates(int playable, int colours, int height)
{
    public static Rates Of(Level level) => new(
        level.tiles.Count(t => t is not BlockTile { type: BlockType.Empty }), level.availableColors.Count, level.height);

    public double Scale => Math.Sqrt(playable / Knobs.ReferenceCells);

    public double Cleared => Knobs.ClearedPerMove[colours] * Scale;

    public double PointsPerMove => Knobs.PointsPerMove[colours] * Scale;

    public double ColourMoves(int amount) => amount * Knobs.MovesPerColourBlock[colours] / Scale;

    public double ScoreMoves(int score) => score / PointsPerMove;

    public double IceMoves(int count, int amount) => Knobs.MovesPerIce[colours] * Scale * Tail(count, amount);

    public double StoneMoves(int count, int amount) => Knobs.MovesPerStone[colours] * Scale * Tail(count, amount);

    public static double BallMoves(int balls) => Math.Ceiling(balls / 2.0) * Knobs.MovesPerBallPair;

    /// <summary>Enough refill pieces for the amount at the chance, then the last one's way down.</summary>
    public double CollectableMoves(int amount, int chancePercent) =>
        amount * 100.0 / (Cleared * Math.Max(1, chancePercent)) + Knobs.MovesPerCollectableRow[colours] * height;

    public int ColourAmountFor(double moves) => Nice(moves * Scale / Knobs.MovesPerColourBlock[colours]);

    public int ScoreFor(double moves) => RoundTo(moves * PointsPerMove, 50);

    /// <summary>The moves one goal of a finished level costs; ice and stones are counted on its cells.</summary>
    public double Moves(Goal goal, Level level) => goal switch
    {
        CollectBlockGoal g when g.blockType <= BlockType.Block54 => ColourMoves(g.amount),
        CollectBlockGoal g when g.blockType <= BlockType.Ball20 => BallMoves(g.amount),
        CollectBlockGoal g when g.blockType <= BlockType.Stone100 =>
            StoneMoves(level.tiles.Count(t => t is BlockTile b && b.type == g.blockType), g.amount),
        CollectBlockGoal g => CollectableMoves(g.amount, level.collectableChance),
        CollectBlockerGoal g => IceMoves(level.tiles.Count(t => t.blockerType == g.blockerType), g.amount),
        ReachScoreGoal g => ScoreMoves(g.score),
        _ => throw new ArgumentException("no estimate for " + goal.GetType().Name),
    };

    static double Tail(int count, int amount) => count * (Harmonic(count) - Harmonic(count - amount));

    public static double Harmonic(int k)
    {
        var sum = 0.0;
        for (var i = 1; i <= k; i++) sum += 1.0 / i;
        return sum;
    }

    /// <summary>Whole amounts up to 20, then multiples of five.</summary>
    public static int Nice(double amount) =>
        amount <= 20 ? Math.Max(1, (int)Math.Round(amount, MidpointRounding.AwayFromZero)) : RoundTo(amount, 5);

    public static int RoundTo(double value, int step) =>
        Math.Max(step, (int)Math.Round(value / step, MidpointRounding.AwayFromZero) * step);
}
