using System.Collections.Concurrent;

namespace Tamberlo.Platform;

/// <summary>
/// Work handed to the main thread: service replies, downloads. Drained once a frame, right after
/// input. Anything posted during a frame runs on a later frame, never inside the call that posted it.
/// </summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<(long frame, Action action)> _queue = new();
    readonly GameHost _host;

    internal MainThreadQueue(GameHost host) => _host = host;

    public void Post(Action action) => _queue.Enqueue((_host.time.frameCount, action));

    public int pending => _queue.Count;

    internal void Drain()
    {
        var now = _host.time.frameCount;
        var n = _queue.Count;
        for (var i = 0; i < n && _queue.TryPeek(out var item); i++)
        {
            if (item.frame >= now) break;
            _queue.TryDequeue(out _);
            try { item.action(); }
            catch (Exception e) { _host.ReportError("Main-thread callback failed", e); }
        }
    }
}
