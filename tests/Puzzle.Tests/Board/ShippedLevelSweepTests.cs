using Tamberlo.Testing;

namespace Tamberlo.Puzzle.Tests.Board;

/// <summary>
/// Every shipped level, each played from its start: split by level range over child processes,
/// so the sweep uses the machine's cores, and run beside the rest of the suite.
/// </summary>
[Collection(nameof(ShippedLevelSweepTests))]
public sealed class ShippedLevelSweepTests
{
    /// <summary>
    /// Every shipped level, a few seeds each: a level counts as winnable when the player wins most of
    /// them. All the levels that are not are named at once. Set TAMBERLO_LEVELS=FIRST-LAST to play part of the set.
    /// </summary>
    [Fact]
    public void Every_shipped_level_is_won_by_the_greedy_player_with_most_seeds()
    {
        int[] seeds = [1, 2, 3];
        var levels = ShippedLevelTests.ShippedLevelNumbers();
        Assert.NotEmpty(levels);
        if (!ChildTestRuns.inChild && Environment.GetEnvironmentVariable(ShippedLevelTests.LevelsVariable) is null)
        {
            // The whole set, a range of levels to each child process, all at once.
            var parts = ChildTestRuns.Split(levels, ChildTestRuns.Width(most: 6))
                .Select(p => ($"levels {p[0]} to {p[^1]}", ShippedLevelTests.Levels(p[0], p[^1]))).ToList();
            var failed = ChildTestRuns.Run(GetType(), parts, TimeSpan.FromMinutes(30));
            Assert.True(failed.Count == 0, string.Join("\n\n", failed));
            return;
        }
        var failures = new List<string>();
        foreach (var level in levels)
        {
            var reports = new List<string>();
            var wins = 0;
            foreach (var seed in seeds)
            {
                var (won, report) = ShippedLevelTests.Play(level, seed);
                if (won) wins++;
                else reports.Add($"seed {seed}: {report.Split('\n')[0]}");
                if (wins * 2 > seeds.Length || (seeds.Length - reports.Count) * 2 <= seeds.Length && reports.Count * 2 > seeds.Length) break;
            }
            if (wins * 2 <= seeds.Length) failures.Add($"level {level} ({wins}/{seeds.Length} won): {string.Join("; ", reports)}");
        }
        Assert.True(failures.Count == 0, $"{failures.Count} of {levels.Count} levels not winnable:\n{string.Join("\n", failures)}");
    }
}
