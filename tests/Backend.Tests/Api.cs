/*
 * Acts as one player's HTTP client towards the social and backend servers. LoggedInAsync logs a
 * device in to the social side, then trades the access token for a backend session; the tokens
 * stay in fields that later requests draw on. Requests pass through SendAsync, apart from the
 * plain download in BytesAsync. A refusal comes back as a status and a reply instead of an
 * exception, so tests can assert on it, while the login helpers and BoardAsync insist on 200
 * themselves.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tamberlo.Backend.Tests;

/// <summary>A player's side of the two servers, as plain HTTP: what the game sends, spelled out.</summary>
public sealed class Api(Uri address) : IDisposable
{
    /// <summary>
    /// A request that outlasts the 20 seconds ends in a TaskCanceledException, not in a status.
    /// </summary>
    readonly HttpClient _http = new() { BaseAddress = address, Timeout = TimeSpan.FromSeconds(20) };

    /// <summary>
    /// Null until a login fills it, and a null token means that no Authorization header is sent.
    /// </summary>
    public string? accessToken;
    public string? sessionToken;
    public string? socialId;
    public string? userId;

    /// <summary>
    /// Without a device a new GUID is used, which gives the test a player no other test touches.
    /// Passing the same device again gives another session of the same player.
    /// </summary>
    public static async Task<Api> LoggedInAsync(Uri address, string? device = null)
    {
        var api = new Api(address);
        await api.SocialLoginAsync(device ?? Guid.NewGuid().ToString("N"));
        var (status, reply) = await api.PostAsync("/backend/connect", new JsonObject { ["accessToken"] = api.accessToken });
        Assert.Equal(HttpStatusCode.OK, status);
        api.userId = (string)reply["userId"]!;
        api.sessionToken = (string)reply["authToken"]!;
        return api;
    }

    public async Task SocialLoginAsync(string device)
    {
        var (status, reply) = await PostAsync("/social/login", new JsonObject { ["deviceId"] = device });
        Assert.Equal(HttpStatusCode.OK, status);
        accessToken = (string)reply["accessToken"]!;
        socialId = (string)reply["userId"]!;
    }

    /// <summary>
    /// Without a bearer the path picks the token: "/social/feed" sends accessToken and
    /// "/backend/event" sends sessionToken. An empty string is not null, so it replaces the
    /// player's token instead of falling back to it.
    /// </summary>
    public async Task<(HttpStatusCode status, JsonNode reply)> PostAsync(string path, JsonNode body, string? bearer = null) =>
        await SendAsync(new HttpRequestMessage(HttpMethod.Post, path)
        {
            Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json"),
        }, bearer ?? (path.StartsWith("/social", StringComparison.Ordinal) ? accessToken : sessionToken));

    /// <summary>A body sent byte for byte, as a hostile client would: no JSON writer in between.</summary>
    public async Task<(HttpStatusCode status, JsonNode reply)> RawAsync(string path, byte[] body, string? bearer = null, bool chunked = false)
    {
        // A MemoryStream knows its length, so StreamContent alone would still announce it. The
        // chunked flag set below leaves Content-Length out, and the server can learn the size only
        // by reading.
        HttpContent content = chunked ? new StreamContent(new MemoryStream(body)) : new ByteArrayContent(body);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = content };
        if (chunked) request.Headers.TransferEncodingChunked = true;
        // A body the server refuses unread is then never sent, so the reply is not lost to a reset.
        request.Headers.ExpectContinue = true;
        return await SendAsync(request, bearer ?? (path.StartsWith("/social", StringComparison.Ordinal) ? accessToken : sessionToken));
    }

    /// <summary>
    /// Falls back to accessToken whatever the path, unlike PostAsync, so a GET that needs the
    /// session must pass it as bearer.
    /// </summary>
    public async Task<(HttpStatusCode status, JsonNode reply)> GetAsync(string path, string? bearer = null) =>
        await SendAsync(new HttpRequestMessage(HttpMethod.Get, path), bearer ?? accessToken);

    public Task<byte[]> BytesAsync(string url) => _http.GetByteArrayAsync(url);

    async Task<(HttpStatusCode, JsonNode)> SendAsync(HttpRequestMessage request, string? bearer)
    {
        if (bearer is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        using var response = await _http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        // The reply handed back is never null: an empty body becomes an empty object, and text
        // that is not JSON, or is the JSON word null, is wrapped under "text".
        JsonNode? reply = null;
        try { reply = JsonNode.Parse(text.Length > 0 ? text : "{}"); }
        catch (JsonException) { }
        return (response.StatusCode, reply ?? new JsonObject { ["text"] = text });
    }

    /// <summary>A log event; its script data, or the error member of a refused one.</summary>
    public async Task<JsonNode> EventAsync(string key, params (string name, JsonNode? value)[] attributes)
    {
        // Attributes sit beside eventKey at the top level. A JsonNode can have only one parent, so
        // a node passed in here cannot be passed to a second call.
        var body = new JsonObject { ["eventKey"] = key };
        foreach (var (name, value) in attributes) body[name] = value;
        var (_, reply) = await PostAsync("/backend/event", body);
        return reply["scriptData"] ?? reply;
    }

    public async Task<JsonArray> BoardAsync(string board, int count, bool social = false)
    {
        var (status, reply) = await PostAsync(social ? "/backend/social-leaderboard" : "/backend/leaderboard",
            new JsonObject { ["leaderboardShortCode"] = board, ["entryCount"] = count, ["dontErrorOnNotSocial"] = true });
        Assert.Equal(HttpStatusCode.OK, status);
        return reply["data"]!.AsArray();
    }

    public void Dispose() => _http.Dispose();
}
