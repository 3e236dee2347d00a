using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Tamberlo.Backend;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;
using Tamberlo.Puzzle.Tests.App;

namespace Tamberlo.Puzzle.Tests.Online;

/// <summary>The real backend and social network on a free loopback port, one pair per test class.</summary>
public sealed class LoopbackServers : IAsyncLifetime
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "tamberlo-online-" + Guid.NewGuid().ToString("N"));

    public BackendServer server { get; private set; } = null!;
    public Uri address => server.address;

    public async Task InitializeAsync() => server = await BackendServer.StartAsync(new ServerOptions { dataDir = _dir });

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>
/// A stand-in server on loopback that answers each request from a table of paths, for replies the
/// real servers never give: garbage, wrong kinds, ranks out of range, or no answer at all.
/// </summary>
public sealed class FakeServer : IDisposable
{
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    readonly Func<string, string?> _answer;

    /// <param name="answer">The reply body for a path, or none to never answer.</param>
    public FakeServer(Func<string, string?> answer)
    {
        _answer = answer;
        _listener.Start();
        address = new Uri($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/");
        _ = Task.Run(AcceptAsync);
    }

    public Uri address { get; }

    /// <summary>Answers the social login and the backend connect as a real server would; the rest from the table.</summary>
    public static FakeServer LoggingIn(Func<string, string?> rest) => new(path => path switch
    {
        "/social/login" => """{"accessToken":"social-token","userId":"fake-social","name":"Fake"}""",
        "/backend/connect" => """{"userId":"fake-player","authToken":"session","displayName":"Fake"}""",
        "/social/me/friends" => """{"data":[]}""",
        _ => rest(path),
    });

    async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    async Task ServeAsync(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            var one = new byte[1];
            while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one, _stop.Token) == 1)
                head.Append((char)one[0]);
            var lines = head.ToString().Split("\r\n");
            var path = lines[0].Split(' ')[1];
            var length = lines.Select(l => l.Split(": ", 2)).Where(p => p[0].Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
                .Select(p => int.Parse(p[1])).FirstOrDefault();
            var body = new byte[length];
            for (var read = 0; read < length;) read += await stream.ReadAsync(body.AsMemory(read), _stop.Token);
            if (_answer(path) is not { } reply)
            {
                await Task.Delay(Timeout.Infinite, _stop.Token);
                return;
            }
            var bytes = Encoding.UTF8.GetBytes(reply);
            var response = Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n");
            await stream.WriteAsync(response, _stop.Token);
            await stream.WriteAsync(bytes, _stop.Token);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or SocketException) { }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}

/// <summary>A backend that answers one event with the given script data, on a later frame, and nothing else.</summary>
internal sealed class ScriptedBackend(string eventKey, string scriptData) : IBackendClient
{
    public void LogEvent(string key, IReadOnlyList<KeyValuePair<string, object>> attributes, Action<BackendReply>? onReply)
    {
        if (key != eventKey || onReply is null) return;
        using var doc = System.Text.Json.JsonDocument.Parse("{\"scriptData\":" + scriptData + "}");
        var reply = BackendReply.FromObject(doc.RootElement.Clone());
        MainThread.Post(() => onReply(reply));
    }

    public void Connect(string accessToken, Action<BackendReply> onReply) { }
    public void LeaderboardData(string leaderboardShortCode, int entryCount, Action<BackendReply> onReply) { }
    public void SocialLeaderboardData(string leaderboardShortCode, int entryCount, bool dontErrorOnNotSocial, Action<BackendReply> onReply) { }
    public void LeaderboardsEntries(IReadOnlyList<string> leaderboards, Action<BackendReply> onReply) { }
    public void Logout() { }
}

/// <summary>Booting the game against servers and stepping it until replies have arrived.</summary>
internal static class OnlineGame
{
    /// <summary>Boots the app objects with the online clients pointed at <paramref name="address"/>.</summary>
    public static PuzzleHost Boot(Uri address, string? deviceId = null, string? dataPath = null, Action? beforeBoot = null, TimeSpan? timeout = null)
    {
        dataPath ??= Path.Combine(Path.GetTempPath(), "tamberlo-test-" + Guid.NewGuid().ToString("N"));
        if (deviceId is not null)
        {
            Directory.CreateDirectory(dataPath);
            File.WriteAllText(Path.Combine(dataPath, "device_id"), deviceId);
        }
        return AppBoot.Start(dataPath, beforeBoot: () =>
        {
            OnlineServices.Connect(Task.FromResult(address), timeout);
            beforeBoot?.Invoke();
        });
    }

    /// <summary>Runs frames until the condition holds, giving the servers real time to answer.</summary>
    public static void Until(PuzzleHost game, Func<bool> condition, double seconds = 15, string what = "the condition")
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"Timed out waiting for {what}.");
            game.Frames(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>Frames for a while of real time, so replies that are on their way arrive.</summary>
    public static void Settle(PuzzleHost game, double seconds = 0.5)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until) { game.Frames(1); Thread.Sleep(1); }
    }

    /// <summary>Runs frames until every request sent, and every request its reply sent, has been answered.</summary>
    public static void Drain(PuzzleHost game, double seconds = 15) =>
        Until(game, () => OnlineServices.requests is not { outstanding: > 0 }, seconds, "the outstanding requests");

    /// <summary>Presses the login and waits until the backend login and all its replies are in.</summary>
    public static void LogIn(PuzzleHost game)
    {
        FacebookManager.THIS!.CallFBLogin();
        Until(game, () => NetworkManager.PlayerIsLoggedIn, what: "the login");
        Drain(game);
    }

    public static string NewDevice() => Guid.NewGuid().ToString("N");
}

/// <summary>Another client of the same servers, to set what the backend holds before the game logs in.</summary>
internal sealed class ServerSide : IDisposable
{
    readonly HttpClient _http;
    string _session = "";
    string _social = "";

    ServerSide(Uri address) => _http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(10) };

    public string userId { get; private set; } = "";
    public string name { get; private set; } = "";

    public static ServerSide For(Uri address, string deviceId)
    {
        var s = new ServerSide(address);
        var social = s.Post("/social/login", new JsonObject { ["deviceId"] = deviceId });
        s._social = (string)social["accessToken"]!;
        var connect = s.Post("/backend/connect", new JsonObject { ["accessToken"] = s._social });
        s._session = (string)connect["authToken"]!;
        s.userId = (string)connect["userId"]!;
        s.name = (string)connect["displayName"]!;
        return s;
    }

    public JsonNode Event(string key, params (string name, JsonNode value)[] attributes)
    {
        var body = new JsonObject { ["eventKey"] = key };
        foreach (var (name, value) in attributes) body[name] = value;
        return Post("/backend/event", body)["scriptData"]!;
    }

    /// <summary>The captions this player shared, oldest first.</summary>
    public List<string> Posts()
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "/social/me/feed");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _social);
        using var response = _http.Send(request);
        return JsonNode.Parse(response.Content.ReadAsStringAsync().Result)!["data"]!.AsArray().Select(p => (string)p!["caption"]!).ToList();
    }

    JsonNode Post(string path, JsonObject body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json") };
        if (_session.Length > 0) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _session);
        using var response = _http.Send(request);
        return JsonNode.Parse(response.Content.ReadAsStringAsync().Result)!;
    }

    public void Dispose() => _http.Dispose();
}
