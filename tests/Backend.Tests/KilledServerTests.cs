/*
 * Checks that a server process killed in the middle of writing still has every change it had
 * confirmed. Eight players add coins from parallel tasks and count the answers, the process is
 * killed, and a second one is started on the same folder and port. Each player then connects again
 * by device, and the balance is compared with the count. StartAsync returns only once the server
 * reports that it is listening, so requests can follow at once.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;

namespace Tamberlo.Backend.Tests;

/// <summary>The standalone server over SQLite, killed outright while it is being written to.</summary>
public sealed class KilledServerTests
{
    [Fact]
    public async Task A_server_killed_under_writes_keeps_every_change_it_answered()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tamberlo-killed-" + Guid.NewGuid().ToString("N"));
        var port = FreePort();
        var address = new Uri($"http://127.0.0.1:{port}");
        var players = new List<(string device, Api api)>();
        try
        {
            using (var server = await StartAsync(dir, port))
            {
                for (var i = 0; i < 8; i++)
                {
                    var device = Guid.NewGuid().ToString("N");
                    var api = new Api(address);
                    await ConnectAsync(api, device);
                    players.Add((device, api));
                }
                // Each player adds a coin at a time; a change counts once its answer has come.
                var answered = new int[players.Count];
                // A writer waits for each answer before it sends again, so a player has at most
                // one change unanswered at the kill. The upper bound checked after the restart
                // rests on this.
                using var stop = new CancellationTokenSource();
                var writers = players.Select((p, i) => Task.Run(async () =>
                {
                    while (!stop.IsCancellationRequested)
                    {
                        try
                        {
                            var (status, _) = await p.api.PostAsync("/backend/event", new JsonObject { ["eventKey"] = "AddCurrency", ["Value"] = 1 });
                            // Counted only after an OK has arrived; a request cut off by the kill
                            // throws and ends its writer without being counted.
                            if (status == HttpStatusCode.OK) Interlocked.Increment(ref answered[i]);
                        }
                        catch (Exception e) when (e is HttpRequestException or TaskCanceledException) { return; }
                    }
                })).ToArray();
                await Task.Delay(1500);
                server.Kill();
                // The old process must be gone before the restart, which needs its port and its
                // database files.
                server.WaitForExit();
                stop.Cancel();
                await Task.WhenAll(writers);
                // Without this, a server that answered nothing would pass, with 0 coins against a
                // count of 0.
                Assert.All(answered, n => Assert.True(n > 0, "a player's changes were never answered"));

                using var again = await StartAsync(dir, port);
                for (var i = 0; i < players.Count; i++)
                {
                    var (device, api) = players[i];
                    // The same device leads back to the same player, so the balance read is the
                    // one built up before the kill. With 200 answers, 200 or 201 coins pass; 199
                    // would be a lost change and 202 one too many.
                    await ConnectAsync(api, device);
                    var coins = (int)(await api.EventAsync("GetCurrency"))["currency_Data"]!["Value"]!;
                    // The change being written when the kill came may or may not have been kept.
                    Assert.InRange(coins, answered[i], answered[i] + 1);
                }
                again.Kill();
                again.WaitForExit();
            }
        }
        finally
        {
            foreach (var (_, api) in players) api.Dispose();
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Takes an existing client, unlike Api.LoggedInAsync, so that one Api serves both before and
    /// after the restart. Its tokens are replaced each time.
    /// </summary>
    static async Task ConnectAsync(Api api, string device)
    {
        await api.SocialLoginAsync(device);
        var (status, reply) = await api.PostAsync("/backend/connect", new JsonObject { ["accessToken"] = api.accessToken });
        Assert.Equal(HttpStatusCode.OK, status);
        api.sessionToken = (string)reply["authToken"]!;
    }

    /// <summary>The server as it is run alone, in a process of its own.</summary>
    static async Task<Process> StartAsync(string dir, int port)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The rate limit is set so high that the writers' tight loops are not refused.
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Tamberlo.Backend.dll"), "--urls", $"http://127.0.0.1:{port}", "--data-dir", dir, "--rate-limit", "1000000000" })
            psi.ArgumentList.Add(a);
        // A child process inherits the environment, so the variable is taken out to keep a
        // PostgreSQL setting of the test run from reaching this server.
        psi.Environment.Remove("TAMBERLO_BACKEND_POSTGRES");
        var p = Process.Start(psi)!;
        // With this option the waiting code does not continue on the thread that reads the
        // server's output.
        var listening = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Data is null when the stream ends, hence the null check. TrySetResult lets later
        // matching lines pass without an exception.
        p.OutputDataReceived += (_, e) => { if (e.Data?.Contains("listening", StringComparison.Ordinal) == true) listening.TrySetResult(); };
        // The lines are dropped, but they have to be read: a full error pipe would block the
        // server.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        // Whichever comes first decides: the listening line, an early exit or 90 seconds. After
        // the last two a process still running is killed, so that none outlives the failed start.
        var first = await Task.WhenAny(listening.Task, p.WaitForExitAsync(), Task.Delay(TimeSpan.FromSeconds(90)));
        if (first != listening.Task)
        {
            if (!p.HasExited) p.Kill();
            throw new InvalidOperationException("the standalone server did not start");
        }
        return p;
    }

    /// <summary>
    /// Port 0 lets the system choose a free one. The listener is stopped before the number is
    /// returned, so that the server can bind to it.
    /// </summary>
    static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
