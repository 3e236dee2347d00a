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
    [InlineData("--multisampling")]
    [InlineData("--multisampling", "4")]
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
}
