namespace Tamberlo.Platform.Services;

/// <summary>The logged-in user's access token and social id.</summary>
public sealed record SocialAccessToken(string TokenString, string UserId);

/// <summary>
/// The outcome of a social network call: an error text (empty on success), a cancelled flag, the
/// raw reply and the reply as named values, where nested objects are dictionaries and arrays lists.
/// </summary>
public sealed record SocialResult(string Error, bool Cancelled, string RawResult, IReadOnlyDictionary<string, object?>? ResultDictionary)
{
    public static SocialResult Failed(string error) => new(error, false, "", null);
}

/// <summary>
/// The social network as the game uses it. Every callback runs on the main thread, on a later
/// frame than its call.
/// </summary>
public interface ISocialNetwork
{
    bool IsInitialized { get; }

    /// <summary>Starts the client; a login kept from an earlier run is restored before init completes.</summary>
    void Init(Action onInitComplete, Action<bool>? onHideGame);

    void ActivateApp();

    bool IsLoggedIn { get; }

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialResult> onResult);

    void LogInWithPublishPermissions(IReadOnlyList<string> permissions, Action<SocialResult> onResult);

    void LogOut();

    SocialAccessToken? CurrentAccessToken { get; }

    string AppId { get; }

    /// <summary>A read query by path, such as "me/friends" or "/ID/picture".</summary>
    void API(string query, Action<SocialResult> onResult);

    void FeedShare(string toId, string link, string linkName, string linkCaption, string linkDescription,
        string? picture, string mediaSource, Action<SocialResult>? onResult);
}
