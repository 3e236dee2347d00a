using Halvorn.Game.Common;

namespace Tamberlo.LevelGen;

/// <summary>
/// A designed level, the greedy moves its goals were sized for (in all and goal by goal) and its
/// difficulty. Its limit is still the estimate's until <see cref="Playtest.Fit"/> measures it.
/// </summary>
sealed record Design(Level level, double needed, double[] goalMoves, double difficulty);

/// <summary>
/// Designs level n from its number alone: the curve gives its difficulty and what it is about, the
/// level's own seeded generator makes the choices, and the rates size its goals. The limit written
/// here is the rates' estimate; <see cref="Playtest"/> replaces it with one from play.
/// </summary>
static class Designer
{
    /// <summary>
    /// The level with the designer's estimate of the greedy moves each goal needs. A variant is the
    /// same level drawn again with another seed: same difficulty and kind of goals, new board.
    /// </summary>
    public static Design Plan(int n, int variant = 0) => n <= Tutorials.Count ? Tutorials.Plan(n) : Regular(n, variant);

    static Design Regular(int n, int variant)
    {
        var rng = new Random(Knobs.SeedBase + n * Knobs.SeedStep + variant * Knobs.VariantStep);
        var d = Curve.Difficulty(n);
        var kinds = GoalKinds(n, d, rng);
        var colours = Math.Min(Curve.ColourCount(d), kinds.Min(k => Knobs.MaxColours[(int)k]));
        if (kinds.Contains(GoalKind.Collectables) && d < Knobs.CollectableFourColoursFrom) colours = 3;

        var size = Knobs.BoardSize[colours];
        var height = rng.Next(size.hMin, size.hMax + 1);
        if (kinds.Contains(GoalKind.Collectables)) height = Math.Min(height, Knobs.CollectableMaxHeight);
        var board = new Board(rng.Next(size.wMin, size.wMax + 1), height);
        List<Shape> shapes = n < 9 || Curve.IsGentle(n)
            ? [Shape.Full, Shape.CornersCut]
            : Shapes.Fitting(board.W, board.H);
        Shapes.Apply(board, rng.One(shapes), rng.Next(2));
        var palette = Palette(rng, n, colours);
        var rates = new Rates(board.Playable, colours, board.H);

        // Elements go on in a fixed order (stones, balls, ice, collectables, boosters), each only where
        // the earlier ones left plain cells; the goals then ask for what was really placed.
        var work = Pick.Lerp(Knobs.WorkEasy, Knobs.WorkHard, d);
        double WorkOf(GoalKind k) => kinds[0] == k ? work : work * Knobs.SecondaryWork;
        var goals = new Dictionary<GoalKind, List<(Goal goal, double moves)>>();
        void Add(GoalKind k, Goal g, double moves)
        {
            if (!goals.TryGetValue(k, out var list)) goals[k] = list = [];
            list.Add((g, moves));
        }

        if (kinds.Contains(GoalKind.Stones))
        {
            var kind = BlockType.Stone + (n - 1) / 10 % 10;
            var count = board.PlaceStones(rng, Pick.LerpInt(Knobs.StonesEasy, Knobs.StonesHard, d), kind);
            var amount = (int)Math.Ceiling(count * Pick.Lerp(Knobs.StoneGoalEasy, Knobs.StoneGoalHard, d));
            while (amount > 1 && rates.StoneMoves(count, amount) > WorkOf(GoalKind.Stones) * 1.5) amount--;
            if (count > 0) Add(GoalKind.Stones, new CollectBlockGoal { blockType = kind, amount = amount }, rates.StoneMoves(count, amount));
        }
        if (kinds.Contains(GoalKind.Balls))
        {
            var kind = BlockType.Ball + (n - 1) / 10 % 21;
            var count = board.PlaceBallPairs(rng, Pick.LerpInt(Knobs.BallPairsEasy, Knobs.BallPairsHard, d), kind);
            if (count > 0) Add(GoalKind.Balls, new CollectBlockGoal { blockType = kind, amount = count }, Rates.BallMoves(count));
        }
        if (kinds.Contains(GoalKind.Ice))
        {
            var wanted = (int)Math.Round(Pick.Lerp(Knobs.IceShareEasy, Knobs.IceShareHard, d) * board.Playable);
            var count = board.PlaceIce(rng, Math.Max(4, wanted), rng.One(Enum.GetValues<IcePattern>()));
            var amount = (int)Math.Ceiling(count * Pick.Lerp(Knobs.IceGoalEasy, Knobs.IceGoalHard, d));
            while (amount > 1 && rates.IceMoves(count, amount) > WorkOf(GoalKind.Ice) * 1.5) amount--;
            if (count > 0) Add(GoalKind.Ice, new CollectBlockerGoal { blockerType = BlockerType.Ice, amount = amount }, rates.IceMoves(count, amount));
        }
        var chance = 0;
        if (kinds.Contains(GoalKind.Collectables))
        {
            var kind = BlockType.Collectable + (n - 1) / 10 % 55;
            chance = Pick.LerpInt(Knobs.CollectableChanceEasy, Knobs.CollectableChanceHard, d);
            var amount = Pick.LerpInt(Knobs.CollectablesEasy, Knobs.CollectablesHard, d);
            board.PlaceCollectables(rng, 2, kind);
            Add(GoalKind.Collectables, new CollectBlockGoal { blockType = kind, amount = amount }, rates.CollectableMoves(amount, chance));
        }
        if (Curve.HasPresetBoosters(n) && !kinds.Contains(GoalKind.Collectables))
            board.PlaceBoosters(rng, PresetBoosters(d));

        var goalColours = rng.Shuffled(palette);
        var colourGoals = 0;
        foreach (var k in kinds)
        {
            if (k == GoalKind.Colour)
            {
                var amount = rates.ColourAmountFor(WorkOf(k));
                var colour = BlockType.Block1 + (int)goalColours[colourGoals++ % goalColours.Count];
                Add(k, new CollectBlockGoal { blockType = colour, amount = amount }, rates.ColourMoves(amount));
            }
            else if (k == GoalKind.Score)
            {
                var score = rates.ScoreFor(WorkOf(k));
                Add(k, new ReachScoreGoal { score = score }, rates.ScoreMoves(score));
            }
        }

        // The goals in the order the level lists them: the leading kind first.
        var ordered = new List<(Goal goal, double moves)>();
        foreach (var k in kinds.Distinct())
            if (goals.TryGetValue(k, out var list)) ordered.AddRange(list);
        if (ordered.Count == 0)
        {
            var amount = rates.ColourAmountFor(work);
            ordered.Add((new CollectBlockGoal { blockType = BlockType.Block1 + (int)palette[0], amount = amount }, rates.ColourMoves(amount)));
        }

        var needed = Needed(ordered);
        var moves = Math.Max(Knobs.MinMoves, (int)Math.Ceiling(needed * Slack(d)));
        var timed = Curve.IsTimed(n);
        var level = new Level
        {
            id = n,
            width = board.W,
            height = board.H,
            tiles = board.Tiles(),
            limitType = timed ? LimitType.Time : LimitType.Moves,
            limit = timed ? Seconds(moves, d) : moves,
            penalty = timed && n >= Knobs.TimedPenaltyFrom ? Knobs.TimedPenalty : 0,
            goals = ordered.Select(g => g.goal).ToList(),
            availableColors = palette,
            collectableChance = chance,
        };
        Finish(level, needed, rates.PointsPerMove);
        return new Design(level, needed, [.. ordered.Select(g => g.moves)], d);
    }

