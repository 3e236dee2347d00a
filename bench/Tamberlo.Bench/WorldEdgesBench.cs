/*
 * Builds small worlds, steps them by hand and prints frame and travel times to the console. Run
 * checks once for a display and calls the three measurements in turn, the last only with a
 * display. Each measured world gets its own GameHost on a new temporary data folder, and steps
 * some unrecorded frames after loading so that the start does not count. The host has to be
 * disposed before its folder is deleted. The printed goals are for the reader: a missed one still
 * leaves the result at 0.
 */
using System.Diagnostics;
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Tamberlo.Platform.Backends;

namespace Tamberlo.Bench;

/// <summary>
/// The world's edges: what the daylight and weather add to a farm frame (on against off in
/// alternating blocks), what a scene of 5,000 selectables costs against one of 500 when only
/// 500 are near the camera, and how long travel takes from the black cover to the next area.
/// </summary>
static class WorldEdgesBench
{
    public static int Run()
    {
        var windowed = RaylibBackend.DisplayAvailable();
        Console.WriteLine($"world edges, {(windowed ? "windowed 1280x720" : "headless (no display)")}, .NET {Environment.Version}");
        Daylight(windowed);
        Activation();
        if (windowed) Travel();
        return 0;
    }

    /// <summary>
    /// No vsync and a target rate of 0, which raylib takes as no cap, keep waiting out of the frame
    /// times. Without a window the host is still told to draw.
    /// </summary>
    static GameHost NewHost(bool windowed, string dataPath) => new(new HostOptions
    {
        backend = windowed ? new RaylibBackend(vsync: false, openInBackground: false) : new HeadlessBackend(1280, 720),
        drawWhenHeadless = !windowed,
        window = new WindowOptions("Tamberlo bench", 1280, 720, resizable: false, targetFrameRate: 0),
        logToConsole = false,
        dataPath = dataPath,
    });

    static void Daylight(bool windowed)
    {
        var dataPath = DataPath();
        using (var host = NewHost(windowed, dataPath))
        {
            host.app.SetTargetFrameRate(0);
            FarmGame.Register(host);
            host.scenes.LoadNow(FarmScene.Name);
            for (var i = 0; i < 120; i++) host.Step();
            var render = SceneObject.FindObjectOfType<TheRender>()!;
            var weather = SceneObject.FindObjectOfType<WeatherSystem>()!;
            var game = TheGame.Get()!;
            // The two components and the game clock switch together, so the ratio gives their
            // joint cost, not the share of each.
            void Set(bool on)
            {
                render.enabled = weather.enabled = on;
                game.SetGameSpeedMultiplier(on ? 1 : 0);
            }
            // 12 rounds of 100 frames fill the 1,200 given here for each side. Short alternating
            // blocks spread a slow spell of the machine over both.
            var on = new FrameStats("clock running, daylight and weather on", 1200);
            var off = new FrameStats("clock stopped, daylight and weather off", 1200);
            for (var round = 0; round < 12; round++)
            {
                Set(true);
                on.Record(100, host.Step);
                Set(false);
                off.Record(100, host.Step);
            }
            Console.WriteLine();
            Console.WriteLine("farm frame:");
            Console.WriteLine(on);
            Console.WriteLine(off);
            Console.WriteLine($"RATIO on/off: median {on.median / off.median:F3}");
        }
        Delete(dataPath);
    }

