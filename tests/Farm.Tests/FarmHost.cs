using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

/// <summary>
/// A headless engine for farming tests: strict, seeded, a fixed frame step, its own data folder
/// and the shipped content. Pass the same folder to a second host to test a restart.
/// </summary>
public sealed class FarmHost : IDisposable
{
    readonly bool _ownsFolder;

    public FarmHost(string? dataPath = null, int seed = 1, string? contentRoot = null, bool strict = true)
    {
        _ownsFolder = dataPath is null;
        dataPath ??= Path.Combine(Path.GetTempPath(), "tamberlo-farm-test-" + Guid.NewGuid().ToString("N"));
        this.dataPath = dataPath;
        clock = new ManualClock();
        host = new GameHost(new HostOptions
        {
            strict = strict,
            seed = seed,
            logToConsole = false,
            dataPath = dataPath,
            contentRoot = contentRoot ?? ResourceStore.FindContentRoot(),
            frameClock = clock,
            wallClock = clock,
        });
    }

    public GameHost host { get; }
    public ManualClock clock { get; }
    public string dataPath { get; }

    public void Frames(int n = 1) => host.Frames(n);
    public void Advance(double seconds) => host.AdvanceSeconds(seconds);
    public bool Logged(string fragment) => host.log.Contains(fragment);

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
