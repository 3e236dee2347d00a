/*
 * Measures what a planted field and working stations add to a farm frame. Run checks the options,
 * does the windowed comparison if asked, then the headless pairs with and without Populate, and
 * ends with Day, which plays one game day through. UpdatesOnly and Day each build a host on a
 * fresh data folder, start the farm through FarmBench, and delete the folder once the host is
 * disposed. Populate needs a started farm, because it looks up plant, item and group definitions
 * and adds its objects to the running scene.
 */
using System.Diagnostics;
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Tamberlo.Platform.Backends;

namespace Tamberlo.Bench;

/// <summary>
/// The farm with a field of 400 growing plants (on soil, some under sprinklers) and 20 working
/// stations (10 furnaces smelting, 10 fires burning) in front of the farmer: its windowed frame
/// against a bare raylib loop drawing the same meshes, its headless frame beside the plain farm's
/// (the difference is what the field and stations cost, their slow updates included), and how long
/// a game day's 20 waking hours take headless at sleeping speed with the longest frame the engine takes.
/// </summary>
static class FarmGrowBench
{
    const int Side = 20;
    const int Furnaces = 10, Fires = 10;
    const float SleepSpeed = 8f;
    const double LongestFrame = 0.3;
    static readonly string[] Crops = ["carrot", "wheat", "tomato", "berry_bush"];

    public static int Run(string mode, string[] args)
    {
        // The parser does not know the farm-grow modes, so it is handed farm-headless, which
        // brings the farm defaults of 1280x720, 300 frames and 60 warm-up. The real mode stays in
        // the mode argument.
        var o = BenchOptions.Parse(["farm-headless", .. args]);
        if (o is null)
        {
            Console.Error.WriteLine("usage: Tamberlo.Bench farm-grow|farm-grow-headless [--frames N] [--warmup N] [--rounds N] [--block N]");
            return 2;
        }
        Console.WriteLine($"farm with {Side * Side} plants and {Furnaces + Fires} stations, {o.frames} frames per round after {o.warmup} warm-up, " +
            $"{o.rounds} round(s), window {o.width}x{o.height}, .NET {Environment.Version}");
        if (mode == "farm-grow")
        {
            // Checked before anything is measured, so a machine without a display fails at once
            // with exit code 1.
            if (!RaylibBackend.DisplayAvailable())
            {
                Console.Error.WriteLine("No display (DISPLAY/WAYLAND_DISPLAY unset): run under xvfb-run, or use the 'farm-grow-headless' mode.");
                return 1;
            }
            FarmBench.Windowed(o, Populate);
        }
        Console.WriteLine("the plain farm, for the difference:");
        FarmBench.Headless(o);
        Console.WriteLine("the farm with its field and stations:");
        FarmBench.Headless(o, Populate);
        // The two runs differ only in the populate step, so subtracting their medians leaves the
        // updates of the field and stations.
        var plain = UpdatesOnly(o, null);
        var grown = UpdatesOnly(o, Populate);
        Console.WriteLine($"frame without drawing: plain farm {plain:F3} ms, with the field and stations {grown:F3} ms (medians): " +
            $"their updates, slow updates included, cost {grown - plain:F3} ms a frame");
        Console.WriteLine();
        Day();
        return 0;
    }

