using System.Diagnostics;

namespace Tamberlo.Bench;

/// <summary>
/// The start-up mode: whole processes timed from their start to their first frame on screen (and
/// to their exit), the game (--frames 1) against a bare raylib program that opens a window of the
/// same size with the same font and draws one frame, in pairs whose order alternates, so a busy
/// moment lands on both.
/// </summary>
static class StartupBench
{
    const double Budget = 1.5;   // the game's first frame may cost at most this much more than a bare window's

    // The sides' windows, as the executable opens them.
    static readonly (string name, string[] args, int width, int height)[] Targets =
    [
        ("title", [], 540, 960),
        ("level 1", ["--level", "1"], 540, 960),
        ("farm", ["--farm"], 1280, 720),
    ];

    public static int Run(string[] args)
    {
        var runs = 10;
        var games = new List<string>();
        string? bare = null;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--runs" when int.TryParse(value, out var n) && n > 0: runs = n; i++; break;
                case "--game" when value is not null: games.Add(value); i++; break;
                case "--bare" when value is not null: bare = value; i++; break;
                default:
                    Console.Error.WriteLine("usage: Tamberlo.Bench startup --bare PATH --game PATH [--game PATH ...] [--runs N]");
                    return 2;
            }
        }
        if (bare is null || games.Count == 0)
        {
            Console.Error.WriteLine("usage: Tamberlo.Bench startup --bare PATH --game PATH [--game PATH ...] [--runs N]");
            return 2;
        }
        var font = FontPath();
        Console.WriteLine($"start-up to the first frame on screen, {runs} pairs per target, bare window with font {font ?? "(built-in)"}");
        foreach (var path in games)
        {
            Console.WriteLine();
            Console.WriteLine($"game: {path}");
            foreach (var target in Targets)
            {
                var bareRun = new Launch(bare, [target.width.ToString(), target.height.ToString(), .. font is null ? Array.Empty<string>() : [font]]);
                var gameRun = new Launch(path, [.. target.args, "--frames", "1"]);
                // One of each first, untimed: files come into the cache, the X server is awake.
                _ = bareRun.Time();
                _ = gameRun.Time();
                var bareMs = new List<double>();
                var gameMs = new List<double>();
                var ratios = new List<double>();
                var bareExit = new List<double>();
                var gameExit = new List<double>();
                for (var r = 0; r < runs; r++)
                {
                    (double firstFrame, double exit) b, g;
                    if (r % 2 == 0) { b = bareRun.Time(); g = gameRun.Time(); }
                    else { g = gameRun.Time(); b = bareRun.Time(); }
                    bareMs.Add(b.firstFrame);
                    gameMs.Add(g.firstFrame);
                    ratios.Add(g.firstFrame / b.firstFrame);
                    bareExit.Add(b.exit);
                    gameExit.Add(g.exit);
                }
                var ratio = Median(gameMs) / Median(bareMs);
                Console.WriteLine($"{target.name,-8} first frame: bare {Summary(bareMs)}   game {Summary(gameMs)}");
                Console.WriteLine($"{"",-8} RATIO game/bare: median {ratio:F2} (pairs {ratios.Min():F2} to {ratios.Max():F2}) " +
                    (ratio <= Budget ? $"(within the {Budget} budget)" : $"(OVER the {Budget} budget)"));
                Console.WriteLine($"{"",-8} to exit: bare median {Median(bareExit):F0} ms, game median {Median(gameExit):F0} ms");
            }
        }
        return 0;
    }

    static string Summary(List<double> ms) => $"median {Median(ms),6:F0} ms ({ms.Min():F0} to {ms.Max():F0})";

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>The game's own font, so the bare program rasterises the same glyphs.</summary>
    static string? FontPath()
    {
        string[] known =
        [
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/TTF/DejaVuSans.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        ];
        return known.FirstOrDefault(File.Exists);
    }

    sealed class Launch(string path, string[] args)
    {
        /// <summary>Runs the program once, in a data folder of its own: milliseconds to its first frame and to its exit.</summary>
        public (double firstFrame, double exit) Time()
        {
            var data = Directory.CreateTempSubdirectory("tamberlo-startup-").FullName;
            try
            {
                var psi = new ProcessStartInfo(path) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
                foreach (var a in args) psi.ArgumentList.Add(a);
                if (Path.GetFileNameWithoutExtension(path) == "Tamberlo") { psi.ArgumentList.Add("--data-dir"); psi.ArgumentList.Add(data); }
                using var p = new Process { StartInfo = psi };
                var firstFrame = double.NaN;
                var output = new System.Text.StringBuilder();
                long start = 0;
                p.OutputDataReceived += (_, e) =>
                {
                    if (e.Data is null) return;
                    // Both programs print this line right after their first frame is on screen.
                    if (double.IsNaN(firstFrame) && e.Data.StartsWith("First frame shown", StringComparison.Ordinal))
                        firstFrame = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    lock (output) output.AppendLine(e.Data);
                };
                p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
                start = Stopwatch.GetTimestamp();
                if (!p.Start()) throw new InvalidOperationException($"could not start {path}");
                p.BeginOutputReadLine();
                p.BeginErrorReadLine();
                p.WaitForExit();
                var exit = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (p.ExitCode != 0 || double.IsNaN(firstFrame))
                    throw new InvalidOperationException($"{path} {string.Join(' ', args)} exited {p.ExitCode} (first frame {(double.IsNaN(firstFrame) ? "not shown" : "shown")}): {output}");
                return (firstFrame, exit);
            }
            finally
            {
                try { Directory.Delete(data, recursive: true); }
                catch (IOException) { }
            }
        }
    }
}
