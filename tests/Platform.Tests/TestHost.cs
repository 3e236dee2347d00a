namespace Tamberlo.Platform.Tests;

/// <summary>
/// A headless host with a seeded generator, a fixed frame step, a private data folder and a
/// content folder, removed again on dispose. One at a time: the host is one per process.
/// </summary>
public sealed class TestHost : IDisposable
{
    readonly bool _ownsDirs;

    public TestHost(double step = 1.0 / 60.0, string? dataPath = null)
    {
        _ownsDirs = dataPath is null;
        root = dataPath is null ? Directory.CreateTempSubdirectory("tamberlo-test-").FullName : Path.GetDirectoryName(dataPath)!;
        this.dataPath = dataPath ?? Path.Combine(root, "data");
        contentPath = Path.Combine(root, "content");
        Directory.CreateDirectory(contentPath);
        host = new GameHost(new HostOptions
        {
            strict = true,
            seed = 1,
            logToConsole = false,
            dataPath = this.dataPath,
            contentRoot = contentPath,
            frameClock = new ManualClock(step),
        });
    }

    public GameHost host { get; }
    public string root { get; }
    public string dataPath { get; }
    public string contentPath { get; }
    public HeadlessBackend input => host.headless!;

    /// <summary>Ends this host and starts a new one over the same folders, as a restart would.</summary>
    public TestHost Restart()
    {
        host.Dispose();
        return new TestHost(dataPath: dataPath);
    }

    public void Dispose()
    {
        host.Dispose();
        if (!_ownsDirs) return;
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }
}
