using System.Diagnostics;

namespace Tamberlo.Platform.Tests;

/// <summary>The display to test on: the session's own, or an Xvfb started for the test.</summary>
sealed class XDisplay : IDisposable
{
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    // The runtime keeps its own copy of the environment; native libraries read the C one.
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int setenv(string name, string value, int overwrite);

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int unsetenv(string name);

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
            // A number whose lock file is there belongs to a server already running, perhaps another
            // test run's, which may stop under us: leave it to its owner.
            if (File.Exists($"/tmp/.X{n}-lock")) continue;
            // A display in use makes the new server exit at once; then the next number is tried.
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi);
            if (p is null) continue;
            for (var i = 0; i < 50 && !File.Exists($"/tmp/.X11-unix/X{n}") && !p.HasExited; i++) Thread.Sleep(100);
            // The socket may be a rival's that started at the same moment: ours is the one still running.
            if (!p.HasExited) Thread.Sleep(200);
            if (!p.HasExited) return new XDisplay { name = $":{n}", _server = p };
            p.Dispose();
        }
        return null;
    }

    /// <summary>A display name no server answers to.</summary>
    public static XDisplay Unreachable()
    {
        var n = 4000;
        while (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) n++;
        return new XDisplay { name = $":{n}" };
    }

    /// <summary>Points this process's DISPLAY at the server until disposed (for in-process windows).</summary>
    public IDisposable UseInThisProcess()
    {
        var before = Environment.GetEnvironmentVariable("DISPLAY");
        Set(name);
        return new Restore(() => Set(before));

        static void Set(string? value)
        {
            Environment.SetEnvironmentVariable("DISPLAY", value);
            if (value is null) unsetenv("DISPLAY"); else setenv("DISPLAY", value, 1);
        }
    }

    sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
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
