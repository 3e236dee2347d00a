using System.Diagnostics;

namespace Tamberlo.BackendBench;

sealed record LoadResult(double perSecond, double p50, double p99, double max, long requests, long errors, double serverCpuMs, double clientCpuMs)
{
    public override string ToString() =>
        $"{perSecond,8:N0} requests/s   p50 {p50,6:F1} ms   p99 {p99,7:F1} ms   max {max,7:F1} ms   CPU a request: server {serverCpuMs,4:F2} ms, load client {clientCpuMs,4:F2} ms   ({requests:N0} requests, {errors} failed)";
}

/// <summary>
/// A closed loop: each client sends a request, waits for its answer and sends the next, on a
/// connection of its own. Throughput is then what the server sustains, and each latency is one
/// request's whole round trip.
/// </summary>
static class Load
{
    static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(2);

    /// <param name="serverCpu">The server process's CPU time so far, read when the measured time begins and ends.</param>
    public static async Task<LoadResult> RunAsync(Uri address, int clients, double seconds, Mix mix, Func<TimeSpan> serverCpu)
    {
        using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = clients, PooledConnectionLifetime = Timeout.InfiniteTimeSpan };
        using var http = new HttpClient(handler) { BaseAddress = address, Timeout = TimeSpan.FromSeconds(60) };
        var players = await Task.WhenAll(Enumerable.Range(0, clients).Select(i => mix.SetUpAsync(http, i)));

        var clock = Stopwatch.StartNew();
        var end = WarmUp + TimeSpan.FromSeconds(seconds);
        var measuredFrom = 0.0;
        // The load client's own CPU too: it shares the machine's cores with the server.
        var cpuAtStart = Task.Delay(WarmUp).ContinueWith(_ => (server: serverCpu(), client: ClientCpu()), TaskScheduler.Default);
        var perClient = await Task.WhenAll(players.Select((player, i) => Task.Run(async () =>
        {
            var random = new Random(i);
            var latencies = new List<double>(4096);
            long errors = 0;
            while (clock.Elapsed < end)
            {
                var measuring = clock.Elapsed >= WarmUp;
                await mix.StepAsync(http, player, random, (ms, ok) =>
                {
                    if (!measuring) return;
                    latencies.Add(ms);
                    if (!ok) errors++;
                });
            }
            return (latencies, errors);
        })));
        measuredFrom = clock.Elapsed.TotalSeconds;
        var atStart = await cpuAtStart;
        var cpu = (serverCpu() - atStart.server).TotalMilliseconds;
        var clientCpu = (ClientCpu() - atStart.client).TotalMilliseconds;

        var all = perClient.SelectMany(c => c.latencies).ToArray();
        Array.Sort(all);
        // The last requests started before the end and finished a little after it.
        var span = Math.Max(seconds, measuredFrom - WarmUp.TotalSeconds);
        return new LoadResult(all.Length / span, Percentile(all, 0.50), Percentile(all, 0.99), all.Length > 0 ? all[^1] : 0,
            all.Length, perClient.Sum(c => c.errors), all.Length > 0 ? cpu / all.Length : 0, all.Length > 0 ? clientCpu / all.Length : 0);
    }

    static TimeSpan ClientCpu()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    static double Percentile(double[] sorted, double q) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
}
