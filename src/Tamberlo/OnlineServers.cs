using System.Collections;
using Tamberlo.Backend;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

namespace Tamberlo;

/// <summary>
/// The puzzle side's backend and social network. By default they run inside this process on a
/// free loopback port, started in the background once the first frame is shown; the
/// setting "online.url" points the game at servers elsewhere instead.
/// </summary>
sealed class OnlineServers : IDisposable
{
    readonly Task<BackendServer>? _inProcess;
    readonly TaskCompletionSource? _firstFrameShown;

    OnlineServers(Task<BackendServer>? inProcess, TaskCompletionSource? firstFrameShown = null) =>
        (_inProcess, _firstFrameShown) = (inProcess, firstFrameShown);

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
        // Started once the first frame is on screen: the servers' start (the web host and its
        // compiling) would otherwise take cores from the first frame, most of all on a busy machine.
        var firstFrameShown = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        host.routines.StartFree(AfterFirstFrame(firstFrameShown));
        var start = firstFrameShown.Task.ContinueWith(async _ =>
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
        }, CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default).Unwrap();
        OnlineServices.Connect(start.ContinueWith(t => t.Result.address, TaskScheduler.Default));
        return new OnlineServers(start, firstFrameShown);
    }

    static string? NullIfEmpty(string s) => s.Length > 0 ? s : null;

    // The first resume comes in the first frame's update; by the second, that frame has been shown.
    static IEnumerator AfterFirstFrame(TaskCompletionSource shown)
    {
        yield return null;
        yield return null;
        shown.TrySetResult();
    }

    public void Dispose()
    {
        if (_inProcess is null) return;
        // A game closed before its first frame was shown never starts them.
        _firstFrameShown?.TrySetCanceled();
        try
        {
            if (_inProcess.Wait(TimeSpan.FromSeconds(5))) _inProcess.Result.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException) { }
    }
}
