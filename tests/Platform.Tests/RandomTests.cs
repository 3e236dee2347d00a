/*
 * Checks the bounds of RandomSource.Range: whole numbers exclude the top, decimals include both
 * ends, and an empty whole-number range gives its bottom.
 */
namespace Tamberlo.Platform.Tests;

public sealed class RandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void Whole_number_draws_cover_the_range_and_never_return_the_top(int min, int max)
    {
        var random = new RandomSource(1);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++) seen.Add(random.Range(min, max));
        // Comparing the sorted set checks both directions: for -2 and 2 it must be exactly -2, -1,
        // 0, 1, so a value never drawn fails as surely as a 2.
        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(5, 2)]
    public void An_empty_whole_number_range_returns_its_bottom(int min, int max) =>
        Assert.Equal(min, new RandomSource(1).Range(min, max));

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2f, 0.2f)] // ends that do not survive min + (max - min) * 1 exactly
    public void Decimal_draws_stay_within_and_reach_both_ends(float min, float max)
    {
        // The top is one outcome among some sixteen million: draw until both ends have come out.
        var random = new RandomSource(1);
        bool sawMin = false, sawMax = false;
        // The cap turns an end that never comes out into a failed assertion below rather than an
        // endless loop.
        for (var i = 0; i < 200_000_000 && !(sawMin && sawMax); i++)
        {
            var v = random.Range(min, max);
            Assert.InRange(v, min, max);
            sawMin |= v == min;
            sawMax |= v == max;
        }
        Assert.True(sawMin, "the bottom never came out");
        Assert.True(sawMax, "the top never came out");
    }
}
