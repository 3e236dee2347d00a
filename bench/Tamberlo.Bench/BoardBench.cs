using Tamberlo.Platform;
using Tamberlo.Platform.Backends;

namespace Tamberlo.Bench;

/// <summary>
/// The board mode: the full 9 x 11 level with its 3-D view during a cascade of taps, windowed
/// against a bare raylib replay of the same sprites and the same meshes through the same shader,
/// then headless; and what the resting level allocates.
/// </summary>
static class BoardBench
{
    const double Budget = 1.3;
    const int RestingFrames = 600;

    public static void Run(BenchOptions o, bool windowed)
    {
        Console.WriteLine($"board {LevelScene.Width} x {LevelScene.Height} with the 3-D view, {o.frames} frames per round after {o.warmup} warm-up, " +
            $"{o.rounds} round(s), window {o.width}x{o.height}, .NET {Environment.Version}");
        if (windowed) Windowed(o);
        Headless(o);
    }

    static void Windowed(BenchOptions o)
    {
        var taps = new TapInput(new RaylibBackend(vsync: false));
        var dataPath = DataPath();
        using (var host = new GameHost(new HostOptions
        {
            backend = taps,
            window = new WindowOptions("Tamberlo bench", o.width, o.height, resizable: false, targetFrameRate: 0),
            logToConsole = false,
            dataPath = dataPath,
        }))
        {
            host.app.SetTargetFrameRate(0);
            var level = LevelScene.Start(host, taps);
            var resting = Resting(host, o);
            using var bare = new BareBoard(host.drawList);
            for (var i = 0; i < o.warmup; i++) bare.Frame();
            for (var i = 0; i < o.warmup; i++) level.CascadeFrame();

            var bareAll = new FrameStats("bare", o.frames * o.rounds);
            var engineAll = new FrameStats("cascade", o.frames * o.rounds);
            Action bareFrame = bare.Frame;
            for (var round = 1; round <= o.rounds; round++)
            {
                var b = new FrameStats("bare", o.frames);
                var e = new FrameStats("cascade", o.frames);
                for (var done = 0; done < o.frames; done += o.block)
                {
                    var n = Math.Min(o.block, o.frames - done);
                    b.Record(n, bareFrame);
                    for (var i = 0; i < n; i++) e.Add(level.CascadeFrame());
                }
                Console.WriteLine($"round {round}: bare {b.median:F3} ms, cascade {e.median:F3} ms (medians), ratio {e.median / b.median:F3}");
                bareAll.AddRange(b);
                engineAll.AddRange(e);
            }
            Console.WriteLine();
            Console.WriteLine($"windowed, bare replay of {bare.quads} quads and {bare.meshesDrawn} meshes ({bare.skipped} other steps not replayed), " +
                $"moves made {9999 - level.scene.currentLimit}");
            Console.WriteLine(bareAll);
            Console.WriteLine(engineAll);
            Console.WriteLine($"resting level allocations (windowed): {resting:F0} bytes/frame over {RestingFrames} frames");
            var ratio = engineAll.median / bareAll.median;
            Console.WriteLine($"RATIO cascade/bare: median {ratio:F3}, mean {engineAll.mean / bareAll.mean:F3} " +
                (ratio <= Budget ? $"(within the {Budget} budget)" : $"(OVER the {Budget} budget)"));
            Console.WriteLine();
        }
        Delete(dataPath);
    }

    static void Headless(BenchOptions o)
    {
        var taps = new TapInput(new HeadlessBackend(o.width, o.height));
        var dataPath = DataPath();
        using (var host = new GameHost(new HostOptions
        {
            backend = taps,
            drawWhenHeadless = true,
            window = new WindowOptions("Tamberlo bench", o.width, o.height),
            logToConsole = false,
            dataPath = dataPath,
        }))
        {
            var level = LevelScene.Start(host, taps);
            var resting = Resting(host, o);
            for (var i = 0; i < o.warmup; i++) level.CascadeFrame();
            var all = new FrameStats("headless", o.frames * o.rounds);
            for (var i = 0; i < o.frames * o.rounds; i++) all.Add(level.CascadeFrame());
            Console.WriteLine($"headless cascade with the 3-D view (drawing list built, no window), {host.drawList.count} draw commands and " +
                $"{host.drawList.meshCount} meshes in the last frame, moves made {9999 - level.scene.currentLimit}:");
            Console.WriteLine(all);
            Console.WriteLine($"resting level allocations (headless): {resting:F0} bytes/frame over {RestingFrames} frames");
        }
        Delete(dataPath);
    }

    static double Resting(GameHost host, BenchOptions o)
    {
        for (var i = 0; i < Math.Max(o.warmup, 360); i++) host.Step();
        long total = 0;
        for (var i = 0; i < RestingFrames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            total += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return (double)total / RestingFrames;
    }

    static string DataPath() => Path.Combine(Path.GetTempPath(), "tamberlo-bench-data-" + Guid.NewGuid().ToString("N"));

    static void Delete(string path)
    {
        try { if (Directory.Exists(path)) Directory.Delete(path, recursive: true); }
        catch (IOException) { }
    }
}