    /// <summary>
    /// The goal kinds of a level, leading kind first: a second goal from the second difficulty step
    /// on (more likely the harder the level), a third on the peak levels of the hard part. A new
    /// element's first level, and the first timed and first booster levels, ask for one thing only.
    /// </summary>
    static List<GoalKind> GoalKinds(int n, double d, Random rng)
    {
        var primary = Curve.Primary(n);
        var kinds = new List<GoalKind> { primary };
        var roll = rng.NextDouble();
        var count = 1;
        if (!Curve.IsGentle(n) && d >= Knobs.SecondGoalFrom && roll < 0.35 + d) count = 2;
        if (count == 2 && d >= Knobs.ThirdGoalFrom && Curve.IsPeak(n)) count = 3;
        (GoalKind kind, double weight)[] extra =
        [
            (GoalKind.Colour, 4), (GoalKind.Ice, 3), (GoalKind.Stones, 2), (GoalKind.Balls, 2),
            (GoalKind.Score, 1.5), (GoalKind.Collectables, 1.5),
        ];
        while (kinds.Count < count)
        {
            var options = extra.Where(e => Curve.Unlocked(e.kind, n) && Fits(kinds, e.kind)).ToList();
            var total = options.Sum(o => o.weight);
            var x = rng.NextDouble() * total;
            var pick = options[^1].kind;
            foreach (var o in options)
            {
                if (x < o.weight) { pick = o.kind; break; }
                x -= o.weight;
            }
            kinds.Add(pick);
        }
        return kinds;
    }

