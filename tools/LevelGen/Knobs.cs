namespace Tamberlo.LevelGen;

/// <summary>
/// Every number that decides how hard a level is, in one table. The designer reads nothing else,
/// so tuning the set means changing values here and running the generator again.
///
/// How they combine, per level: the difficulty d (0 easy .. 1 hard) comes from the trend and the
/// wave; d picks the colours, the board, the goals and the amount of each element; the goal
/// amounts are sized from the per-unit costs so that a greedy player needs about
/// <see cref="WorkEasy"/> .. <see cref="WorkHard"/> moves for them. Then the level is play-tested
/// on the board model: the limit is the moves of its slow games (19 in 20 are quicker) times
/// the slack, generous early and never tighter than <see cref="SlackHard"/>, and a board whose
/// slow games run far longer than its usual ones (a level of luck) is drawn again.
/// </summary>
static class Knobs
{
    // ---- the set ----
    public const int LevelCount = 300;
    public const int SeedBase = 7_310;          // level n designs with System.Random(SeedBase + n * SeedStep)
    public const int SeedStep = 7_919;
    public const int VariantStep = 1_000_003;   // ... plus this for each redrawn variant

    /// <summary>
    /// Extra moves for levels the real board's greedy test found tighter than the model does (the
    /// model leaves out some of the board's timing and booster chains).
    /// </summary>
    public static readonly Dictionary<int, int> RealBoardExtraMoves = new()
    {
        [265] = 8,
    };

    /// <summary>Levels whose first designs the real board's greedy test could not win: start at a later variant.</summary>
    public static readonly Dictionary<int, int> RealBoardFirstVariant = new()
    {
        [284] = 4,
    };

    // ---- difficulty curve ----
    /// <summary>The trend: (level, difficulty) points joined by straight lines, flat after the last.</summary>
    public static readonly (int level, double d)[] Trend =
    [
        (6, 0.02), (20, 0.12), (50, 0.27), (100, 0.44), (150, 0.57), (200, 0.68), (250, 0.78), (300, 0.86),
    ];

    /// <summary>
    /// The saw-tooth over each block of ten levels (positions 1 to 10): two climbs, to peaks at 4 and 9,
    /// each followed by a relief level at 5 and 10, which are also the levels that free a pet.
    /// </summary>
    public static readonly double[] Wave = [-0.06, 0.00, 0.06, 0.16, -0.20, -0.02, 0.05, 0.12, 0.20, -0.22];
    public const int WaveRampLevels = 25;       // the wave grows to full size over the first levels after the tutorials
    public const double GentleFirst = 0.45;     // difficulty factor of the level that brings in a new element

    // ---- when things arrive (the tutorial levels 1 to 5 teach groups, boosters, ice, time, booster buttons) ----
    public const int FirstBoosterOffer = 5;     // in-level booster buttons offered from here on
    public const int FirstIce = 7;
    public const int FirstPresetBoosters = 11;  // then every PresetBoosterEvery levels
    public const int PresetBoosterEvery = 15;
    public const int FirstBalls = 12;
    public const int FirstTimed = 15;           // then at positions 2 and 7 of each block of ten
    public const int FirstStones = 22;
    public const int FirstCollectables = 32;
    public const int FirstColourGroups = 61;    // other block looks, at positions 3 and 7 of each block of ten

    // ---- colours ----
    /// <summary>Colour count by difficulty: below the first value 3 colours, then 4, 5, and 6 above the last.</summary>
    public static readonly double[] ColourSteps = [0.11, 0.46, 0.76];

