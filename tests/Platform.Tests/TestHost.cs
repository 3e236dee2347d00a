using Tamberlo.Testing;

namespace Tamberlo.Platform.Tests;

/// <summary>
/// A headless host with a seeded generator, a fixed frame step, a private data folder and an
/// empty content folder of its own, removed again on dispose. One at a time: the host is one per process.
/// </summary>
public sealed class TestHost : HeadlessHost
{
    readonly bool _ownsDirs;

    public TestHost(double step = 1.0 / 60.0, string? dataPath = null) : this(Folders(dataPath), step) { }

    TestHost((string root, string data, bool owns) folders, double step)
        : base(new HeadlessHostOptions { step = step, dataPath = folders.data, contentRoot = ContentIn(folders.root) })
    {
        (root, _ownsDirs) = (folders.root, folders.owns);
        contentPath = ContentIn(root);
    }

    public string root { get; }
    public string contentPath { get; }

    /// <summary>Ends this host and starts a new one over the same folders, as a restart would.</summary>
    public TestHost Restart()
    {
        host.Dispose();
        return new TestHost(dataPath: dataPath);
    }

    protected override void OnDisposed()
    {
        if (_ownsDirs) DeleteFolder(root);
    }

    static (string root, string data, bool owns) Folders(string? dataPath)
    {
        var root = dataPath is null ? Directory.CreateTempSubdirectory("tamberlo-test-").FullName : Path.GetDirectoryName(dataPath)!;
        return (root, dataPath ?? Path.Combine(root, "data"), dataPath is null);
    }

    static string ContentIn(string root) => Directory.CreateDirectory(Path.Combine(root, "content")).FullName;
}
