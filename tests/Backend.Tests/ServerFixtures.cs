/*
 * Starts and stops the servers that the contract tests talk to, seen by them only as
 * `ITestServer`. xUnit awaits `InitializeAsync` before the first test of a class and
 * `DisposeAsync` after the last. The PostgreSQL fixture finds the tools, creates a cluster, starts
 * it and only then starts the backend on top; a failed step sets `skipReason` and leaves `server`
 * null. Disposal goes the other way: backend, database, folder.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Tamberlo.Backend.Tests;

public interface ITestServer
{
    /// <summary>
    /// Null until `InitializeAsync` has finished, and for good when `skipReason` is set, so check
    /// that one first.
    /// </summary>
    BackendServer? server { get; }
    string? skipReason { get; }
    /// <summary>The servers' own log lines, in order.</summary>
    IReadOnlyCollection<string> log { get; }
}

static class TestServerOptions
{
    /// <summary>Every test of a class shares one client address: its rate limit is out of the way.</summary>
    public const int RateLimit = 1_000_000;
}

/// <summary>The servers on a free loopback port over a SQLite file in a folder of their own.</summary>
public sealed class SqliteServer : ITestServer, IAsyncLifetime
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "tamberlo-backend-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A concurrent queue keeps the lines in order even when the server logs from several threads.
    /// </summary>
    readonly System.Collections.Concurrent.ConcurrentQueue<string> _log = new();

    public BackendServer? server { get; private set; }
    public string? skipReason => null;
    public IReadOnlyCollection<string> log => _log;

    public async Task InitializeAsync() => server = await BackendServer.StartAsync(new ServerOptions
    {
        dataDir = _dir,
        rateLimit = TestServerOptions.RateLimit,
        log = _log.Enqueue,
    });

    public async Task DisposeAsync()
    {
        // The server goes first, so that its files are closed before the folder is deleted. A
        // folder that still cannot be removed is left behind without failing the run.
        if (server is not null) await server.DisposeAsync();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>
/// The servers over a throw-away PostgreSQL server: a new cluster in a temporary folder on a free
/// port, stopped and removed afterwards. Where PostgreSQL is not installed the tests are skipped.
/// </summary>
public sealed class PostgresServer : ITestServer, IAsyncLifetime
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "tamberlo-pg-" + Guid.NewGuid().ToString("N"));
    string? _bin;
    /// <summary>
    /// True once `pg_ctl` has reported a successful start; tells `DisposeAsync` whether there is a
    /// cluster to stop.
    /// </summary>
    bool _started;

    readonly System.Collections.Concurrent.ConcurrentQueue<string> _log = new();

    public BackendServer? server { get; private set; }
    public string? skipReason { get; private set; }
    public IReadOnlyCollection<string> log => _log;

    public async Task InitializeAsync()
    {
        // Takes the highest version folder that contains `initdb`, comparing the paths as text, so
        // 16 is chosen before 15.
        _bin = Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql").Select(d => Path.Combine(d, "bin"))
                .Where(b => File.Exists(Path.Combine(b, "initdb"))).OrderDescending().FirstOrDefault()
            : null;
        if (_bin is null)
        {
            skipReason = "PostgreSQL is not installed here (no initdb under /usr/lib/postgresql).";
            return;
        }
        // PostgreSQL refuses to run as root: then the cluster belongs to the postgres user.
        var asRoot = Environment.UserName == "root";
        Directory.CreateDirectory(_dir);
        if (asRoot)
        {
            // `initdb` will run as postgres and has to write into this folder. `Run` also gives a
            // non-zero result when `chown` itself cannot be started.
            if (Run("chown", ["postgres", _dir]) != 0)
            {
                skipReason = "PostgreSQL needs its own user here, and there is no postgres user.";
                return;
            }
        }
        var data = Path.Combine(_dir, "data");
        var port = FreePort();
        // `||` keeps the start from being tried after a failed `initdb`. `-A trust` lets the
        // backend connect without a password, `-k` puts the socket into the test's own folder, and
        // `-w` waits until the server is up, so the backend can connect right away.
        if (Pg(asRoot, "initdb", ["-D", data, "-A", "trust", "-U", "tamberlo"]) != 0
            || Pg(asRoot, "pg_ctl", ["-D", data, "-l", Path.Combine(_dir, "log"), "-o", $"-p {port} -k {_dir} -c listen_addresses=127.0.0.1", "-w", "start"]) != 0)
        {
            skipReason = "A throw-away PostgreSQL server could not be started: " + TryRead(Path.Combine(_dir, "log"));
            return;
        }
        _started = true;
        server = await BackendServer.StartAsync(new ServerOptions
        {
            dataDir = Path.Combine(_dir, "files"),
            postgres = $"Host=127.0.0.1;Port={port};Username=tamberlo;Database=postgres;Pooling=true",
            rateLimit = TestServerOptions.RateLimit,
            log = _log.Enqueue,
        });
    }

    public async Task DisposeAsync()
    {
        if (server is not null) await server.DisposeAsync();
        // Must run as the same user as the start did. `-w` waits for the shutdown, so the data
        // files are no longer in use when the folder is deleted.
        if (_started) Pg(Environment.UserName == "root", "pg_ctl", ["-D", Path.Combine(_dir, "data"), "-m", "fast", "-w", "stop"]);
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Needs `_bin` to be set. As root, the tool is run through `runuser` as postgres.
    /// </summary>
    int Pg(bool asRoot, string tool, string[] args) =>
        asRoot ? Run("runuser", ["-u", "postgres", "--", Path.Combine(_bin!, tool), .. args]) : Run(Path.Combine(_bin!, tool), args);

    /// <summary>
    /// Returns the exit code, or -1 when the program cannot be started or is killed after 60
    /// seconds, so callers only compare with 0.
    /// </summary>
    static int Run(string file, string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            // Both pipes are drained in the background; a tool that fills an unread pipe would
            // block and run into the timeout.
            p.StandardOutput.ReadToEndAsync();
            p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(60_000)) { p.Kill(); return -1; }
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }

    static int FreePort()
    {
        // Port 0 asks the system for an unused port. The listener has to be stopped before
        // returning, or PostgreSQL could not bind to it.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    /// <summary>
    /// A failed `initdb` leaves no server log, which gives "(no log)" in the skip reason instead of
    /// an exception.
    /// </summary>
    static string TryRead(string path)
    {
        try { return File.ReadAllText(path); }
        catch (IOException) { return "(no log)"; }
    }
}
