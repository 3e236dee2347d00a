using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tamberlo.Platform.Services;

/// <summary>
/// HTTP for the online clients: JSON requests in the background with a time limit, each answer
/// handed to the main thread on a later frame. A request made before the servers are up waits for
/// them within the same limit.
/// </summary>
public sealed class OnlineRequests(Task<Uri> address, TimeSpan timeout)
{
    // One connection pool for the process; time limits are per request.
    static readonly HttpClient Http = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public const int MaxReplyBytes = 1024 * 1024;

    readonly object _order = new();
    Task _last = Task.CompletedTask;
    int _outstanding;

    public TimeSpan timeout { get; } = timeout;

    /// <summary>Requests sent whose answers have not yet been handed to the main thread.</summary>
    public int outstanding => Volatile.Read(ref _outstanding);

    /// <summary>
    /// Sends the request; <paramref name="onReply"/> runs on the main thread with the answer.
    /// Requests go out one after the other, in the order they were made, as over one connection:
    /// a balance set after a balance read never overtakes it.
    /// </summary>
    public void Send(HttpMethod method, string path, JsonNode? body, string? bearer, Action<BackendReply> onReply,
        Action<BackendReply>? inBackground = null)
    {
        var queue = GameHost.Current.mainThread;
        var log = GameHost.Current.log;
        var json = body?.ToJsonString();
        Interlocked.Increment(ref _outstanding);
        lock (_order)
        {
            var previous = _last;
            _last = Task.Run(async () =>
            {
                await previous;
                var reply = await SendAsync(method, path, json, bearer);
                if (reply.hasErrors && reply.data.ValueKind == JsonValueKind.Undefined)
                    log.Warning($"Online request {path} failed: {reply.errorText}");
                inBackground?.Invoke(reply);
                queue.Post(() =>
                {
                    Interlocked.Decrement(ref _outstanding);
                    onReply(reply);
                });
            });
        }
    }

    /// <summary>
    /// Downloads a file within the time limit and turns it into a value in the background;
    /// <paramref name="done"/> runs on the main thread with the value, or none and the problem.
    /// </summary>
    public static void Download<T>(string url, TimeSpan timeout, int maxBytes, Func<byte[], T?> decode, Action<T?, string?> done)
        where T : class
    {
        var queue = GameHost.Current.mainThread;
        _ = Task.Run(async () =>
        {
            T? value = null;
            string? problem = null;
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https")) problem = "not a web address";
            else
            {
                using var cts = new CancellationTokenSource(timeout);
                try
                {
                    using var response = await Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token);
                    if (!response.IsSuccessStatusCode) problem = $"status {(int)response.StatusCode}";
                    else if (await ReadBoundedAsync(response.Content, maxBytes, cts.Token) is not { } bytes) problem = "too large";
                    else if ((value = decode(bytes)) is null) problem = "not a readable picture";
                }
                catch (OperationCanceledException) { problem = "timed out"; }
                catch (HttpRequestException e) { problem = e.HttpRequestError.ToString(); }
            }
            queue.Post(() => done(value, problem));
        });
    }

    async Task<BackendReply> SendAsync(HttpMethod method, string path, string? json, string? bearer)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            var baseAddress = await address.WaitAsync(cts.Token);
            using var request = new HttpRequestMessage(method, new Uri(baseAddress, path));
            if (json is not null) request.Content = new StringContent(json, Encoding.UTF8, "application/json");
            if (bearer is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
            using var response = await Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token);
            var bytes = await ReadBoundedAsync(response.Content, MaxReplyBytes, cts.Token);
            if (bytes is null) return BackendReply.Failure("reply", "TOO_LARGE");
            try
            {
                using var doc = JsonDocument.Parse(bytes);
                if (doc.RootElement.ValueKind != JsonValueKind.Object) return BackendReply.Failure("reply", "MALFORMED");
                var reply = BackendReply.FromObject(doc.RootElement.Clone());
                // A refusal without an error member is still a refusal.
                if (!response.IsSuccessStatusCode && !reply.hasErrors)
                    return BackendReply.Failure("status", ((int)response.StatusCode).ToString(System.Globalization.CultureInfo.InvariantCulture));
                return reply;
            }
            catch (JsonException)
            {
                return BackendReply.Failure("reply", "MALFORMED");
            }
        }
        catch (OperationCanceledException) { return BackendReply.Failure("connection", "TIMED_OUT"); }
        catch (HttpRequestException) { return BackendReply.Failure("connection", "UNREACHABLE"); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The servers failed to start, or anything else on the way: a failed request all the same.
            return BackendReply.Failure("connection", "UNAVAILABLE");
        }
    }

    static async Task<byte[]?> ReadBoundedAsync(HttpContent content, int maxBytes, CancellationToken token)
    {
        if (content.Headers.ContentLength is { } length && length > maxBytes) return null;
        await using var stream = await content.ReadAsStreamAsync(token);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await stream.ReadAsync(chunk, token)) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > maxBytes) return null;
        }
        return buffer.ToArray();
    }
}
