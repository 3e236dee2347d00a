using Tamberlo.Platform;
using Tamberlo.Testing;

namespace Tamberlo.Puzzle.Tests;

/// <summary>
/// A headless engine for puzzle tests: strict (game-code errors fail the test), seeded, with a
/// fixed frame step and its own data folder. Pass the same folder to a second host to test a restart.
/// </summary>
public sealed class PuzzleHost(string? dataPath = null, int seed = 1, ManualClock? clock = null)
    : HeadlessHost(new HeadlessHostOptions { dataPath = dataPath, seed = seed, clock = clock });