    // ---- what a goal costs: greedy moves per goal unit, by colour count (index 3 to 6) ----
    // Set to what four in five goals stay under when the check plays them (--check --calibrate),
    // for the slower of the plain and the goal-aware greedy players; a board of N playable cells
    // clears sqrt(N / ReferenceCells) times as much a move, and spreads it over N cells.
    public const double ReferenceCells = 56;
    public static readonly double[] ClearedPerMove = [0, 0, 0, 13.5, 7.9, 5.4, 3.4];    // pieces of any kind
    public static readonly double[] MovesPerColourBlock = [0, 0, 0, 0.41, 0.74, 1.58, 2.2]; // a block of the goal colour
    public static readonly double[] PointsPerMove = [0, 0, 0, 160, 67, 41, 29];
    // Goals tied to given cells (ice, stones, balls, collectables) are sized for the goal-aware
    // player only: one that never aims cannot be counted on to tap a ball, to reach the last ice
    // in a quiet corner or to clear the cells under a collectable.
    public static readonly double[] MovesPerIce = [0, 0, 0, 0.6, 0.65, 0.75, 0.9];   // the first ice; the last few cost more (harmonic)
    public static readonly double[] MovesPerStone = [0, 0, 0, 0.52, 0.52, 0.45, 0.45]; // likewise
    public const double MovesPerBallPair = 1.0;   // balls come in stacked pairs, and a pair is one tap
    public static readonly double[] MovesPerCollectableRow = [0, 0, 0, 1.06, 4.5, 5.0, 6.0]; // sinking a collectable one row
    /// <summary>The most colours a level with the goal may have (index: GoalKind): collectables need big groups to sink.</summary>
    public static readonly int[] MaxColours = [6, 6, 6, 6, 6, 4];
    public const double CollectableFourColoursFrom = 0.5; // below this difficulty collectable levels keep to three colours
    public const double ParallelGoals = 0.45;   // share of another colour or score goal's moves added to the biggest goal's
    public const double ParallelPlaceGoals = 0.8; // ... and of another goal tied to given cells, which needs aiming at

    // ---- play-testing: the limit comes from games played on the model ----
    public const int PlaytestRuns = 20;
    public const int PlaytestRank = 18;         // the limit rests on the 19th fastest of the 20 games
    public const int PlaytestSeed = 91_000;
    public const double MinTail = 1.45;         // the slow games are taken as at least this many times the usual one,
                                                // since twenty games can all come out lucky
    public const double MaxLuck = 2.2;          // the slow game may take at most this many times the usual one
    public const int MaxMoves = 60;             // and the limit should not run longer than this
    public const int DesignVariants = 8;        // boards drawn before the closest one is kept

    // ---- work and slack ----
    public const double WorkEasy = 9;           // greedy moves of goal work at d = 0
    public const double WorkHard = 22;          // ... and at d = 1
    public const double SlackEasy = 1.8;        // limit = the play-tested moves x slack, at d = 0
    public const double SlackHard = 1.3;        // ... and at d = 1: never tighter than this
    public const int MinMoves = 12;
    public const double SecondaryWork = 0.75;   // the second and third goals ask for this share of the work
    public const double SecondGoalFrom = 0.22;  // difficulty from which a level has two goals
    public const double ThirdGoalFrom = 0.50;   // ... and three, on the peak levels of a block

    // ---- timed levels ----
    public const double SecondsPerMoveEasy = 3.2; // seconds given per move of the moves limit, at d = 0
    public const double SecondsPerMoveHard = 2.3; // ... and at d = 1
    public const int TimeStep = 5;              // time limits are whole multiples of this
    public const int TimedPenaltyFrom = 40;     // from here a timed level costs seconds for a tap on a lone block
    public const int TimedPenalty = 3;          // (the count-down takes this minus one second)

    // ---- elements ----
    public const double IceShareEasy = 0.14;    // iced cells / playable cells
    public const double IceShareHard = 0.36;
    public const double IceGoalEasy = 0.65;     // share of the ice the goal asks for: never all of it,
    public const double IceGoalHard = 0.85;     // as the last piece can sit where no group reaches for long
    public const double StoneGoalEasy = 0.7;    // likewise for stones
    public const double StoneGoalHard = 0.85;
    public const int StonesEasy = 4;
    public const int StonesHard = 12;
    public const int BallPairsEasy = 2;
    public const int BallPairsHard = 5;
    public const int CollectableChanceEasy = 30; // percent of refill pieces that are collectables while needed
    public const int CollectableChanceHard = 18;
    public const int CollectablesEasy = 3;
    public const int CollectablesHard = 7;

    // ---- board ----
    /// <summary>Width and height ranges by colour count (index 3 to 6): more colours need more cells.</summary>
    public static readonly (int wMin, int wMax, int hMin, int hMax)[] BoardSize =
    [
        default, default, default, (5, 7, 7, 9), (5, 8, 8, 10), (7, 9, 8, 11), (8, 9, 9, 11),
    ];
    public const double MaxHoleShare = 0.28;    // holes never take more than this share of the board
    public const int CollectableMaxHeight = 8;  // collectables have to sink the whole height

    // ---- marks ----
    public const int PointsPerSpareMove = 100;  // what the win pays for each move left (score2 counts half of them, score3 all)
}
