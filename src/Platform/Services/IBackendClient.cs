namespace Tamberlo.Platform.Services;

/// <summary>
/// The game backend as the online facades use it. Every reply reaches its callback on the main
/// thread, on a later frame than the request; a server that is down, slow or answers nonsense
/// gives a failed reply, never an exception and never a wait.
/// </summary>
public interface IBackendClient
{
    /// <summary>Connects the player of a social access token; the reply carries "userId" or errors.</summary>
    void Connect(string accessToken, Action<BackendReply> onReply);

    /// <summary>A log event: the key and whole-number or text attributes; the reply carries "scriptData".</summary>
    void LogEvent(string eventKey, IReadOnlyList<KeyValuePair<string, object>> attributes, Action<BackendReply>? onReply);

    /// <summary>A board's best entries; the reply's "data" lists them in rank order.</summary>
    void LeaderboardData(string leaderboardShortCode, int entryCount, Action<BackendReply> onReply);

    /// <summary>The same, limited to the player and the player's social friends.</summary>
    void SocialLeaderboardData(string leaderboardShortCode, int entryCount, bool dontErrorOnNotSocial, Action<BackendReply> onReply);

    /// <summary>The player's own entries on the named boards, one reply member per board.</summary>
    void LeaderboardsEntries(IReadOnlyList<string> leaderboards, Action<BackendReply> onReply);

    /// <summary>Ends the backend session; later requests are refused until the next connect.</summary>
    void Logout();
}
