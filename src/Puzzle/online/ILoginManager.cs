using Tamberlo.Platform;

/// <summary>The backend login service behind the online hub.</summary>
public interface ILoginManager
{
    void LoginWithFB(string accessToken, string titleId);
    void UpdateName(string userName);
    bool IsYou(string id);
}
