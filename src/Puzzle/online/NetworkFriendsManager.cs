/// <summary>
/// The friends facade: the social friends who play, their rank rows and a level's friends board.
/// Not connected to a backend yet: while logged out every handler does nothing.
/// </summary>
public sealed class NetworkFriendsManager
{
    /// <summary>How many times a level's friends board was asked for in this run.</summary>
    public int levelBoardRequests { get; private set; }

    public NetworkFriendsManager()
    {
        NetworkManager.OnLoginEvent += GetFriends;
        LevelManager.OnMapState += PlaceFriendsPositionsOnMap;
        LevelManager.OnMenuPlay += GetLeadboardOnLevel;
        LevelManager.OnMenuComplete += GetLeadboardOnLevel;
        NetworkManager.OnLogoutEvent += Logout;
    }

    public void GetFriends() { }

    public void PlaceFriendsPositionsOnMap() { }

    public void GetLeadboardOnLevel()
    {
        if (!NetworkManager.PlayerIsLoggedIn) return;
        levelBoardRequests++;
    }

    public void Logout()
    {
        NetworkManager.OnLoginEvent -= GetFriends;
        LevelManager.OnMapState -= PlaceFriendsPositionsOnMap;
        LevelManager.OnMenuPlay -= GetLeadboardOnLevel;
        LevelManager.OnMenuComplete -= GetLeadboardOnLevel;
        NetworkManager.OnLogoutEvent -= Logout;
        FacebookManager.Friends.Clear();
    }
}

/// <summary>One row of a level's friends board.</summary>
public sealed class LeadboardPlayerData
{
    public string playerName = "";
    public string userID = "";
    public int position;
    public int score;
}

/// <summary>One friend of the logged-in player.</summary>
public sealed class FriendData
{
    public string FacebookID = "";
    public string userID = "";
    public int level;
}
