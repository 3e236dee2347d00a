using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Tamberlo.Backend.Routes;

/// <summary>
/// Per-client rate limits: a fixed window of requests per client address; beyond it a request is
/// answered 429 with nothing done, and the first refusal of a client in a window is logged, not
/// every one. Each client's window is one number changed without a lock: ASP.NET Core's own
/// limiter took a lock for every request (over its table of clients and over each client's
/// window), and under load most of the servers' time went to threads waiting on it.
/// </summary>
sealed class RateLimits(ServerOptions options, ServerLog log)
{
    // Clients not seen in the current window are forgotten once this many are known.
    const int KeptClients = 10_000;

    readonly System.Collections.Concurrent.ConcurrentDictionary<string, Window> _clients = new(StringComparer.Ordinal);

    sealed class Window
    {
        /// <summary>The window's number in the high half, the requests counted in it in the low half.</summary>
        public long state;

        /// <summary>The last window in which a refusal of this client was logged.</summary>
        public long logged = -1;
    }

    public static void Use(WebApplication app, ServerOptions options, ServerLog log)
    {
        var limits = new RateLimits(options, log);
        app.Use(async (HttpContext ctx, RequestDelegate next) =>
        {
            if (limits.Admit(ctx)) await next(ctx);
            else ctx.Response.StatusCode = StatusCodes.Status429TooManyRequests;
        });
    }

    bool Admit(HttpContext ctx)
    {
        var client = ctx.Connection.RemoteIpAddress?.ToString() ?? "unknown";
        var now = (uint)(DateTime.UtcNow.Ticks / Math.Max(1, options.rateWindow.Ticks));
        if (!_clients.TryGetValue(client, out var window))
        {
            if (_clients.Count >= KeptClients) Forget(now);
            window = _clients.GetOrAdd(client, _ => new Window());
        }
        while (true)
        {
            var old = Volatile.Read(ref window.state);
            var count = (uint)old;
            var next = (uint)(old >>> 32) == now
                ? (count == uint.MaxValue ? old : old + 1)
                : ((long)now << 32) | 1;
            if (Interlocked.CompareExchange(ref window.state, next, old) != old) continue;
            if ((uint)next <= (uint)options.rateLimit) return true;
            if (Interlocked.Exchange(ref window.logged, now) != now)
                log.Line($"{client}: over {options.rateLimit} requests in {options.rateWindow.TotalSeconds:0} s; refused with 429 until the window ends");
            return false;
        }
    }

    void Forget(uint now)
    {
        foreach (var (client, window) in _clients)
            if ((uint)(Volatile.Read(ref window.state) >>> 32) != now) _clients.TryRemove(client, out _);
    }
}
