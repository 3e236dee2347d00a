using System.Diagnostics;

namespace Tamberlo.Platform.Tests;

/// <summary>The executable as a user starts it: options, no display, and one real window under X.</summary>
public sealed class ExecutableTests
{
    static string ExecutablePath()
    {
        // The test output sits at tests/X/bin/<config>/net10.0; the executable's at src/Tamberlo/bin/<config>/net10.0.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        var config = dir.Parent!.Name;
        for (var d = dir; d is not null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "src", "Tamberlo", "bin", config, "net10.0", "Tamberlo.dll");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("Tamberlo.dll not found next to the tests; build the solution first.");
    }

    static (int code, string stdout, string stderr) Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutSeconds = 90)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(ExecutablePath());
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env is not null)
            foreach (var (k, v) in env)
                if (v is null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"Tamberlo did not finish within {timeoutSeconds} s");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    static string TempDir() => Directory.CreateTempSubdirectory("tamberlo-exe-").FullName;

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "zero")]
    [InlineData("--data-dir")]
    [InlineData("--level")]
    [InlineData("--level", "0")]
    [InlineData("--farm", "--level", "2")]
    public void Bad_options_print_usage_and_exit_2(params string[] args)
    {
        var (code, _, stderr) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("Usage: Tamberlo", stderr);
    }

    [Fact]
    public void Without_a_display_the_window_is_not_opened_and_the_exit_is_non_zero()
    {
        var (code, _, stderr) = Run(["--frames", "5", "--data-dir", TempDir()],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, code);
        Assert.Contains("no display", stderr, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData]
    [InlineData("--farm")]
    [InlineData("--level", "3")]
    public void Headless_runs_its_frames_and_keeps_its_data_in_the_folder(params string[] side)
    {
        var data = TempDir();
        var (code, _, stderr) = Run([.. side, "--headless", "--frames", "20", "--data-dir", data]);
        Assert.True(code == 0, stderr);
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")));
        Assert.True(File.Exists(Path.Combine(data, "log.txt")));
    }

    [SkippableFact]
    public void Windowed_it_draws_frames_and_writes_a_screenshot_that_is_not_blank()
    {
        using var display = XDisplay.Find();
        Skip.If(display is null, "no display server could be started (set DISPLAY or install Xvfb) — windowed smoke test skipped");

        var shot = Path.Combine(TempDir(), "shot.png");
        var (code, stdout, stderr) = Run(["--frames", "30", "--screenshot", shot, "--data-dir", TempDir()],
            new Dictionary<string, string?> { ["DISPLAY"] = display!.name, ["WAYLAND_DISPLAY"] = null }, timeoutSeconds: 120);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");

        var (w, h, rgba) = PngPixels.Read(shot);
        Assert.True(w > 100 && h > 100, $"screenshot is {w}x{h}");
        var colours = new HashSet<int>();
        for (var i = 0; i < w * h; i += 7) colours.Add(rgba[i * 4] << 16 | rgba[i * 4 + 1] << 8 | rgba[i * 4 + 2]);
        Assert.True(colours.Count > 20, $"screenshot looks blank: {colours.Count} colours");
    }

    /// <summary>The display to test on: the session's own, or an Xvfb started for the test.</summary>
    sealed class XDisplay : IDisposable
    {
        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
        static extern int kill(int pid, int signal);

        Process? _server;
        public string name { get; private init; } = "";

        public static XDisplay? Find()
        {
            var existing = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(existing)) return new XDisplay { name = existing };
            var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
            if (xvfb is null) return null;
            for (var n = 90; n < 100; n++)
            {
                // A display in use makes the new server exit at once; then the next number is tried.
                var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (var a in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
                var p = Process.Start(psi);
                if (p is null) continue;
                for (var i = 0; i < 50 && !File.Exists($"/tmp/.X11-unix/X{n}") && !p.HasExited; i++) Thread.Sleep(100);
                if (!p.HasExited) return new XDisplay { name = $":{n}", _server = p };
                p.Dispose();
            }
            return null;
        }

        public void Dispose()
        {
            if (_server is null || _server.HasExited) return;
            // A polite stop lets the server remove its lock file; a hard kill would leave it behind.
            if (kill(_server.Id, 15) != 0 || !_server.WaitForExit(5000)) _server.Kill();
            _server.WaitForExit(5000);
            _server.Dispose();
        }
    }
}
