/*
 * Turns social calls into requests to "/social/" routes and their replies into SocialResult
 * values. Init comes first and either completes at once through the main-thread queue or, when the
 * marker file exists, after a login attempt. A successful login sets _token and writes the marker;
 * LogOut undoes both. API and FeedShare need _token and report a failure through their callback
 * when it is null.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tamberlo.Platform.Services;

/// <summary>
/// The local social network over HTTP. A device logs in to its own profile with one click; the
/// login is remembered by a marker in the data folder (never the token), so the next start logs
/// in again without asking, until the player logs out.
/// </summary>
public sealed class HttpSocialNetwork(OnlineRequests requests, string deviceId, string dataFolder, string appId) : ISocialNetwork
{
    const string Marker = "social_login";

    /// <summary>
    /// Null means logged out; IsLoggedIn and CurrentAccessToken both derive from it. It lives in
    /// memory only, while the marker file outlasts the run.
    /// </summary>
    SocialAccessToken? _token;

    public bool IsInitialized { get; private set; }
    public bool IsLoggedIn => _token is not null;
    public SocialAccessToken? CurrentAccessToken => _token;
    public string AppId { get; } = appId;

    string MarkerPath => Path.Combine(dataFolder, Marker);

    /// <summary>
    /// Covers the time between Init and its completion, when IsInitialized is still false, so a
    /// second call cannot start another login.
    /// </summary>
    bool _initializing;

    /// <summary>Starts the client once: calls made while it is starting are ignored.</summary>
    public void Init(Action onInitComplete, Action<bool>? onHideGame)
    {
        if (IsInitialized || _initializing) return;
        _initializing = true;
        if (!File.Exists(MarkerPath))
        {
            // Posting instead of calling directly keeps the promise of ISocialNetwork that
            // callbacks run on a later frame than the call.
            var queue = GameHost.Current.mainThread;
            queue.Post(() => { IsInitialized = true; onInitComplete(); });
            return;
        }
        // The login result is ignored on purpose of completion: initialization finishes even when
        // the login fails, and callers then find IsInitialized true and IsLoggedIn false.
        LogIn(_ => { IsInitialized = true; onInitComplete(); });
    }

    public void ActivateApp() { }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialResult> onResult) => LogIn(onResult);

    // The local network grants every permission with the login itself.
    public void LogInWithPublishPermissions(IReadOnlyList<string> permissions, Action<SocialResult> onResult) => LogIn(onResult);

    void LogIn(Action<SocialResult> onResult) =>
        requests.Send(HttpMethod.Post, "/social/login", new JsonObject { ["deviceId"] = deviceId }, null, reply =>
        {
            // hasErrors must come first, since data can be undefined on a failed reply and
            // TryGetProperty would throw. Both accessToken and userId have to be text; otherwise a
            // token held from before stays and no marker is written.
            if (reply.hasErrors
                || !reply.data.TryGetProperty("accessToken", out var t) || t.ValueKind != JsonValueKind.String
                || !reply.data.TryGetProperty("userId", out var u) || u.ValueKind != JsonValueKind.String)
            {
                onResult(SocialResult.Failed(reply.hasErrors ? reply.errorText : "malformed login reply"));
                return;
            }
            _token = new SocialAccessToken(t.GetString()!, u.GetString()!);
            // A marker that cannot be written does not fail the login: the player stays logged in
            // for this run, and only the automatic login at the next start is lost.
            try { AtomicFile.WriteAllText(MarkerPath, "1"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            onResult(Result(reply));
        });

    public void LogOut()
    {
        // Kept aside because the server request below needs the token after the field is cleared.
        // The local logout does not depend on the server's answer.
        var token = _token;
        _token = null;
        try { File.Delete(MarkerPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (token is not null) requests.Send(HttpMethod.Post, "/social/logout", new JsonObject(), token.TokenString, _ => { });
    }

    public void API(string query, Action<SocialResult> onResult)
    {
        // Drops the query string and outer slashes before matching: "/42/picture?type=large"
        // becomes "42/picture", then the parts "42" and "picture", and ends as
        // "/social/profiles/42/picture".
        var path = query.Split('?')[0].Trim('/');
        var parts = path.Split('/');
        string? route = parts switch
        {
            ["me"] => "/social/me",
            ["me", "friends"] => "/social/me/friends",
            [var id, "picture"] when id.Length > 0 => "/social/profiles/" + Uri.EscapeDataString(id) + "/picture",
            _ => null,
        };
        // The route is judged before the login, so an unsupported query is reported as such even
        // when logged out. Both failures are posted, so the callback never runs inside this call.
        if (route is null || _token is null)
        {
            var queue = GameHost.Current.mainThread;
            var why = route is null ? "unsupported query" : "not logged in";
            queue.Post(() => onResult(SocialResult.Failed(why)));
            return;
        }
        requests.Send(HttpMethod.Get, route, null, _token.TokenString, reply =>
            onResult(reply.hasErrors ? SocialResult.Failed(reply.errorText) : Result(reply)));
    }

    public void FeedShare(string toId, string link, string linkName, string linkCaption, string linkDescription,
        string? picture, string mediaSource, Action<SocialResult>? onResult)
    {
        if (_token is null)
        {
            var queue = GameHost.Current.mainThread;
            queue.Post(() => onResult?.Invoke(SocialResult.Failed("not logged in")));
            return;
        }
        requests.Send(HttpMethod.Post, "/social/feed", new JsonObject
        {
            ["to"] = toId,
            ["link"] = link,
            ["linkName"] = linkName,
            ["caption"] = linkCaption,
            ["description"] = linkDescription,
            ["picture"] = picture,
            ["mediaSource"] = mediaSource,
        }, _token.TokenString, reply => onResult?.Invoke(reply.hasErrors ? SocialResult.Failed(reply.errorText) : Result(reply)));
    }

    /// <summary>
    /// The cast relies on the reply being a JSON object, which Values turns into a dictionary; an
    /// array would become a list and throw here. Callers therefore rule out failed replies first.
    /// </summary>
    static SocialResult Result(BackendReply reply) =>
        new("", false, reply.data.GetRawText(), (IReadOnlyDictionary<string, object?>?)Values(reply.data));

    /// <summary>JSON as plain values: objects become dictionaries, arrays lists, numbers long or double.</summary>
    public static object? Values(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => e.EnumerateObject().ToDictionary(p => p.Name, p => Values(p.Value)),
        JsonValueKind.Array => e.EnumerateArray().Select(Values).ToList(),
        JsonValueKind.String => e.GetString(),
        JsonValueKind.Number => e.TryGetInt64(out var l) ? l : e.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };
}
