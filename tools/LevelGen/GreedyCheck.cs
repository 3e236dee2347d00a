using System.Globalization;
using Halvorn.Game.Common;

namespace Tamberlo.LevelGen;

/// <summary>
/// Plays the designed levels on <see cref="BoardModel"/> with two players, a plain greedy one (the
/// largest group, booster or ball group each move) and a goal-aware one (the tap that helps the
/// goals most), and prints how often each wins within the limit, and how many moves each needs
/// with no limit at all next to the designer's estimate. Used to tune <see cref="Knobs"/>; it
/// writes nothing.
/// </summary>
static class GreedyCheck
{
    const double BotSecondsPerMove = 1.0;   // a player that taps as soon as the board has settled
    const int NoLimit = 600;

    public static int Run(GameConfiguration config, string range, int runs, bool calibrate)
    {
        if (calibrate) return Calibrate(config, range, runs);
        var (first, last) = ParseRange(range);
        Console.WriteLine($"{"lvl",4} {"d",5} {"size",5} {"col",3} {"limit",6} {"greedy",6} {"aware",5} {"est",5} {"g-med",5} {"a-med",5}  goals");
        var weak = new List<string>();
        var byKind = new SortedDictionary<string, List<(double pure, double aware)>>(StringComparer.Ordinal);
        double sumPure = 0, sumAware = 0;
        for (var n = first; n <= last; n++)
        {
            var plan = LevelSet.Choose(n, config);
            var level = plan.level;
            var pureWins = Wins(level, config, runs, aware: false);
            var awareWins = Wins(level, config, runs, aware: true);
            var pureNeed = MedianMoves(level, config, runs, aware: false);
            var awareNeed = MedianMoves(level, config, runs, aware: true);
            sumPure += pureWins;
            sumAware += awareWins;
            var limit = level.limitType == LimitType.Time ? level.limit + "s" : level.limit.ToString(CultureInfo.InvariantCulture);
            var goals = string.Join(", ", level.goals.Select(g => g.ToString()));
            Console.WriteLine($"{n,4} {Curve.Difficulty(n),5:0.00} {level.width + "x" + level.height,5} {level.availableColors.Count,3} {limit,6} {Percent(pureWins, runs),6} {Percent(awareWins, runs),5} {plan.needed,5:0.0} {pureNeed,5:0} {awareNeed,5:0}  {goals}");
            if (Math.Max(pureWins, awareWins) < runs * 0.9) weak.Add($"{n} ({Percent(pureWins, runs)} / {Percent(awareWins, runs)})");
            if (level.goals.Count == 1 && n > Tutorials.Count)
            {
                var kind = KindOf(level.goals[0]) + "/" + level.availableColors.Count;
                if (!byKind.TryGetValue(kind, out var list)) byKind[kind] = list = [];
                list.Add((pureNeed / plan.needed, awareNeed / plan.needed));
            }
        }
        var count = last - first + 1;
        Console.WriteLine($"mean wins: greedy {100 * sumPure / (count * runs):0}%, goal-aware {100 * sumAware / (count * runs):0}%");
        Console.WriteLine("one-goal levels, moves needed over the estimate (greedy / aware), by goal and colours:");
        foreach (var (kind, list) in byKind)
            Console.WriteLine($"  {kind,-16} {list.Average(x => x.pure),5:0.00} {list.Average(x => x.aware),5:0.00}  ({list.Count} levels)");
        Console.WriteLine(weak.Count == 0 ? "every level is won 90% of the time or more by one of the players"
            : "won less than 90% of the time by both players: " + string.Join(", ", weak));
        return 0;
    }