    /// <summary>
    /// Whether a kind can join the goals: colours may come twice (two colours), anything else once;
    /// collectables stay apart from balls and stones, which would sit under them and hold them up.
    /// </summary>
    static bool Fits(List<GoalKind> kinds, GoalKind k)
    {
        if (k != GoalKind.Colour && kinds.Contains(k)) return false;
        if (k == GoalKind.Colour && kinds.Count(x => x == GoalKind.Colour) >= 2) return false;
        var blocksCollectables = k is GoalKind.Balls or GoalKind.Stones;
        if (blocksCollectables && kinds.Contains(GoalKind.Collectables)) return false;
        if (k == GoalKind.Collectables && kinds.Any(x => x is GoalKind.Balls or GoalKind.Stones)) return false;
        return true;
    }

    /// <summary>The colours: a set of six block looks, of which the level uses as many as it needs.</summary>
    static List<ColorBlockType> Palette(Random rng, int n, int colours)
    {
        var first = 6 * Curve.ColourGroup(n);
        return rng.Shuffled(Enumerable.Range(first, 6)).Take(colours).Order()
            .Select(i => (ColorBlockType)i).ToList();
    }

    static List<BoosterType[]> PresetBoosters(double d) => d switch
    {
        < 0.3 => [[BoosterType.HorizontalBomb, BoosterType.VerticalBomb]],
        < 0.6 => [[BoosterType.VerticalBomb, BoosterType.HorizontalBomb], [BoosterType.Dynamite, BoosterType.Dynamite]],
        _ => [[BoosterType.Dynamite, BoosterType.Dynamite], [BoosterType.HorizontalBomb, BoosterType.VerticalBomb], [BoosterType.ColorBomb]],
    };

    /// <summary>
    /// Goals progress side by side, so the biggest one counts whole and the others in part: a
    /// colour or score goal fills up on its own while the player works at anything, goals tied to
    /// given cells each take the player's aim.
    /// </summary>
    public static double Needed(IReadOnlyList<(Goal goal, double moves)> goals)
    {
        var biggest = goals.MaxBy(g => g.moves);
        var needed = biggest.moves;
        foreach (var g in goals)
            if (!ReferenceEquals(g.goal, biggest.goal))
                needed += g.moves * (IsPlaceGoal(g.goal) ? Knobs.ParallelPlaceGoals : Knobs.ParallelGoals);
        return needed;
    }

    public static bool IsPlaceGoal(Goal g) => g is CollectBlockerGoal || g is CollectBlockGoal { blockType: > BlockType.Block54 };

    public static double Slack(double d) => Pick.Lerp(Knobs.SlackEasy, Knobs.SlackHard, d);

    public static double SecondsPerMove(double d) => Pick.Lerp(Knobs.SecondsPerMoveEasy, Knobs.SecondsPerMoveHard, d);

    public static int Seconds(int moves, double d) =>
        (int)Math.Ceiling(moves * SecondsPerMove(d) / Knobs.TimeStep) * Knobs.TimeStep;

    /// <summary>The fields every level shares: booster offers, the end award and the score marks.</summary>
    public static void Finish(Level level, double neededMoves, double pointsPerMove)
    {
        level.awardBoostersWithRemainingMoves = true;
        level.awardedBoosterType = BoosterType.HorizontalBomb;
        foreach (var kind in Enum.GetValues<BoosterType>())
            level.availableBoosters[kind] = level.id >= Knobs.FirstBoosterOffer;
        SetMarks(level, neededMoves * pointsPerMove, neededMoves, level.limitType == LimitType.Time ? 0 : level.limit);
    }

    /// <summary>
    /// score1 is the score at which the goals are usually met; score2 and score3 add what the win
    /// pays for the moves left over (100 points each, one unit per 10 seconds on a timed level),
    /// for half of them and for all. Never below a score goal, always rising.
    /// </summary>
    public static void SetMarks(Level level, double scoreAtGoals, double movesAtGoals, double movesGiven)
    {
        var goalScore = level.goals.OfType<ReachScoreGoal>().Select(g => g.score).DefaultIfEmpty(0).Max();
        var spare = Math.Max(0, movesGiven - movesAtGoals) * Knobs.PointsPerSpareMove;
        var s1 = Math.Max(Rates.RoundTo(scoreAtGoals, 50), goalScore);
        var s2 = Math.Max(Rates.RoundTo(s1 + spare / 2, 50), s1 + 50);
        var s3 = Math.Max(Rates.RoundTo(s1 + spare, 50), s2 + 50);
        (level.score1, level.score2, level.score3) = (s1, s2, s3);
    }
}