    /// <summary>The farm's core, a camera rig and selectables: <paramref name="near"/> around the camera's focus, the rest far away.</summary>
    static double ActivationFrame(int near, int total, bool activation)
    {
        var dataPath = DataPath();
        try
        {
            // Declared inside the try, the host is disposed before the finally block deletes its
            // folder.
            using var host = NewHost(false, dataPath);
            FarmScene.Register(host);
            host.scenes.Register("Crowd", () =>
            {
                FarmScene.BuildCore();
                var data = SceneObject.FindObjectOfType<TheData>(true)!.data;
                // Activation is switched off by stretching its distance, before any of the things
                // exist.
                if (!activation) data.optim_distance_multiplier = 1000f;
                var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
                cam.transform.position = new Vector3(0, 8, 10);
                cam.transform.LookAt(Vector3.Zero);
                cam.AddComponent<Camera>(c => c.orthographic = false);
                cam.AddComponent<TheCamera>(c => c.follow_offset = new Vector3(0, 8, 10));
                new SceneObject("Render").AddComponent<TheRender>();
                // The fixed seed gives every run the same crowd. Each thing takes two draws and
                // the near ones come first, so the 500 near ones stand in the same places whether
                // the total is 500 or 5,000.
                var rng = new Random(5);
                for (var i = 0; i < total; i++)
                {
                    var far = i >= near;
                    var a = (float)(rng.NextDouble() * Math.PI * 2);
                    // Near things lie within 20 units of the point (0, 0, -10), far ones 300 to
                    // 600 from it. With near = 500, i = 499 is the last near one.
                    var r = far ? 300f + (float)rng.NextDouble() * 300f : (float)rng.NextDouble() * 20f;
                    var o = new SceneObject("Thing");
                    o.transform.position = new Vector3(MathF.Cos(a) * r, 0, -10 + MathF.Sin(a) * r);
                    o.AddComponent<BoxCollider3D>(b => b.size = Vector3.One);
                    o.AddComponent<Agrellon.Selectable>();
                }
            });
            host.scenes.LoadNow("Crowd");
            for (var i = 0; i < 120; i++) host.Step();
            var stats = new FrameStats("crowd", 600);
            stats.Record(600, host.Step);
            return stats.median;
        }
        finally { Delete(dataPath); }
    }

    static void Activation()
    {
        var small = ActivationFrame(500, 500, activation: true);
        var large = ActivationFrame(500, 5000, activation: true);
        var largeOff = ActivationFrame(500, 5000, activation: false);
        Console.WriteLine();
        Console.WriteLine("distance activation, headless frame medians:");
        Console.WriteLine($"  500 selectables, all near:              {small:F3} ms");
        Console.WriteLine($"  5,000 selectables, 500 near:            {large:F3} ms");
        Console.WriteLine($"  5,000 selectables, activation switched off: {largeOff:F3} ms");
        Console.WriteLine($"RATIO 5,000/500: {large / small:F2} (goal at most 2)");
    }

    static void Travel()
    {
        var dataPath = DataPath();
        using (var host = NewHost(true, dataPath))
        {
            host.app.SetTargetFrameRate(60);
            FarmGame.Register(host);
            host.scenes.LoadNow(FarmScene.Name);
            for (var i = 0; i < 60; i++) host.Step();
            var toArea = new List<double>();
            var toClear = new List<double>();
            // The farm is loaded first, so every hop leads to a scene other than the active one. A
            // hop to the active scene would end the wait on the scene name at once.
            var scenes = new[] { VillageScene.Name, FarmScene.Name, ForestScene.Name, FarmScene.Name };
            foreach (var target in scenes)
            {
                TheGame.Get()!.TransitionToScene(target, 1);
                while (BlackPanel.Get() is not { } c || !c.IsFullyVisible()) host.Step();
                // Both times run from here, once the cover is fully visible, so the fade in is
                // left out and the time to clear includes the time to the area.
                var black = Stopwatch.GetTimestamp();
                while (host.scenes.activeSceneName != target) host.Step();
                // The name changes during a step; one more step brings a whole frame of the new
                // area into the time.
                host.Step();
                toArea.Add(Stopwatch.GetElapsedTime(black).TotalMilliseconds);
                while (BlackPanel.Get()!.sceneObject.activeSelf) host.Step();
                toClear.Add(Stopwatch.GetElapsedTime(black).TotalMilliseconds);
                for (var i = 0; i < 30; i++) host.Step();
            }
            Console.WriteLine();
            Console.WriteLine("travel, windowed, from the cover fully black (the 1 s cover: 0.25 s fade in, then the wait):");
            Console.WriteLine($"  first frame of the next area: {string.Join(", ", toArea.Select(t => $"{t:F0}"))} ms");
            Console.WriteLine($"  cover gone again:             {string.Join(", ", toClear.Select(t => $"{t:F0}"))} ms");
            Console.WriteLine($"LONGEST to the next area {toArea.Max():F0} ms (goal within 1000 ms)");
        }
        Delete(dataPath);
    }

    static string DataPath() => Path.Combine(Path.GetTempPath(), "tamberlo-bench-edges-" + Guid.NewGuid().ToString("N"));

    static void Delete(string path)
    {
        // A folder that cannot be removed must not end the bench, so an IOException is dropped;
        // other exceptions still get through.
        try { if (Directory.Exists(path)) Directory.Delete(path, recursive: true); }
        catch (IOException) { }
    }
}
