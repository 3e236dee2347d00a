using Tamberlo.Platform;

namespace Tamberlo.Puzzle.Tests;

/// <summary>
/// A headless engine for puzzle tests: strict (game-code errors fail the test), seeded, with a
/// fixed frame step and its own data folder. Pass the same folder to a second host to test a restart.
/// </summary>
public sealed class PuzzleHost : IDisposable
{
    readonly bool _ownsFolder;

    public PuzzleHost(string? dataPath = null, int seed = 1, ManualClock? clock = null)
    {
        _ownsFolder = dataPath is null;
        dataPath ??= Path.Combine(Path.GetTempPath(), "tamberlo-test-" + Guid.NewGuid().ToString("N"));
        this.dataPath = dataPath;
        this.clock = clock ?? new ManualClock();
        host = new GameHost(new HostOptions
        {
            strict = true,
            seed = seed,
            logToConsole = false,
            dataPath = dataPath,
            frameClock = this.clock,
            wallClock = this.clock,
        });
    }

    public GameHost host { get; }
    public ManualClock clock { get; }
    public string dataPath { get; }
    public HeadlessBackend input => host.headless!;

    public void Frames(int n = 1) => host.Frames(n);
    public void Advance(double seconds) => host.AdvanceSeconds(seconds);

    public void Dispose()
    {
        host.Dispose();
        if (_ownsFolder)
        {
            try { Directory.Delete(dataPath, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
