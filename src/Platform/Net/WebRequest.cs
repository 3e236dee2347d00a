namespace Tamberlo.Platform;

/// <summary>
/// One HTTP GET, made off the main thread and finished on it, on a frame after the request. A
/// routine waits for it with <c>Wait.Until(() =&gt; request.isDone)</c>. Only http and https are
/// asked for; anything else fails at once. A failure (refused, timed out, an error status) leaves
/// <see cref="error"/> set and <see cref="text"/> empty; it is never thrown at the caller.
/// </summary>
public sealed class WebRequest
{
    static readonly HttpClient Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Replies larger than this are refused rather than read into memory.</summary>
    public const int MaxReplyBytes = 1 << 20;

    WebRequest(string url) => this.url = url;

    public string url { get; }
    public bool isDone { get; private set; }
    public string text { get; private set; } = "";
    public string error { get; private set; } = "";
    public int statusCode { get; private set; }
    public bool succeeded => isDone && error.Length == 0;

    public static WebRequest Get(string url, double timeoutSeconds = 10)
    {
        var request = new WebRequest(url ?? "");
        var queue = GameHost.Current.mainThread;
        if (!Uri.TryCreate(request.url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            queue.Post(() => request.Finish(0, "", "not an http or https address: " + request.url));
            return request;
        }
        _ = Task.Run(async () =>
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Max(0.01, timeoutSeconds)));
            try
            {
                using var reply = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
                var status = (int)reply.StatusCode;
                if (reply.Content.Headers.ContentLength > MaxReplyBytes)
                {
                    queue.Post(() => request.Finish(status, "", "reply too large"));
                    return;
                }
                var body = await ReadCapped(reply.Content, timeout.Token).ConfigureAwait(false);
                var failure = reply.IsSuccessStatusCode ? "" : $"HTTP {status} {reply.ReasonPhrase}";
                queue.Post(() => request.Finish(status, failure.Length == 0 ? body : "", failure));
            }
            catch (OperationCanceledException)
            {
                queue.Post(() => request.Finish(0, "", "timed out"));
            }
            catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or System.Text.DecoderFallbackException)
            {
                queue.Post(() => request.Finish(0, "", e.Message));
            }
        });
        return request;
    }

    static async Task<string> ReadCapped(HttpContent content, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > MaxReplyBytes) throw new IOException("reply too large");
            buffer.Write(chunk, 0, n);
        }
        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    void Finish(int status, string body, string failure)
    {
        statusCode = status;
        text = body;
        error = failure;
        isDone = true;
    }
}