    /// <summary>The field south of the farmer's start, the stations in a row beside it, all working.</summary>
    public static void Populate()
    {
        // 20 tiles at 0.8 span 19 * 0.8 = 15.2, so starting at -7.6 centres the field on the
        // farmer in x; in z it runs from 12 before him to 3.2 past him.
        var origin = FarmPlayLayout.PlayerStart + new Vector3(-7.6f, 0, -12f);
        // A fixed seed gives the same mix of growth stages on every run, so results can be
        // compared.
        var rng = new Random(31);
        for (var x = 0; x < Side; x++)
            for (var z = 0; z < Side; z++)
            {
                var at = FarmPlayLayout.OnGround(origin + new Vector3(x * 0.8f, 0, z * 0.8f));
                var tile = new SceneObject("BenchSoil") { layer = FarmLayers.Ground };
                tile.transform.position = at;
                // Built from the grid indices, so no two tiles share an id.
                tile.AddComponent<UniqueID>(u => u.unique_id = $"bench_soil_{x}_{z}");
                tile.AddComponent<Soil>();
                // Crops run in diagonals: tile (2, 3) gives 5 % 4 = 1, wheat.
                var crop = PlantData.Get(Crops[(x + z) % Crops.Length])!;
                // Next leaves out its upper bound, so the stage is always a valid index, from the
                // first to the last.
                Plant.Create(crop, at + new Vector3(0, 0.02f, 0), rng.Next(crop.growth_stage_prefabs.Length));
                // Matches 2, 7, 12 and 17 on both axes, which makes 16 sprinklers, each in the
                // middle of a 5 x 5 block. The block's corner tiles lie 1.6 away on each axis,
                // about 2.26 on the flat, just inside the range of 2.3.
                if (x % 5 == 2 && z % 5 == 2)
                    new SceneObject("BenchSprinkler") { transform = { position = at } }.AddComponent<Sprinkler>(s => s.range = 2.3f);
            }
        var ore = ItemData.Get("ore")!;
        var bar = ItemData.Get("iron_bar")!;
        for (var i = 0; i < Furnaces; i++)
        {
            var furnace = FarmGrowLayout.Furnace(FarmPlayLayout.OnGround(origin + new Vector3(-3f, 0, i * 1.6f)), "bench_furnace_" + i);
            furnace.GetComponent<Furnace>()!.PutItem(ore, bar, 1000f, 3);
        }
        // Looked up once and shared by all the pits; First throws if no group has this id.
        var fire = Definitions.All<GroupData>().First(g => g.group_id == "fire");
        for (var i = 0; i < Fires; i++)
        {
            var pit = new SceneObject("BenchFire");
            pit.transform.position = FarmPlayLayout.OnGround(origin + new Vector3(-5f, 0, i * 1.6f));
            // Made as a child of the pit before the Firepit is added, since that component is
            // handed it as fire_fx.
            var flames = new SceneObject("Flames", pit);
            FarmGrowLayout.FirePitGlow(flames);
            pit.AddComponent<UniqueID>(u => u.unique_id = "bench_fire_" + i);
            pit.AddComponent<Agrellon.Selectable>();
            pit.AddComponent<Firepit>(f => { f.fire_group = fire; f.fire_fx = flames; f.start_fuel = 1000f; });
        }
    }

    /// <summary>The median frame with no drawing list: the world's updates alone.</summary>
    static double UpdatesOnly(BenchOptions o, Action? populate)
    {
        var dataPath = FarmBench.DataPath();
        double median;
        // drawWhenHeadless is left unset here, which keeps drawing out of the measured frame.
        using (var host = new GameHost(new HostOptions { backend = new HeadlessBackend(o.width, o.height), logToConsole = false, dataPath = dataPath }))
        {
            FarmBench.Start(host, populate);
            for (var i = 0; i < o.warmup; i++) host.Step();
            var all = new FrameStats("updates", o.frames * o.rounds);
            all.Record(o.frames * o.rounds, host.Step);
            median = all.median;
        }
        FarmBench.Delete(dataPath);
        return median;
    }

    /// <summary>From 6:00 to the day's end at 2:00, every frame the longest the engine lets through, the clock at sleeping speed.</summary>
    static void Day()
    {
        var dataPath = FarmBench.DataPath();
        // One manual clock serves as frame and wall clock, so game time does not depend on the
        // machine's speed; the real duration comes from Stopwatch.
        var clock = new ManualClock(LongestFrame);
        using (var host = new GameHost(new HostOptions
        {
            backend = new HeadlessBackend(1280, 720),
            logToConsole = false,
            dataPath = dataPath,
            frameClock = clock,
            wallClock = clock,
        }))
        {
            FarmBench.Start(host, Populate);
            var record = PlayerData.Get()!;
            TheGame.Get()!.SetGameSpeedMultiplier(SleepSpeed);
            // Copies the values, because the record goes on changing while the loop runs.
            var start = (record.day, record.day_time);
            var frames = 0;
            var t = Stopwatch.GetTimestamp();
            // The first test holds until midnight turns the day, the second until 1.9 on the next
            // one, just short of the day's end at 2:00.
            while (record.day == start.day || record.day_time < 1.9f)
            {
                host.Step();
                frames++;
                // Stops a clock that no longer advances from looping for ever; 100,000 frames of
                // 0.3 s are 30,000 s of engine time.
                if (frames > 100_000) throw new InvalidOperationException("The day did not end.");
            }
            var seconds = Stopwatch.GetElapsedTime(t).TotalSeconds;
            // Each day passed adds 24 hours: from 6.0 to 1.9 on the next day gives 1.9 + 24 - 6 =
            // 19.9.
            var hours = record.day_time + 24f * (record.day - start.day) - start.day_time;
            Console.WriteLine($"a game day headless at sleeping speed (x{SleepSpeed}), {LongestFrame} s frames: {hours:F1} game hours " +
                $"({start.day_time:F1}:00 of day {start.day} to {record.day_time:F1} of day {record.day}) in {frames} frames, " +
                $"{seconds:F2} s of wall time ({seconds * 1000 / frames:F2} ms a frame); {Plant.GetAll().Count} plants, {Plant.GetAll().Count(p => p.IsFullyGrown())} of them grown full");
        }
        FarmBench.Delete(dataPath);
    }
}
