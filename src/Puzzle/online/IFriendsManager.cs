using Tamberlo.Platform;

/// <summary>The backend friends service behind the friends facade.</summary>
public interface IFriendsManager
{
    void GetFriends(Action<Dictionary<string, string>> Callback);
    void PlaceFriendsPositionsOnMap(Action<Dictionary<string, int>> Callback);
    void GetLeadboardOnLevel(int LevelNumber, Action<List<LeadboardPlayerData>> Callback);
    void Logout();
}
