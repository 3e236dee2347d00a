using Halvorn.Game.Common;

namespace Tamberlo.LevelGen;

/// <summary>
/// Plays a designed level <see cref="Knobs.PlaytestRuns"/> times on <see cref="BoardModel"/> with
/// no limit, by the goal-aware greedy player and, when its goals are colours and scores only, by
/// the plain greedy player as well, and sets its limit from the slower player's game ranked
/// <see cref="Knobs.PlaytestRank"/> (19 in 20 games are quicker) times the slack of the level's
/// difficulty, and its score marks from the scores the goals were met at. Each game has its own
/// fixed seed, so the result is the same on every run.
/// </summary>
static class Playtest
{
    public const int NoLimit = 600;

    /// <summary>What the games showed: the moves the limit rests on, the median game's, and its score.</summary>
    public sealed record Result(int basis, int median, int medianScore)
    {
        /// <summary>How much longer the slow games run than the usual one: high means a level of luck.</summary>
        public double luck => basis / (double)Math.Max(1, median);

        public bool won => basis < NoLimit;
    }

    public static Result Measure(Level level, GameConfiguration config)
    {
        var aware = Games(level, config, aware: true);
        var basis = aware[Knobs.PlaytestRank].moves;
        var median = aware[aware.Count / 2].moves;
        if (!level.goals.Any(Designer.IsPlaceGoal))
        {
            var plain = Games(level, config, aware: false);
            basis = Math.Max(basis, plain[Knobs.PlaytestRank].moves);
            median = Math.Max(median, plain[plain.Count / 2].moves);
        }
        var scores = aware.Where(g => g.moves < NoLimit).Select(g => g.score).Order().ToList();
        basis = Math.Max(basis, (int)Math.Ceiling(median * Knobs.MinTail));
        return new Result(basis, median, scores.Count == 0 ? 0 : scores[scores.Count / 2]);
    }

    /// <summary>The moves limit the games call for (before a timed level turns it into seconds).</summary>
    public static int Moves(Result result, double difficulty) =>
        Math.Max(Knobs.MinMoves, (int)Math.Ceiling(result.basis * Designer.Slack(difficulty)));

    /// <summary>Writes the limit (not for the tutorial levels, whose limits are set by hand) and the marks.</summary>
    public static Level Fit(Design design, Result result)
    {
        var level = design.level;
        var timed = level.limitType == LimitType.Time;
        if (level.id > Tutorials.Count)
        {
            var moves = Moves(result, design.difficulty) + Knobs.RealBoardExtraMoves.GetValueOrDefault(level.id);
            level.limit = timed ? Designer.Seconds(moves, design.difficulty) : moves;
        }
        // A timed level pays a unit for every started 10 seconds left; count its limit in those.
        var given = timed ? level.limit / 10.0 : level.limit;
        var used = timed ? result.median * Designer.SecondsPerMove(design.difficulty) / 10 : result.median;
        Designer.SetMarks(level, result.medianScore, used, given);
        return level;
    }

    /// <summary>The games of one player, fastest first; a game not won counts as <see cref="NoLimit"/> moves.</summary>
    static List<(int moves, int score)> Games(Level level, GameConfiguration config, bool aware)
    {
        var games = new List<(int moves, int score)>();
        for (var run = 0; run < Knobs.PlaytestRuns; run++)
        {
            var model = new BoardModel(level, config, Knobs.PlaytestSeed + level.id * 1_009 + run, aware, 1, NoLimit);
            games.Add(model.Play() ? (model.moves, model.score) : (NoLimit, model.score));
        }
        return games.OrderBy(g => g.moves).ThenBy(g => g.score).ToList();
    }
}
