/// <summary>The backend login service behind the online hub.</summary>
public interface ILoginManager
{
    void LoginWithFB(string accessToken, string titleId);
    void UpdateName(string userName);
    bool IsYou(string id);
}

/// <summary>
/// The backend login. No backend is connected in this build, so a login request is refused with
/// a log line and the player stays logged out.
/// </summary>
public sealed class GamesparksLogin : ILoginManager
{
    public void LoginWithFB(string accessToken, string titleId)
    {
        if (NetworkManager.backendClient is null)
        {
            Tamberlo.Platform.Log.Warning("Backend login is not available: no backend is connected.");
            return;
        }
        Tamberlo.Platform.Log.Warning("Backend login is not available yet.");
    }

    // The backend keeps the social network's name; nothing to send.
    public void UpdateName(string userName) { }

    public bool IsYou(string id) => !string.IsNullOrEmpty(id) && id == NetworkManager.userID;
}
