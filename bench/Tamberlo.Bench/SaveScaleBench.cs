using System.Diagnostics;
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Tamberlo.Platform.Backends;

namespace Tamberlo.Bench;

/// <summary>
/// How saving, loading and the first frame grow with the objects a save holds: 1,000, 5,000 and
/// 20,000 dropped items lying on one spot (the worst case for anything that looks at neighbours)
/// and the same spread over the farm, headless, beside a bare yardstick in the same run: decoding
/// the same bytes with nothing built.
/// </summary>
static class SaveScaleBench
{
    /// <summary>The goal for the largest world: its load and first frame, headless.</summary>
    const double FirstFrameBudgetMs = 2000;

    public static int Run(string[] args)
    {
        int[] counts = args.Length > 0 ? args.Select(int.Parse).ToArray() : [1000, 5000, 20000];
        Console.WriteLine($"farm saves: dropped items on one spot, headless, .NET {Environment.Version}");
        Console.WriteLine($"{"items",7} {"lying",8} {"file KiB",9} {"save ms",8} {"decode ms",10} {"load + 1st frame ms",20} {"MB allocated",13}");
        var worst = 0.0;
        foreach (var spread in new[] { false, true })
            foreach (var n in counts)
            {
                var (kib, save, decode, first, mb) = Measure(n, spread);
                Console.WriteLine($"{n,7} {(spread ? "spread" : "one spot"),8} {kib,9} {save,8:F0} {decode,10:F0} {first,20:F0} {mb,13:F0}");
                worst = Math.Max(worst, first);
            }
        Console.WriteLine($"LARGEST load + first frame {worst:F0} ms " +
            (worst <= FirstFrameBudgetMs ? $"(within the {FirstFrameBudgetMs} ms goal)" : $"(OVER the {FirstFrameBudgetMs} ms goal)"));
        return 0;
    }

    static (long kib, double save, double decode, double first, double mb) Measure(int count, bool spread)
    {
        var dataPath = Path.Combine(Path.GetTempPath(), "tamberlo-bench-saves-" + Guid.NewGuid().ToString("N"));
        try
        {
            double save;
            using (var host = NewHost(dataPath))
            {
                var record = PlayerData.NewGame("bench");
                record.current_scene = FarmScene.Name;
                record.play_time = 100;
                record.new_day = false;
                for (var i = 0; i < count; i++)
                    record.AddDroppedItem("ore", FarmScene.Name, spread ? new Vector3(-40 + i % 160 * 0.5f, 0, -40 + i / 160 * 0.5f) : new Vector3(2, 0, 2),
                        1, 0, $"item{i:00000}");
                var t = Stopwatch.GetTimestamp();
                if (!PlayerData.Save("bench", record)) throw new InvalidOperationException("The save was refused.");
                save = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            }
            var file = Path.Combine(dataPath, "bench.farming");
            var bytes = File.ReadAllBytes(file);

            // The yardstick: the bytes decoded into a record, nothing built from it.
            var d = Stopwatch.GetTimestamp();
            using (var host = NewHost(dataPath))
                if (SaveSystem.LoadFile("bench")?.dropped_items?.Count != count) throw new InvalidOperationException("The save did not come back whole.");
            var decode = Stopwatch.GetElapsedTime(d).TotalMilliseconds;

            GC.Collect();
            var allocated = GC.GetTotalAllocatedBytes(precise: true);
            var f = Stopwatch.GetTimestamp();
            using (var host = NewHost(dataPath))
            {
                FarmGame.Register(host);
                PlayerData.Load("bench");
                host.scenes.LoadNow(FarmScene.Name);
                host.Step();
                if (Item.GetAll().Count < count) throw new InvalidOperationException($"{Item.GetAll().Count} of {count} items were made.");
            }
            var first = Stopwatch.GetElapsedTime(f).TotalMilliseconds;
            var mb = (GC.GetTotalAllocatedBytes(precise: true) - allocated) / 1e6;
            return (bytes.Length / 1024, save, decode, first, mb);
        }
        finally
        {
            try { Directory.Delete(dataPath, recursive: true); } catch (IOException) { }
        }
    }

    static GameHost NewHost(string dataPath) =>
        new(new HostOptions { backend = new HeadlessBackend(1280, 720), logToConsole = false, dataPath = dataPath });
}
