namespace Tamberlo.Platform;

/// <summary>
/// The engine's one random generator. Whole-number draws exclude the top; decimal draws include
/// both ends. Unseeded in play, seeded by tests.
/// </summary>
public sealed class RandomSource
{
    Random _random;

    public RandomSource(int? seed = null) => _random = seed is { } s ? new Random(s) : new Random();

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>A whole number from <paramref name="min"/> up to but not including <paramref name="max"/>;
    /// <paramref name="min"/> itself when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A decimal number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // Draw on a closed grid so the top value can come out.
        const int steps = 1 << 24;
        var k = _random.Next(0, steps + 1);
        // Rounding can miss the top or step past it: land on it exactly and never beyond.
        if (k == steps) return max;
        return Math.Min(min + (max - min) * (k / (float)steps), max);
    }

    /// <summary>A decimal number from 0 to 1, both included.</summary>
    public float value => Range(0f, 1f);
}
