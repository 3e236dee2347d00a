/*
 * Times the puzzle level while LevelScene keeps tapping its largest group, in a window against a
 * bare replay and headless on its own. Both paths wrap their backend in a TapInput, so the same
 * player drives them. The order matters: LevelScene.Start returns once the level takes taps, the
 * resting allocations are measured next, and only then may the first cascade frame set the board
 * moving. Each run has its own temporary data folder, deleted after the host is disposed.
 */
using Tamberlo.Platform;
using Tamberlo.Platform.Backends;

namespace Tamberlo.Bench;

/// <summary>The level mode: cascade frame times windowed and headless, the bare replay, resting allocations.</summary>
static class LevelBench
{
    const double Budget = 1.3;   // the engine's frame may cost at most this much more than the bare draw

    // The level scene always shows its board's 3-D view, so the bare replay draws its meshes too.
    public static void Windowed(BenchOptions o) => Windowed(o, list => new BareBoard(list));

    /// <summary>The cascade windowed, round by round, against a bare replay of the same frame.</summary>
    public static void Windowed(BenchOptions o, Func<DrawList, IBareReplay> makeBare)
    {
        // The host polls this wrapper instead of the window's backend, which is how the taps reach
        // the level.
        var taps = new TapInput(new RaylibBackend(vsync: false, openInBackground: false));
        var dataPath = DataPath();
        using (var host = new GameHost(new HostOptions
        {
            backend = taps,
            window = new WindowOptions("Tamberlo bench", o.width, o.height, resizable: false, targetFrameRate: 0),
            logToConsole = false,
            dataPath = dataPath,
        }))
        {
            // A frame cap would add the same waiting to both sides and pull the ratio towards 1.
            host.app.SetTargetFrameRate(0);
            var level = LevelScene.Start(host, taps);
            // Has to come before any CascadeFrame, whose tap would start pieces moving and end the
            // rest.
            var resting = Resting(host, o);
            // Works from the host's own drawing list. Declared inside the host's scope, it is
            // disposed first, while the window is still open.
            using var bare = makeBare(host.drawList);
            for (var i = 0; i < o.warmup; i++) bare.Frame();
            for (var i = 0; i < o.warmup; i++) level.CascadeFrame();

            var bareAll = new FrameStats("bare", o.frames * o.rounds);
            var engineAll = new FrameStats("cascade", o.frames * o.rounds);
            Action bareFrame = bare.Frame;
            for (var round = 1; round <= o.rounds; round++)
            {
                var b = new FrameStats("bare", o.frames);
                var e = new FrameStats("cascade", o.frames);
                // Bare and engine frames take turns in short blocks, so a slow spell of the
                // machine falls on both.
                for (var done = 0; done < o.frames; done += o.block)
                {
                    // Cuts the last block to what is left: 600 frames in blocks of 250 run as 250,
                    // 250 and 100.
                    var n = Math.Min(o.block, o.frames - done);
                    b.Record(n, bareFrame);
                    // CascadeFrame returns its own time, with the search for a tap left out;
                    // Record would time that search too.
                    for (var i = 0; i < n; i++) e.Add(level.CascadeFrame());
                }
                Console.WriteLine($"round {round}: bare {b.median:F3} ms, cascade {e.median:F3} ms (medians), ratio {e.median / b.median:F3}");
                bareAll.AddRange(b);
                engineAll.AddRange(e);
            }
            Console.WriteLine();
            // The level starts with a limit of 9999 in LevelScene's data, so what is gone from it
            // is the number of moves. The two numbers must change together.
            Console.WriteLine($"windowed, bare replay of {bare.description}, " +
                $"moves made {9999 - level.scene.currentLimit}");
            Console.WriteLine(bareAll);
            Console.WriteLine(engineAll);
            Console.WriteLine($"resting level allocations (windowed): {resting:F0} bytes/frame over {RestingFrames.Count} frames");
            // Taken from the samples of all rounds together, not as an average of the round ratios
            // printed above.
            var ratio = engineAll.median / bareAll.median;
            Console.WriteLine($"RATIO cascade/bare: median {ratio:F3}, mean {engineAll.mean / bareAll.mean:F3} " +
                (ratio <= Budget ? $"(within the {Budget} budget)" : $"(OVER the {Budget} budget)"));
            Console.WriteLine();
        }
        Delete(dataPath);
    }

    public static void Headless(BenchOptions o) => Headless(o, "");

    /// <summary>The cascade headless (the drawing list built, no window); <paramref name="what"/> names the scene's extras.</summary>
    public static void Headless(BenchOptions o, string what)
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
            // The count returned here, not the one asked for, goes into the printed line.
            var warm = CompiledWarmUp.Run(() => level.CascadeFrame(), o.warmup);
            var all = new FrameStats("headless", o.frames * o.rounds);
            for (var i = 0; i < o.frames * o.rounds; i++) all.Add(level.CascadeFrame());
            Console.WriteLine($"headless cascade{what} (drawing list built, no window), after {warm} warm-up frames, {host.drawList.count} draw commands and " +
                $"{host.drawList.meshCount} meshes in the last frame, " +
                $"moves made {9999 - level.scene.currentLimit}:");
            Console.WriteLine(all);
            Console.WriteLine($"resting level allocations (headless): {resting:F0} bytes/frame over {RestingFrames.Count} frames");
        }
        Delete(dataPath);
    }

    // At least six seconds, so the start popup and the lesson's reminder have closed: the level rests.
    static double Resting(GameHost host, BenchOptions o) => RestingFrames.BytesPerFrame(host, Math.Max(o.warmup, 360), "level");

    /// <summary>
    /// Only names a folder and does not create it; the new GUID keeps runs from sharing saved data.
    /// </summary>
    static string DataPath() => Path.Combine(Path.GetTempPath(), "tamberlo-bench-data-" + Guid.NewGuid().ToString("N"));

    static void Delete(string path)
    {
        // A folder that was never created is skipped, and an IOException is swallowed, so a file
        // still in use leaves the folder behind without ending the benchmark.
        try { if (Directory.Exists(path)) Directory.Delete(path, recursive: true); }
        catch (IOException) { }
    }
}
