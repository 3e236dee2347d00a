using System.Numerics;
using Tamberlo.Platform;

namespace Tamberlo.Testing;

/// <summary>
/// The headless engine every test runs on: strict (game-code errors fail the test), seeded, with a
/// fixed frame step, a data folder of its own (removed on dispose) and the game's content folder,
/// plus a player's hands: tap, drag and key, each played out over the frames it takes.
/// One at a time: the engine is one per process. A host left running by a test that failed before
/// it could end it is ended here, so that one failure does not fail every later test.
/// </summary>
public class HeadlessHost : IDisposable
{
    readonly bool _ownsDataPath;
    bool _disposed;

    public HeadlessHost(HeadlessHostOptions? options = null)
    {
        options ??= new HeadlessHostOptions();
        EndLeftoverHost();
        _ownsDataPath = options.dataPath is null;
        dataPath = options.dataPath ?? Path.Combine(Path.GetTempPath(), "tamberlo-test-" + Guid.NewGuid().ToString("N"));
        clock = options.clock ?? new ManualClock(options.step);
        host = new GameHost(new HostOptions
        {
            strict = true,
            seed = options.seed,
            logToConsole = false,
            dataPath = dataPath,
            contentRoot = options.contentRoot ?? TestContent.Root,
            frameClock = clock,
            wallClock = clock,
            window = options.window ?? new WindowOptions(),
            drawWhenHeadless = options.drawWhenHeadless,
        });
    }

    public GameHost host { get; }
    public ManualClock clock { get; }
    public string dataPath { get; }
    public HeadlessBackend input => host.headless!;

    public void Frames(int n = 1) => host.Frames(n);

    public void Advance(double seconds) => host.AdvanceSeconds(seconds);

    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000) => host.RunUntil(condition, maxFrames);

    /// <summary>Presses the screen at a point on one frame and releases it on the next.</summary>
    public void Tap(Vector2 screen)
    {
        input.Tap(screen);
        Frames(2);
    }

    /// <summary>Drags from one point to another over <paramref name="frames"/> frames, then releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 6)
    {
        input.Drag(from, to, frames);
        Frames(frames + 2);
    }

    /// <summary>Presses a key on one frame and lets it go on the next.</summary>
    public void Key(Key key)
    {
        input.PressKey(key);
        Frames(2);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        host.Dispose();
        if (_ownsDataPath) DeleteFolder(dataPath);
        OnDisposed();
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs once the engine has ended, for a host that has more of its own to remove.</summary>
    protected virtual void OnDisposed() { }

    /// <summary>Removes a folder a test made, if it can (a file still open elsewhere keeps it).</summary>
    public static void DeleteFolder(string path)
    {
        try { Directory.Delete(path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static void EndLeftoverHost()
    {
        if (!GameHost.HasCurrent) return;
        Console.Error.WriteLine("A test ended without ending its game host; ending it before the next test starts.");
        try { GameHost.Current.Dispose(); }
        catch (Exception e) { Console.Error.WriteLine("Ending the left-over host failed: " + e.Message); }
    }
}
