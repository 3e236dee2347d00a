using System.Diagnostics;
using Agrellon;
using Tamberlo.Platform;
using Tamberlo.Platform.Backends;

namespace Tamberlo.Bench;

/// <summary>
/// The farm modes: the first farm's frame windowed against a bare raylib loop drawing the same
/// meshes, its headless frame, and saving and loading a record of 5,000 stored values.
/// </summary>
static class FarmBench
{
    const double Budget = 1.5;
    const double SaveBudgetMs = 50;

    public static void Windowed(BenchOptions o, Action? populate = null)
    {
        var dataPath = DataPath();
        using (var host = new GameHost(new HostOptions
        {
            backend = new RaylibBackend(vsync: false, openInBackground: false),
            window = new WindowOptions("Tamberlo bench", o.width, o.height, resizable: false, targetFrameRate: 0),
            logToConsole = false,
            dataPath = dataPath,
        }))
        {
            host.app.SetTargetFrameRate(0);
            var objects = Start(host, populate);
            var resting = Resting(host, o);
            var distinct = new HashSet<Mesh>();
            foreach (var d in host.drawList.meshes) distinct.Add(d.mesh);
            // The sun's shadows, on and off in turn: the farm and the bare loop each draw both ways.
            var sun = TheRender.GetDirectionalLight();
            var pass = host.drawList.passes[0];
            var casters = pass.shadow.count;
            // The same meshes, shader and light, one DrawMesh each (the ground's colour texture left
            // out); the shadowed one draws the same casters into the same map first, one DrawMesh each.
            using var bare = new BareScene(host.drawList, Camera.main!.backgroundColor);
            using var bareShadowed = new BareScene(host.drawList, Camera.main!.backgroundColor, shadows: true);
            for (var i = 0; i < o.warmup; i++) { bare.Frame(); bareShadowed.Frame(); }
            void Shadows(bool on)
            {
                if (sun is not null) sun.shadows = on;
            }

            var loops = new (string name, Action frame, bool shadows)[]
            {
                ("bare", bare.Frame, false), ("farm", host.Step, false), ("bare+shadows", bareShadowed.Frame, true), ("farm+shadows", host.Step, true),
            };
            var all = loops.Select(l => new FrameStats(l.name, o.frames * o.rounds)).ToArray();
            for (var round = 1; round <= o.rounds; round++)
            {
                var stats = loops.Select(l => new FrameStats(l.name, o.frames)).ToArray();
                for (var done = 0; done < o.frames; done += o.block)
                {
                    var n = Math.Min(o.block, o.frames - done);
                    for (var k = 0; k < loops.Length; k++)
                    {
                        Shadows(loops[k].shadows);
                        // The first frame after a switch draws the other way's list; it is not timed.
                        if (loops[k].frame == host.Step) host.Step();
                        stats[k].Record(n, loops[k].frame);
                    }
                }
                Console.WriteLine($"round {round}: " + string.Join(", ", stats.Select(x => $"{x.label} {x.median:F3}")) +
                    $" ms (medians); farm/bare {stats[1].median / stats[0].median:F3}, shadowed {stats[3].median / stats[2].median:F3}; " +
                    $"shadows on/off: farm {stats[3].median / stats[1].median:F3}, bare {stats[2].median / stats[0].median:F3}");
                for (var k = 0; k < loops.Length; k++) all[k].AddRange(stats[k]);
            }
            Shadows(true);
            Console.WriteLine();
            Console.WriteLine($"windowed {o.width}x{o.height}: {objects} objects drawn in view as {bare.draws} meshes " +
                $"({distinct.Count} distinct), {casters} shadow casters in a {pass.shadow.resolution} x {pass.shadow.resolution} map; the bare loop makes one DrawMesh each");
            foreach (var a in all) Console.WriteLine(a);
            Console.WriteLine($"resting farm allocations (windowed): {resting:F0} bytes/frame over {RestingFrames.Count} frames");
            foreach (var (name, e, b) in new[] { ("farm/bare", all[1], all[0]), ("farm/bare with shadows", all[3], all[2]) })
            {
                var ratio = e.median / b.median;
                Console.WriteLine($"RATIO {name}: median {ratio:F3}, mean {e.mean / b.mean:F3} " +
                    (ratio <= Budget ? $"(within the {Budget} budget)" : $"(OVER the {Budget} budget)"));
            }
            Console.WriteLine($"SHADOWS on/off: farm {all[3].median / all[1].median:F3}, bare {all[2].median / all[0].median:F3} (aim: at most about 1.3)");
            Console.WriteLine($"load average: {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
            Console.WriteLine();
        }
        Delete(dataPath);
    }

    public static void Headless(BenchOptions o, Action? populate = null)
    {
        var dataPath = DataPath();
        using (var host = new GameHost(new HostOptions
        {
            backend = new HeadlessBackend(o.width, o.height),
            drawWhenHeadless = true,
            window = new WindowOptions("Tamberlo bench", o.width, o.height),
            logToConsole = false,
            dataPath = dataPath,
        }))
        {
            var objects = Start(host, populate);
            var resting = Resting(host, o);
            var all = new FrameStats("headless", o.frames * o.rounds);
            all.Record(o.frames * o.rounds, host.Step);
            Console.WriteLine($"headless farm frame (drawing list built, no window), {objects} objects, {host.drawList.meshCount} meshes in the last frame:");
            Console.WriteLine(all);
            Console.WriteLine($"resting farm allocations (headless): {resting:F0} bytes/frame over {RestingFrames.Count} frames");
            Console.WriteLine();
        }
        Delete(dataPath);
    }

    public static void SaveAndLoad()
    {
        var dataPath = DataPath();
        using (var host = new GameHost(new HostOptions { logToConsole = false, dataPath = dataPath }))
        {
            var record = PlayerData.NewGame("bench");
            for (var i = 0; i < 2000; i++) record.SetCustomInt($"obj{i:0000}_hp", i);
            for (var i = 0; i < 2000; i++) record.SetCustomFloat($"obj{i:0000}_time", i * 0.5f);
            for (var i = 0; i < 1000; i++) record.SetCustomString($"obj{i:0000}_name", "stored value " + i);
            var save = new FrameStats("save", 50);
            var load = new FrameStats("load", 50);
            for (var i = 0; i < 5; i++) { SaveSystem.SaveFile("bench", record); SaveSystem.LoadFile("bench"); }
            for (var i = 0; i < 30; i++)
            {
                var t = Stopwatch.GetTimestamp();
                SaveSystem.SaveFile("bench", record);
                save.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                t = Stopwatch.GetTimestamp();
                var back = SaveSystem.LoadFile("bench");
                load.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                if (back is null || back.unique_ids!.Count != 2000) throw new InvalidOperationException("The save did not come back whole.");
            }
            var bytes = new FileInfo(Path.Combine(dataPath, "bench.farming")).Length;
            Console.WriteLine($"save and load of a record with 5,000 stored values ({bytes / 1024} KiB file):");
            Console.WriteLine(save);
            Console.WriteLine(load);
            var worst = Math.Max(save.median, load.median);
            Console.WriteLine($"SAVE/LOAD medians {save.median:F2} / {load.median:F2} ms " +
                (worst <= SaveBudgetMs ? $"(within the {SaveBudgetMs} ms budget)" : $"(OVER the {SaveBudgetMs} ms budget)"));
        }
        Delete(dataPath);
    }

    // Ninety seconds, the farmer standing: the first frames' one-off work is done,
    // and a new game's notice has come and gone. The tunes are made when first played, and the second plays only
    // after the first has ended, so both are made first. The creatures stay: they wander, choose
    // paths and take off and land as in play.
    static double Resting(GameHost host, BenchOptions o)
    {
        foreach (var tune in new[] { FarmSounds.MorningMusic, FarmSounds.EveningMusic })
            _ = Resources.TryLoad<AudioClip>(tune)?.samples;
        // The notice shows from 4 to 13 seconds into a new game; the birds first fly off at about
        // 25, when the physics engine's tree grows its own kept lists once to their working size,
        // and at about 48 something of the farm's grows once more (75 - 250 KB in two or three
        // frames in each of three runs measured from 45 seconds, none in one from 90).
        host.RunUntil(() => host.time.time > 90f && (NoticePanel.Get() is not { } notice || !notice.IsVisible()), 100_000);
        var creatures = SceneObject.FindObjectsOfType<Character>().Count(c => c.sceneObject.activeInHierarchy);
        return RestingFrames.BytesPerFrame(host, Math.Max(o.warmup, 240), $"farm with its {creatures} creatures");
    }

    /// <summary>The first farm, with what <paramref name="populate"/> adds to it after its first frame.</summary>
    internal static int Start(GameHost host, Action? populate = null)
    {
        FarmGame.Register(host);
        host.scenes.LoadNow(FarmScene.Name);
        host.Step();
        if (populate is not null)
        {
            populate();
            host.Step();
        }
        return SceneObject.FindObjectsOfType<MeshRenderer>().Select(r => r.sceneObject.root).Distinct().Count();
    }

    internal static string DataPath() => Path.Combine(Path.GetTempPath(), "tamberlo-bench-data-" + Guid.NewGuid().ToString("N"));

    internal static void Delete(string path)
    {
        try { if (Directory.Exists(path)) Directory.Delete(path, recursive: true); }
        catch (IOException) { }
    }
}
