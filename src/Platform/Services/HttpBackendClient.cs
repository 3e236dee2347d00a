/*
 * Sends each backend call as a JSON POST through OnlineRequests, which hands the reply to the
 * caller's callback. Connect has to succeed first: it stores the session token in _session, and
 * the other calls pass along whatever _session holds when they are made. A call without a session
 * still goes out, with a null token. Logout drops the token.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tamberlo.Platform.Services;

/// <summary>
/// The backend over HTTP. Connect trades a social access token for a session token, kept in
/// memory only; every later request carries it, and the server refuses those that do not.
/// </summary>
public sealed class HttpBackendClient(OnlineRequests requests, string deviceId) : IBackendClient
{
    /// <summary>
    /// Null means no session. Volatile, so that a token stored by Connect's inBackground handler is
    /// seen by readers on other threads.
    /// </summary>
    volatile string? _session;

    public bool hasSession => _session is not null;

    public void Connect(string accessToken, Action<BackendReply> onReply) =>
        requests.Send(HttpMethod.Post, "/backend/connect",
            new JsonObject { ["accessToken"] = accessToken, ["deviceId"] = deviceId }, null, onReply,
            inBackground: reply =>
            {
                // hasErrors is tested first because a failed reply may have undefined data, on
                // which TryGetProperty throws. A reply without a text authToken leaves the earlier
                // session in place.
                if (!reply.hasErrors && reply.data.TryGetProperty("authToken", out var t) && t.ValueKind == JsonValueKind.String)
                    _session = t.GetString();
            });

    public void LogEvent(string eventKey, IReadOnlyList<KeyValuePair<string, object>> attributes, Action<BackendReply>? onReply)
    {
        var body = new JsonObject { ["eventKey"] = eventKey };
        // Attributes sit beside eventKey in one flat object, and a repeated name keeps its last
        // value. Types other than int, long and string become culture-independent text: the double
        // 2.5 is sent as "2.5".
        foreach (var (name, value) in attributes)
            body[name] = value switch
            {
                int i => JsonValue.Create(i),
                long l => JsonValue.Create(l),
                string s => JsonValue.Create(s),
                _ => JsonValue.Create(Convert.ToString(value, CultureInfo.InvariantCulture)),
            };
        requests.Send(HttpMethod.Post, "/backend/event", body, _session, onReply ?? (_ => { }));
    }

    public void LeaderboardData(string leaderboardShortCode, int entryCount, Action<BackendReply> onReply) =>
        requests.Send(HttpMethod.Post, "/backend/leaderboard",
            new JsonObject { ["leaderboardShortCode"] = leaderboardShortCode, ["entryCount"] = entryCount }, _session, onReply);

    public void SocialLeaderboardData(string leaderboardShortCode, int entryCount, bool dontErrorOnNotSocial, Action<BackendReply> onReply) =>
        requests.Send(HttpMethod.Post, "/backend/social-leaderboard",
            new JsonObject
            {
                ["leaderboardShortCode"] = leaderboardShortCode,
                ["entryCount"] = entryCount,
                ["dontErrorOnNotSocial"] = dontErrorOnNotSocial,
            }, _session, onReply);

    public void LeaderboardsEntries(IReadOnlyList<string> leaderboards, Action<BackendReply> onReply)
    {
        var list = new JsonArray();
        foreach (var b in leaderboards) list.Add(b);
        requests.Send(HttpMethod.Post, "/backend/leaderboard-entries", new JsonObject { ["leaderboards"] = list }, _session, onReply);
    }

    public void Logout()
    {
        // The token is copied before it is cleared because the logout request still needs it; the
        // local session ends without waiting for the reply.
        var session = _session;
        _session = null;
        if (session is not null) requests.Send(HttpMethod.Post, "/backend/logout", new JsonObject(), session, _ => { });
    }
}
