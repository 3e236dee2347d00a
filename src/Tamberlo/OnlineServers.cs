using Tamberlo.Backend;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

namespace Tamberlo;

/// <summary>
/// The puzzle side's backend and social network. By default they run inside this process on a
/// free loopback port, started in the background so the first frame never waits for them; the
/// setting "online.url" points the game at servers elsewhere instead.
/// </summary>
sealed class OnlineServers : IDisposable
{
    readonly Task<BackendServer>? _inProcess;

    OnlineServers(Task<BackendServer>? inProcess) => _inProcess = inProcess;

    public static OnlineServers Start(GameHost host)
    {
        if (OnlineServices.ConfiguredServer() is { } elsewhere)
        {
            OnlineServices.Connect(Task.FromResult(elsewhere));
            return new OnlineServers(null);
        }
        var log = host.log;
        var options = new ServerOptions
        {
            dataDir = Path.Combine(host.app.dataPath, "online"),
            postgres = NullIfEmpty(ServiceSettings.Get("backend.postgres")),
            log = line => log.Warning("Online servers: " + line),
        };
        var start = Task.Run(async () =>
        {
            try
            {
                return await BackendServer.StartAsync(options);
            }
            catch (Exception e)
            {
                // The game plays on offline; every online request fails as against a server that is down.
                log.Warning($"The online servers did not start: {e.GetType().Name}: {e.Message}");
                throw;
            }
        });
        OnlineServices.Connect(start.ContinueWith(t => t.Result.address, TaskScheduler.Default));
        return new OnlineServers(start);
    }

    static string? NullIfEmpty(string s) => s.Length > 0 ? s : null;

    public void Dispose()
    {
        if (_inProcess is null) return;
        try
        {
            if (_inProcess.Wait(TimeSpan.FromSeconds(5))) _inProcess.Result.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException) { }
    }
}
