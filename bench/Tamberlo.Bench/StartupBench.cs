using System.Diagnostics;

namespace Tamberlo.Bench;

/// <summary>
/// The start-up mode: whole processes timed from start to exit, the game showing its first frame
/// (--frames 1) against a bare raylib program that opens a window of the same size with the same
/// font and draws one frame, in pairs whose order alternates, so a busy moment lands on both.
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
        Console.WriteLine($"start-up to the first frame and exit, {runs} pairs per target, bare window with font {font ?? "(built-in)"}");
        var over = false;
        foreach (var path in games)
        {
            Console.WriteLine();
            Console.WriteLine($"game: {path}");
            foreach (var target in Targets)
            {
                var bareRun = new Launch(bare, [target.width.ToString(), target.height.ToString(), .. font is null ? Array.Empty<string>() : [font]]);
                var gameRun = new Launch(path, [.. target.args, "--frames", "1"]);
                // One of each first, untimed: files come into the cache, the X server is awake.
                bareRun.Time();
                gameRun.Time();
                var bareMs = new List<double>();
                var gameMs = new List<double>();
                var ratios = new List<double>();
                for (var r = 0; r < runs; r++)
                {
                    double b, g;
                    if (r % 2 == 0) { b = bareRun.Time(); g = gameRun.Time(); }
                    else { g = gameRun.Time(); b = bareRun.Time(); }
                    bareMs.Add(b);
                    gameMs.Add(g);
                    ratios.Add(g / b);
                }
                var ratio = Median(gameMs) / Median(bareMs);
                over |= ratio > Budget;
                Console.WriteLine($"{target.name,-8} bare {Summary(bareMs)}   game {Summary(gameMs)}");
                Console.WriteLine($"{"",-8} RATIO game/bare: median {ratio:F2} (pairs {ratios.Min():F2} to {ratios.Max():F2}) " +
                    (ratio <= Budget ? $"(within the {Budget} budget)" : $"(OVER the {Budget} budget)"));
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
        /// <summary>Runs the program once, in a data folder of its own, and returns its wall time.</summary>
        public double Time()
        {
            var data = Directory.CreateTempSubdirectory("tamberlo-startup-").FullName;
            try
            {
                var psi = new ProcessStartInfo(path) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
                foreach (var a in args) psi.ArgumentList.Add(a);
                if (Path.GetFileNameWithoutExtension(path) == "Tamberlo") { psi.ArgumentList.Add("--data-dir"); psi.ArgumentList.Add(data); }
                var start = Stopwatch.GetTimestamp();
                using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {path}");
                var stdout = p.StandardOutput.ReadToEndAsync();
                var stderr = p.StandardError.ReadToEndAsync();
                p.WaitForExit();
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (p.ExitCode != 0) throw new InvalidOperationException($"{path} {string.Join(' ', args)} exited {p.ExitCode}: {stderr.Result}{stdout.Result}");
                return ms;
            }
            finally
            {
                try { Directory.Delete(data, recursive: true); }
                catch (IOException) { }
            }
        }
    }
}