    /// <summary>
    /// Plays every goal of every level on its own with no limit and prints, by goal kind and colour
    /// count, the per-unit cost the knob would need for each player (the median over the levels):
    /// the measured moves over the estimate, times the knob's present value.
    /// </summary>
    static int Calibrate(GameConfiguration config, string range, int runs)
    {
        var (first, last) = ParseRange(range);
        var implied = new SortedDictionary<string, List<(double pure, double aware)>>(StringComparer.Ordinal);
        for (var n = Math.Max(first, Tutorials.Count + 1); n <= last; n++)
        {
            var level = LevelSet.Make(n, config);
            var rates = Rates.Of(level);
            foreach (var goal in level.goals)
            {
                var alone = Alone(level, goal);
                var estimate = rates.Moves(goal, alone);
                var pure = MedianMoves(alone, config, runs, aware: false);
                var aware = MedianMoves(alone, config, runs, aware: true);
                var key = KindOf(goal) + "/" + level.availableColors.Count;
                if (!implied.TryGetValue(key, out var list)) implied[key] = list = [];
                var knob = KnobOf(goal, level.availableColors.Count);
                list.Add((pure / estimate * knob, aware / estimate * knob));
            }
        }
        Console.WriteLine("knob values the measurements ask for (four in five goals under it): plain greedy, goal-aware, the knob now");
        foreach (var (key, list) in implied)
        {
            var kind = key[..key.IndexOf('/')];
            var colours = int.Parse(key[(key.IndexOf('/') + 1)..], CultureInfo.InvariantCulture);
            // Score is shown as points a move, the form its knob takes, and its safe side is the low one.
            double Show(double v) => kind == "score" ? 1 / v : v;
            Console.WriteLine($"  {key,-16} {Show(Median(list.Select(x => x.pure))),7:0.00} {Show(Median(list.Select(x => x.aware))),7:0.00} {Show(KnobOf(kind, colours)),7:0.00}  ({list.Count} goals)");
        }
        return 0;
    }

    static Level Alone(Level level, Goal goal) => new()
    {
        id = level.id, width = level.width, height = level.height, tiles = level.tiles,
        limitType = LimitType.Moves, limit = NoLimit, goals = [goal],
        availableColors = level.availableColors, collectableChance = level.collectableChance,
    };

    static double KnobOf(Goal goal, int colours) => KnobOf(KindOf(goal), colours);

    /// <summary>The knob a goal kind's estimate is proportional to (for score, its inverse).</summary>
    static double KnobOf(string kind, int colours) => kind switch
    {
        "colour" => Knobs.MovesPerColourBlock[colours],
        "balls" => Knobs.MovesPerBallPair,
        "stones" => Knobs.MovesPerStone[colours],
        "collectables" => Knobs.MovesPerCollectableRow[colours],
        "ice" => Knobs.MovesPerIce[colours],
        _ => 1.0 / Knobs.PointsPerMove[colours],
    };

    /// <summary>The value that four in five of the goals stay under: knobs set to it leave the slack for the rest.</summary>
    static double Median(IEnumerable<double> values)
    {
        var list = values.Order().ToList();
        return list[Math.Min(list.Count - 1, list.Count * 4 / 5)];
    }

    static string KindOf(Goal g) => g switch
    {
        CollectBlockGoal c when c.blockType <= BlockType.Block54 => "colour",
        CollectBlockGoal c when c.blockType <= BlockType.Ball20 => "balls",
        CollectBlockGoal c when c.blockType <= BlockType.Stone100 => "stones",
        CollectBlockGoal => "collectables",
        CollectBlockerGoal => "ice",
        _ => "score",
    };

    static int Wins(Level level, GameConfiguration config, int runs, bool aware)
    {
        var wins = 0;
        for (var seed = 1; seed <= runs; seed++)
            if (new BoardModel(level, config, Seed(level, seed), aware, BotSecondsPerMove).Play()) wins++;
        return wins;
    }

    /// <summary>The median number of moves a player needs for every goal when nothing limits it.</summary>
    static double MedianMoves(Level level, GameConfiguration config, int runs, bool aware)
    {
        var moves = new List<int>();
        for (var seed = 1; seed <= runs; seed++)
        {
            var model = new BoardModel(level, config, Seed(level, seed) + 1, aware, 1, NoLimit);
            moves.Add(model.Play() ? model.moves : NoLimit);
        }
        moves.Sort();
        return moves[moves.Count / 2];
    }

    static int Seed(Level level, int run) => run * 7_753 + level.id;

    static string Percent(int wins, int runs) => (100 * wins / runs) + "%";

    static (int first, int last) ParseRange(string range)
    {
        if (range.Length == 0) return (1, Knobs.LevelCount);
        var parts = range.Split('-');
        var first = int.Parse(parts[0], CultureInfo.InvariantCulture);
        var last = parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : first;
        return (first, last);
    }
}
