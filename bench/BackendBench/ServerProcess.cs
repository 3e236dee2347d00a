using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Tamberlo.BackendBench;

/// <summary>A server measured in a process of its own, on a free loopback port, stopped afterwards.</summary>
sealed class ServerProcess : IAsyncDisposable
{
    readonly ProcessStartInfo _start;
    readonly string? _dataDir;
    Process? _process;

    ServerProcess(ProcessStartInfo start, string? dataDir, int port)
    {
        _start = start;
        _dataDir = dataDir;
        address = new Uri($"http://127.0.0.1:{port}");
    }

    public Uri address { get; }

    /// <summary>The CPU time the server's process has used so far, on all its threads.</summary>
    public TimeSpan cpu => _process is { HasExited: false } p ? p.TotalProcessorTime : TimeSpan.Zero;

    /// <summary>The game's servers, over a fresh SQLite file, or over PostgreSQL when a connection string is given.</summary>
    public static ServerProcess Backend(string dll, string? postgres)
    {
        var port = FreePort();
        var dir = Path.Combine(Path.GetTempPath(), "tamberlo-backend-bench-" + Guid.NewGuid().ToString("N"));
        // Its garbage collector as shipped (the server's own settings).
        var psi = Dotnet(dll, "--urls", $"http://127.0.0.1:{port}", "--data-dir", dir, "--rate-limit", "1000000000");
        if (postgres is null) psi.Environment.Remove("TAMBERLO_BACKEND_POSTGRES");
        else psi.Environment["TAMBERLO_BACKEND_POSTGRES"] = postgres;
        return new ServerProcess(psi, dir, port);
    }

    /// <summary>This program's own bare endpoint.</summary>
    public static ServerProcess Bare(string self)
    {
        var port = FreePort();
        var psi = Dotnet(self, "bare", "--urls", $"http://127.0.0.1:{port}");
        // A server's garbage collector, as ASP.NET Core servers ship.
        psi.Environment["DOTNET_gcServer"] = "1";
        return new ServerProcess(psi, null, port);
    }

    static ProcessStartInfo Dotnet(string dll, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    public async Task StartAsync()
    {
        var listening = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _process = Process.Start(_start)!;
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.Contains("listening", StringComparison.OrdinalIgnoreCase) == true) listening.TrySetResult();
        };
        _process.ErrorDataReceived += (_, e) => { if (!string.IsNullOrEmpty(e.Data)) Console.Error.WriteLine("  server: " + e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        var started = await Task.WhenAny(listening.Task, _process.WaitForExitAsync(), Task.Delay(TimeSpan.FromSeconds(60)));
        if (started != listening.Task) throw new InvalidOperationException($"the server at {address} did not start");
    }

    public async ValueTask DisposeAsync()
    {
        if (_process is { HasExited: false } p)
        {
            p.Kill(entireProcessTree: true);
            await p.WaitForExitAsync();
        }
        _process?.Dispose();
        if (_dataDir is not null)
        {
            try { if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true); }
            catch (IOException) { }
        }
    }

    static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
