namespace Tamberlo.LevelGen;

/// <summary>What a level asks for first.</summary>
enum GoalKind { Colour, Score, Ice, Balls, Stones, Collectables }

/// <summary>
/// The shape of the set over the level numbers: difficulty, which elements exist yet, which levels
/// are timed, carry boosters at the start or use other block looks. Only plain arithmetic is used
/// (no exp or pow), so every machine computes the same levels.
/// </summary>
static class Curve
{
    /// <summary>Position 1 to 10 of a level inside its block of ten.</summary>
    public static int Position(int n) => (n - 1) % 10 + 1;

    public static double Wave(int n) => Knobs.Wave[Position(n) - 1];

    public static bool IsPeak(int n) => Position(n) is 4 or 9;

    public static bool IsRelief(int n) => Wave(n) < 0;

    /// <summary>
    /// The level that brings an element in: kept gentle and about that element alone. Ice needs
    /// none, its tutorial level comes first.
    /// </summary>
    public static GoalKind? Introduces(int n) => n switch
    {
        Knobs.FirstBalls => GoalKind.Balls,
        Knobs.FirstStones => GoalKind.Stones,
        Knobs.FirstCollectables => GoalKind.Collectables,
        _ => null,
    };

    public static bool IsGentle(int n) =>
        Introduces(n) is not null || n == Knobs.FirstTimed || n == Knobs.FirstPresetBoosters;

    public static double Trend(int n)
    {
        var t = Knobs.Trend;
        if (n <= t[0].level) return t[0].d;
        for (var i = 1; i < t.Length; i++)
            if (n <= t[i].level)
                return t[i - 1].d + (t[i].d - t[i - 1].d) * (n - t[i - 1].level) / (t[i].level - t[i - 1].level);
        return t[^1].d;
    }

    /// <summary>0 (easy) to 1 (hard): the trend plus the saw-tooth, softer for a new element.</summary>
    public static double Difficulty(int n)
    {
        var ramp = Math.Min(1.0, (double)(n - 5) / Knobs.WaveRampLevels);
        var d = Trend(n) + Wave(n) * Math.Max(0, ramp);
        if (IsGentle(n)) d *= Knobs.GentleFirst;
        return Math.Clamp(d, 0, 1);
    }

    public static int ColourCount(double d)
    {
        var c = 3;
        foreach (var step in Knobs.ColourSteps) if (d >= step) c++;
        return c;
    }

    public static bool IsTimed(int n) =>
        n == Knobs.FirstTimed || (n > Knobs.FirstTimed && Position(n) is 2 or 7 && !IsGentle(n));

    public static bool HasPresetBoosters(int n) =>
        n >= Knobs.FirstPresetBoosters && (n - Knobs.FirstPresetBoosters) % Knobs.PresetBoosterEvery == 0;

    /// <summary>The group of six block looks a level draws its colours from (0 = blocks 1 to 6).</summary>
    public static int ColourGroup(int n)
    {
        if (n < Knobs.FirstColourGroups || Position(n) is not (3 or 7)) return 0;
        var block = (n - 1) / 10;
        return 1 + (block * 2 + (Position(n) == 7 ? 1 : 0)) % 8;
    }

    public static bool Unlocked(GoalKind kind, int n) => kind switch
    {
        GoalKind.Ice => n >= Knobs.FirstIce,
        GoalKind.Balls => n >= Knobs.FirstBalls,
        GoalKind.Stones => n >= Knobs.FirstStones,
        GoalKind.Collectables => n >= Knobs.FirstCollectables,
        _ => true,
    };

    /// <summary>How often each goal kind leads a level, once it exists.</summary>
    static readonly (GoalKind kind, int weight)[] Bag =
    [
        (GoalKind.Colour, 6), (GoalKind.Score, 3), (GoalKind.Ice, 4),
        (GoalKind.Balls, 3), (GoalKind.Stones, 3), (GoalKind.Collectables, 3),
    ];

    /// <summary>
    /// The leading goal of a level: each block of ten deals its ten levels from a bag that holds the
    /// unlocked kinds by weight, shuffled with the block's own seed, so every kind comes round often
    /// and no block repeats the one before it.
    /// </summary>
    public static GoalKind Primary(int n)
    {
        if (Introduces(n) is { } fresh) return fresh;
        var block = (n - 1) / 10;
        var firstOfBlock = block * 10 + 1;
        var kinds = Bag.Where(b => Unlocked(b.kind, firstOfBlock + 9)).ToList();
        var total = kinds.Sum(k => k.weight);
        // Ten slots shared out by weight (largest remainder), then shuffled.
        var slots = new List<GoalKind>();
        var rest = new List<(double frac, GoalKind kind)>();
        foreach (var (kind, weight) in kinds)
        {
            var share = 10.0 * weight / total;
            var whole = (int)Math.Floor(share);
            for (var i = 0; i < whole; i++) slots.Add(kind);
            rest.Add((share - whole, kind));
        }
        foreach (var (_, kind) in rest.OrderByDescending(r => r.frac).ThenBy(r => r.kind))
        {
            if (slots.Count == 10) break;
            slots.Add(kind);
        }
        var rng = new Random(Knobs.SeedBase + block);
        for (var i = slots.Count - 1; i > 0; i--)
        {
            var j = rng.Next(i + 1);
            (slots[i], slots[j]) = (slots[j], slots[i]);
        }
        var pick = slots[Position(n) - 1];
        // A kind not unlocked yet at this very level (it arrives later in the block) plays as colours.
        return Unlocked(pick, n) ? pick : GoalKind.Colour;
    }
}
