using System.Numerics;

namespace Tamberlo.Platform;

public sealed class HostOptions
{
    public IBackend? backend;
    public WindowOptions window = new();

    /// <summary>Preferences, saves, logs and service data; a fresh temporary folder when null.</summary>
    public string? dataPath;
    public string? contentRoot;
    public int? seed;
    public IFrameClock? frameClock;
    public IWallClock? wallClock;

    /// <summary>Errors in components are rethrown instead of logged (tests want to see them).</summary>
    public bool strict;

    /// <summary>Build the frame's drawing even without a window (benchmarks, drawing tests).</summary>
    public bool drawWhenHeadless;
    public bool logToConsole = true;
}
