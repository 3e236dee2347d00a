/*
 * Runs in one of two modes: "bare" serves the yardstick endpoint, and "load" measures servers and
 * prints their figures. In load mode each chosen server runs in a child process that Measure
 * starts and disposes, and it meets the client counts one after another before the next server
 * begins. Each run adds to a shared results list, from which the closing summary compares the runs
 * at the highest client count with their goals. Unusable arguments give exit code 2; a missed goal
 * changes only the printed text.
 */
using System.Diagnostics;
using Tamberlo.BackendBench;

// bench/run.sh backend runs this. Two ways in:
//   bare --urls URL                         the yardstick: a bare ASP.NET Core "hello" endpoint
//   load --backend DLL [--postgres CONN]    each server in turn under closed-loop clients
if (args.Length > 0 && args[0] == "bare")
{
    await BareServer.RunAsync(Option(args, "--urls") ?? "http://127.0.0.1:5090");
    return 0;
}
// The last test also binds backend, which is therefore not null after this block.
if (args.Length == 0 || args[0] != "load" || Option(args, "--backend") is not { } backend)
{
    Console.Error.WriteLine("Usage: Tamberlo.BackendBench load --backend Tamberlo.Backend.dll [--postgres CONNECTION] [--clients 16,64] [--seconds 10]");
    Console.Error.WriteLine("       [--servers sqlite,postgresql,bare]");
    Console.Error.WriteLine("       Tamberlo.BackendBench bare --urls http://127.0.0.1:PORT");
    return 2;
}
var clients = (Option(args, "--clients") ?? "16,64").Split(',').Select(int.Parse).ToArray();
// The invariant culture makes 2.5 mean the same whatever the machine's locale.
var seconds = double.Parse(Option(args, "--seconds") ?? "10", System.Globalization.CultureInfo.InvariantCulture);
var postgres = Option(args, "--postgres");
var servers = (Option(args, "--servers") ?? "sqlite,postgresql,bare").Split(',');

Console.WriteLine($"backend load: closed-loop clients {string.Join(", ", clients)}, {seconds:F0} s measured after 2 s of warm-up each, " +
    $"{Environment.ProcessorCount} cores, load average {LoadAverage()}");
Console.WriteLine($"mix: {Mix.Describe()}");
Console.WriteLine();

var results = new List<(string server, int clients, LoadResult result)>();
async Task Measure(string name, ServerProcess server, Func<Uri, int, Func<TimeSpan>, Task<LoadResult>> run)
{
    // Disposal stops the child even when a run throws, so it does not go on taking CPU from the
    // next server.
    await using (server)
    {
        // One process serves all the client counts, so later runs meet a server already warmed up
        // and holding the earlier runs' data.
        await server.StartAsync();
        foreach (var n in clients)
        {
            var r = await run(server.address, n, () => server.cpu);
            results.Add((name, n, r));
            Console.WriteLine($"{name,-10} {n,3} clients: {r}   (load average {LoadAverage()})");
        }
    }
}

// The bare server is this same program, started again with "bare".
var self = System.Reflection.Assembly.GetEntryAssembly()!.Location;
if (servers.Contains("sqlite"))
    await Measure("sqlite", ServerProcess.Backend(backend, null), (a, n, cpu) => Load.RunAsync(a, n, seconds, Mix.Game, cpu));
if (servers.Contains("postgresql") && postgres is not null)
    await Measure("postgresql", ServerProcess.Backend(backend, postgres), (a, n, cpu) => Load.RunAsync(a, n, seconds, Mix.Game, cpu));
else if (servers.Contains("postgresql")) Console.WriteLine("postgresql: no throw-away server could be started here (PostgreSQL not installed): skipped");
if (servers.Contains("bare"))
    await Measure("bare", ServerProcess.Bare(self), (a, n, cpu) => Load.RunAsync(a, n, seconds, Mix.Hello, cpu));

Console.WriteLine();
// With counts 16,64 only the 64-client runs are summed up here.
foreach (var (server, n, r) in results.Where(r => r.clients == clients.Max()))
{
    var goal = server switch
    {
        "sqlite" => r.p99 < 50 ? "within the goal: p99 under 50 ms" : "OVER the goal: p99 under 50 ms",
        "postgresql" => r.perSecond >= 5000 ? "within the goal: at least 5,000 a second" : "UNDER the goal: at least 5,000 a second",
        _ => "the yardstick",
    };
    Console.WriteLine($"{server} at {n} clients: {r.perSecond:N0} requests a second, p50 {r.p50:F1} ms, p99 {r.p99:F1} ms ({goal})");
}
return 0;

static string? Option(string[] args, string name)
{
    // The first occurrence of the name counts, and a name at the very end with no value after it
    // is treated as absent.
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

static string LoadAverage()
{
    // The first three fields are the load over 1, 5 and 15 minutes. Where /proc does not exist the
    // read throws a kind of IOException, which gives "?".
    try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
    catch (IOException) { return "?"; }
}
