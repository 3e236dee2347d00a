using System.Diagnostics;

namespace Tamberlo.Bench;

/// <summary>
/// The start-up mode: whole processes timed from their start to their first frame on screen (and
/// to their exit), the game against a bare raylib program that opens a window of the same size
/// with the same font and draws one frame, in pairs whose order alternates, so a busy moment lands
/// on both. The game runs 31 frames and reports the longest of the 30 after its first, where the
/// GL programs its first frame did not need are prepared: a hitch there is one a player sees.
/// </summary>
static class StartupBench
{
    // The game's first frame may cost at most this much more than a bare window's: warm, and on a
    // first-ever start (both with their caches empty), where the GL compiles every program anew.
    const double Budget = 1.5, ColdBudget = 1.8;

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
        string[] modes = ["warm", "cold"];
        var env = new Dictionary<string, string>();
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--runs" when int.TryParse(value, out var n) && n > 0: runs = n; i++; break;
                case "--game" when value is not null: games.Add(value); i++; break;
                case "--bare" when value is not null: bare = value; i++; break;
                case "--mode" when value is "warm" or "cold" or "both": modes = value == "both" ? ["warm", "cold"] : [value]; i++; break;
                // A runtime setting for the game's processes, to measure a lever: --env DOTNET_TieredPGO=0
                case "--env" when value?.IndexOf('=') > 0: env[value[..value.IndexOf('=')]] = value[(value.IndexOf('=') + 1)..]; i++; break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        if (bare is null || games.Count == 0)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var font = FontPath();
        Console.WriteLine($"start-up to the first frame on screen, {runs} pairs per target, bare window with font {font ?? "(built-in)"}, " +
            $"{Environment.ProcessorCount} cores, load average {LoadAverage()}" + (env.Count > 0 ? $", game run with {string.Join(" ", env.Select(e => e.Key + "=" + e.Value))}" : ""));
        foreach (var mode in modes)
        foreach (var path in games)
        {
            var cold = mode == "cold";
            Console.WriteLine();
            Console.WriteLine($"game: {path}, {mode}" + (cold
                ? " (every start, game and bare alike, with an empty GL shader cache and an empty cache folder: a first-ever start)"
                : " (the GL shader cache and the game's start-up profile kept from the run before)"));
            foreach (var target in Targets)
            {
                var bareRun = new Launch(bare, [target.width.ToString(), target.height.ToString(), .. font is null ? Array.Empty<string>() : [font]], cold, []);
                // 31 frames: the first, and the 30 after it, in which what was left is prepared.
                var gameRun = new Launch(path, [.. target.args, "--frames", "31"], cold, env);
                // One of each first, untimed: files come into the cache, the X server is awake (and,
                // warm, the shader cache and the start-up profile are filled).
                _ = bareRun.Time();
                _ = gameRun.Time();
                var bareMs = new List<double>();
                var gameMs = new List<double>();
                var ratios = new List<double>();
                var bareExit = new List<double>();
                var gameExit = new List<double>();
                var gameAfter = new List<double>();
                for (var r = 0; r < runs; r++)
                {
                    (double firstFrame, double exit, double after) b, g;
                    if (r % 2 == 0) { b = bareRun.Time(); g = gameRun.Time(); }
                    else { g = gameRun.Time(); b = bareRun.Time(); }
                    bareMs.Add(b.firstFrame);
                    gameMs.Add(g.firstFrame);
                    ratios.Add(g.firstFrame / b.firstFrame);
                    bareExit.Add(b.exit);
                    gameExit.Add(g.exit);
                    if (!double.IsNaN(g.after)) gameAfter.Add(g.after);
                }
                var ratio = Median(gameMs) / Median(bareMs);
                var budget = cold ? ColdBudget : Budget;
                Console.WriteLine($"{target.name,-8} first frame: bare {Summary(bareMs)}   game {Summary(gameMs)}");
                Console.WriteLine($"{"",-8} RATIO game/bare: median {ratio:F2} (pairs {ratios.Min():F2} to {ratios.Max():F2}) " +
                    (ratio <= budget ? $"(within the {budget} budget)" : $"(OVER the {budget} budget)"));
                if (gameAfter.Count > 0)
                    Console.WriteLine($"{"",-8} longest of the game's next 30 frames: median {Median(gameAfter):F0} ms ({gameAfter.Min():F0} to {gameAfter.Max():F0})");
                Console.WriteLine($"{"",-8} to exit: bare median {Median(bareExit):F0} ms, game median {Median(gameExit):F0} ms (after 31 frames)   (load average {LoadAverage()})");
            }
        }
        return 0;
    }

    const string Usage = "usage: Tamberlo.Bench startup --bare PATH --game PATH [--game PATH ...] [--runs N] [--mode warm|cold|both] [--env NAME=VALUE ...]";

    static string LoadAverage()
    {
        try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "?"; }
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

    sealed class Launch(string path, string[] args, bool cold, Dictionary<string, string> env)
    {
        /// <summary>
        /// Runs the program once, in a data folder of its own: milliseconds to its first frame and to
        /// its exit, and the longest of the frames after the first that it reports (NaN if none).
        /// </summary>
        public (double firstFrame, double exit, double after) Time()
        {
            var data = Directory.CreateTempSubdirectory("tamberlo-startup-").FullName;
            try
            {
                var psi = new ProcessStartInfo(path) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
                foreach (var (name, value) in env) psi.Environment[name] = value;
                if (cold)
                {
                    // Mesa keeps compiled GL programs in its shader cache, the game its start-up
                    // profile under the cache folder: both empty, as on a machine's first start.
                    var cache = Directory.CreateDirectory(Path.Combine(data, "cache")).FullName;
                    psi.Environment["XDG_CACHE_HOME"] = cache;
                    psi.Environment["MESA_SHADER_CACHE_DIR"] = Path.Combine(cache, "mesa");
                }
                foreach (var a in args) psi.ArgumentList.Add(a);
                if (Path.GetFileNameWithoutExtension(path) == "Tamberlo") { psi.ArgumentList.Add("--data-dir"); psi.ArgumentList.Add(data); }
                using var p = new Process { StartInfo = psi };
                double firstFrame = double.NaN, after = double.NaN;
                var output = new System.Text.StringBuilder();
                long start = 0;
                p.OutputDataReceived += (_, e) =>
                {
                    if (e.Data is null) return;
                    // Both programs print this line right after their first frame is on screen.
                    if (double.IsNaN(firstFrame) && e.Data.StartsWith("First frame shown", StringComparison.Ordinal))
                        firstFrame = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    else if (e.Data.StartsWith("Next ", StringComparison.Ordinal) && e.Data.LastIndexOf(' ', e.Data.Length - 5) is var space and > 0
                        && double.TryParse(e.Data.AsSpan(space + 1, e.Data.Length - space - 5), System.Globalization.CultureInfo.InvariantCulture, out var ms))
                        after = ms;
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
                return (firstFrame, exit, after);
            }
            finally
            {
                try { Directory.Delete(data, recursive: true); }
                catch (IOException) { }
            }
        }
    }
}
