/*
 * Starts the built Tamberlo.dll in a process of its own and judges it by exit code, output and the
 * files it leaves. Most tests go through Run, which finds the build, sets the environment and
 * collects both streams; the window-closing test drives its process by hand because it must act
 * while the game runs. The tests expect 2 for options, levels and paths that cannot be used, 1 for
 * a missing display or damaged content, and 0 for a normal end. Tests that need a real window are
 * skipped when no display can be found.
 */
using System.Diagnostics;

namespace Tamberlo.Platform.Tests;

/// <summary>The executable as a user starts it: options, no display, and one real window under X.</summary>
public sealed class ExecutableTests
{
    /// <summary>
    /// Looks in the two build layouts in turn and throws if neither holds the file. It has to be
    /// the build of the same configuration as the tests, so the configuration is taken from the
    /// folder the tests run in.
    /// </summary>
    static string ExecutablePath()
    {
        // The test output sits at tests/X/bin/<config>/net10.0; the executable's at src/Tamberlo/bin/<config>/net10.0.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // For tests/X/bin/Debug/net10.0 the parent's name is Debug. In the artifacts layout the
        // parent is the project folder instead, so the search below finds nothing and the last
        // folder's own name serves as the configuration.
        var config = dir.Parent!.Name;
        for (var d = dir; d is not null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "src", "Tamberlo", "bin", config, "net10.0", "Tamberlo.dll");
            if (File.Exists(candidate)) return candidate;
        }
        // Built with an artifacts path: <artifacts>/bin/Platform.Tests/<config> beside <artifacts>/bin/Tamberlo/<config>.
        var artifacts = Path.Combine(dir.Parent!.Parent?.FullName ?? "", "Tamberlo", dir.Name, "Tamberlo.dll");
        if (File.Exists(artifacts)) return artifacts;
        throw new FileNotFoundException("Tamberlo.dll not found next to the tests; build the solution first.");
    }

    /// <summary>
    /// Runs the game to its end and returns its exit code with all it printed. A run that outlasts
    /// the timeout is killed along with its child processes and ends in an exception, so a hung
    /// game cannot hang the tests.
    /// </summary>
    static (int code, string stdout, string stderr) Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutSeconds = 90)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(ExecutablePath());
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A null value removes the variable from the child's environment, while variables not
        // named here are inherited from the test process. Tests use this to hide a display the
        // machine really has.
        if (env is not null)
            foreach (var (k, v) in env)
                if (v is null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both streams are read while the process runs. If they were read only after the wait, a
        // child that filled one pipe would block on writing and never exit.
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

    /// <summary>
    /// The cases cover an unknown option, options with a missing, empty or malformed value, and
    /// options that do not go together, such as a screenshot without a window.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "zero")]
    [InlineData("--data-dir")]
    [InlineData("--data-dir", "")]
    [InlineData("--screenshot", "")]
    [InlineData("--headless", "--screenshot", "shot.png")]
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
    public void A_level_without_a_file_is_refused_with_exit_2()
    {
        var (code, _, stderr) = Run(["--headless", "--frames", "5", "--level", "301", "--data-dir", TempDir()]);
        Assert.Equal(2, code);
        Assert.Contains("no level 301", stderr);
    }

    [Fact]
    public void Without_a_display_the_window_is_not_opened_and_the_exit_is_non_zero()
    {
        // Both display variables are removed, since either one left over from the machine could
        // lead to a real window.
        var (code, _, stderr) = Run(["--frames", "5", "--data-dir", TempDir()],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, code);
        Assert.Contains("no display", stderr, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_display_no_server_answers_is_reported_with_its_name_not_crashed_into()
    {
        using var display = XDisplay.Unreachable();
        // Here DISPLAY is set but leads nowhere, unlike the case above where it is missing, and
        // the message has to quote the name that was tried.
        var (code, _, stderr) = Run(["--frames", "5", "--data-dir", TempDir()],
            new Dictionary<string, string?> { ["DISPLAY"] = display.name, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, code);
        Assert.Contains($"\"{display.name}\" cannot be reached", stderr);
    }

    /// <summary>
    /// The row without arguments gives an empty array, so the game also starts with no side option.
    /// </summary>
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

    [SkippableTheory]
    [InlineData]
    [InlineData("--farm")]
    public void Windowed_it_draws_frames_and_writes_a_screenshot_that_is_not_blank(params string[] side)
    {
        using var display = XDisplay.Find();
        Skip.If(display is null, "no display server could be started (set DISPLAY or install Xvfb) — windowed smoke test skipped");

        var shot = Path.Combine(TempDir(), "shot.png");
        // The frame count makes the game end by itself, and the longer timeout leaves room for a
        // slow start of the window.
        var (code, stdout, stderr) = Run([.. side, "--frames", "30", "--screenshot", shot, "--data-dir", TempDir()],
            new Dictionary<string, string?> { ["DISPLAY"] = display!.name, ["WAYLAND_DISPLAY"] = null }, timeoutSeconds: 120);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");

        var (w, h, rgba) = PngPixels.Read(shot);
        Assert.True(w > 100 && h > 100, $"screenshot is {w}x{h}");
        var colours = new HashSet<int>();
        // Looks at one pixel in seven, four bytes each, and packs red, green and blue into one
        // number without the alpha. A blank picture gives a single colour, so more than 20 means
        // something was drawn.
        for (var i = 0; i < w * h; i += 7) colours.Add(rgba[i * 4] << 16 | rgba[i * 4 + 1] << 8 | rgba[i * 4 + 2]);
        Assert.True(colours.Count > 20, $"screenshot looks blank: {colours.Count} colours");
    }

    [SkippableFact]
    public void A_window_destroyed_by_the_window_system_ends_as_a_normal_quit()
    {
        using var display = XDisplay.Find();
        Skip.If(display is null, "no display server could be started (set DISPLAY or install Xvfb) — window test skipped");

        var data = TempDir();
        // Run would wait for the exit, but this game has no frame limit and ends only once its
        // window is destroyed, so the process is started here and its output is read line by line.
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { ExecutablePath(), "--level", "3", "--data-dir", data }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display!.name;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        // Once the first frame is on screen (on a busy machine the first line of output can come
        // well before the window is shown) and the level has had a moment to start.
        var opened = false;
        // ReadLine gives null when the output ends, so a game that dies early leaves opened false
        // instead of looping for good.
        while (!opened && p.StandardOutput.ReadLine() is { } line)
            opened = line.StartsWith("First frame shown", StringComparison.Ordinal);
        Thread.Sleep(1500);
        // The rest of the output is drained in the background, so the game cannot block on a full
        // pipe while its window is being closed.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var destroyed = opened && XWindowKiller.Destroy(display.name, "Tamberlo", TimeSpan.FromSeconds(60));
        // A game that ignores the lost window is killed after 60 seconds. That also closes its
        // streams, so the results read below can complete.
        if (!p.WaitForExit(60_000)) p.Kill(entireProcessTree: true);
        Assert.True(destroyed, "the window never showed up");
        Assert.True(p.HasExited && p.ExitCode == 0, $"exit {(p.HasExited ? p.ExitCode : -1)}\n{stdout.Result}\n{stderr.Result}");
        Assert.DoesNotContain("X Error", stderr.Result);
        // Quitting in the middle of a level costs a life: the quit handlers ran and the store was saved.
        Assert.Contains("\"num_lives\": 4", File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>The data folders of the table: what each row names, made in a fresh temporary folder.</summary>
    static string Place(string kind, string tmp)
    {
        // The plain file is made for each kind, because several rows need a path that leads
        // through a file as if it were a folder.
        var file = Path.Combine(tmp, "a-file");
        File.WriteAllText(file, "x");
        return kind switch
        {
            "file" => file,
            "under a file" => Path.Combine(file, "data"),
            "device" => "/dev/null",
            "name too long" => Path.Combine(tmp, new string('x', 300)),
            "under a parent that refuses" => "/proc/tamberlo-data",
            "pipe" => MakeFifo(Path.Combine(tmp, "pipe")),
            "folder" => tmp,
            "png under a file" => Path.Combine(file, "shot.png"),
            "not a png" => Path.Combine(tmp, "shot.bmp"),
            "pipe.png" => MakeFifo(Path.Combine(tmp, "pipe.png")),
            _ => throw new ArgumentException(kind),
        };

        // Hands the path back so that making the pipe fits in a switch arm.
        static string MakeFifo(string path)
        {
            Fifo.Make(path);
            return path;
        }
    }

    [Theory]
    [InlineData("file")]
    [InlineData("under a file")]
    [InlineData("device")]
    [InlineData("name too long")]
    [InlineData("under a parent that refuses")]
    [InlineData("pipe")]
    public void A_data_folder_that_cannot_be_used_is_reported_and_exits_2(string kind)
    {
        var dir = Place(kind, TempDir());
        var (code, _, stderr) = Run(["--headless", "--frames", "2", "--data-dir", dir]);
        Assert.True(code == 2, $"exit {code}\n{stderr}");
        Assert.Contains("data folder", stderr);
        // The message has to name the folder that was given, so that a user can see which path was
        // refused.
        Assert.Contains(dir, stderr);
        Assert.DoesNotContain("Unhandled", stderr);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("png under a file")]
    [InlineData("not a png")]
    [InlineData("pipe.png")]
    public void A_screenshot_path_that_cannot_be_written_is_reported_before_the_game_starts(string kind)
    {
        var data = TempDir();
        var shot = Place(kind, TempDir());
        // No display is offered, and a run that got as far as opening its window would exit with
        // 1. Exit code 2 therefore shows that the path was checked first. The 30 second limit is
        // shorter than Run's own 90, so a check that blocks on the pipe fails sooner.
        var (code, _, stderr) = Fifo.Within(30, () => Run(["--level", "1", "--screenshot", shot, "--data-dir", data], NoDisplay));
        Assert.True(code == 2, $"exit {code}\n{stderr}");
        Assert.Contains("no screenshot can be written", stderr);
        // The headless runs leave a prefs.json behind, so its absence shows that the game was not
        // started.
        Assert.False(File.Exists(Path.Combine(data, "prefs.json")), "nothing was played");
    }

    [SkippableFact]
    public void A_screenshot_that_fails_to_write_still_saves_the_quit_first_and_exits_2()
    {
        using var display = XDisplay.Find();
        Skip.If(display is null, "no display server could be started (set DISPLAY or install Xvfb) — windowed screenshot test skipped");

        // A link to a folder that does not exist passes every check and fails only at the write.
        var data = TempDir();
        var shot = Path.Combine(TempDir(), "shot.png");
        // The link's target lies in a folder named gone that is not created, so writing through
        // the link has nowhere to go.
        File.CreateSymbolicLink(shot, Path.Combine(TempDir(), "gone", "shot.png"));
        var (code, stdout, stderr) = Run(["--level", "1", "--frames", "20", "--screenshot", shot, "--data-dir", data],
            new Dictionary<string, string?> { ["DISPLAY"] = display!.name, ["WAYLAND_DISPLAY"] = null }, timeoutSeconds: 120);

        Assert.True(code == 2, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Contains("could not write the screenshot", stderr);
        // Leaving a level by quitting costs its life: the save at quit holds one less than the five of a first start.
        Assert.Contains("\"num_lives\": 4", File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    [Theory]
    [InlineData("{ \"maxLives\": 5,")]
    [InlineData(null)]
    public void A_damaged_configuration_stops_the_puzzle_side_at_start_with_a_message(string? text)
    {
        // The whole content is copied to a temporary folder, so the configuration can be damaged
        // there without touching the real one, and nothing else is missing that could cause the
        // failure.
        var source = ResourceStore.FindContentRoot()!;
        var content = TempDir();
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var config = Path.Combine(content, "game_configuration.json");
        // The first case is JSON cut off in the middle. Null stands for a named pipe in the file's
        // place; Make deletes the copied file first, and a game that waited on the pipe would run
        // into Run's timeout.
        if (text is null) Fifo.Make(config); else File.WriteAllText(config, text);

        var (code, _, stderr) = Run(["--headless", "--frames", "5", "--data-dir", TempDir()],
            new Dictionary<string, string?> { ["TAMBERLO_CONTENT"] = content });

        Assert.True(code == 1, $"exit {code}\n{stderr}");
        Assert.Contains("content is damaged", stderr);
        Assert.Contains("game_configuration", stderr);
    }
}
