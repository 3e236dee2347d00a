/*
 * Connects login and level events to the friends service and copies its replies into two shared
 * lists, FacebookManager.Friends and NetworkManager.leadboardList. The constructor subscribes; a
 * login then runs GetFriends, whose reply adds the friends and goes on to request their map
 * positions. Opening or completing a level runs a routine that refills the board list. Replies
 * arrive through callbacks, so the lists change some time after the call that asked.
 */
using System.Collections;
using System.Globalization;
using Tamberlo.Platform;

/// <summary>
/// The friends facade: at a login the social friends who play join the friend list and fill the
/// friends rank rows; when a level is chosen or won, the level's friends board is fetched.
/// </summary>
public sealed class NetworkFriendsManager
{
    public IFriendsManager? friendsManager { get; } = new GameSparksFriendsManager();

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

    bool Ready => NetworkManager.PlayerIsLoggedIn && friendsManager is not null;

    public void GetFriends()
    {
        if (!Ready) return;
        // Friends are added before the positions are requested, because the positions reply finds
        // each friend by backend id and skips ids it cannot match.
        friendsManager!.GetFriends(friends =>
        {
            foreach (var (socialId, backendId) in friends)
                FacebookManager.AddFriend(new FriendData { FacebookID = socialId, userID = backendId });
            FacebookManager.THIS?.GetFriendsPicture();
            PlaceFriendsPositionsOnMap();
        });
        FacebookManager.AddFriend(FacebookManager.GetCurrentUserAsFriend());
    }

    public void PlaceFriendsPositionsOnMap()
    {
        if (!Ready) return;
        friendsManager!.PlaceFriendsPositionsOnMap(levels =>
        {
            foreach (var (backendId, level) in levels)
            {
                // The player's own entry is in the same list, so it is excluded here and its level
                // is not overwritten by the reply.
                var friend = FacebookManager.Friends.FirstOrDefault(f => f.userID == backendId && f.userID != NetworkManager.userID);
                if (friend is not null) friend.level = level;
            }
            NetworkManager.FriendsOnMapLoaded();
        });
    }

    public void GetLeadboardOnLevel()
    {
        if (LevelManager.THIS is not { } levels) return;
        // Counted before the routine waits for a login, so a request still waiting is included; a
        // call without a LevelManager is not.
        levelBoardRequests++;
        levels.StartRoutine(FetchLevelBoard());
    }

    IEnumerator FetchLevelBoard()
    {
        // Waits for the login where the other requests give up, and reads the level only
        // afterwards, so the board is for the level stored at that moment.
        yield return Wait.Until(() => NetworkManager.PlayerIsLoggedIn);
        Log.Info("getting leadboard");
        if (friendsManager is null) yield break;
        var m = Prefs.GetInt(PrefKeys.OpenLevel);
        Log.Info("LevelNumber= " + m.ToString(CultureInfo.InvariantCulture));
        NetworkManager.leadboardList.Clear();
        friendsManager.GetLeadboardOnLevel(m, rows =>
        {
            var list = NetworkManager.leadboardList;
            foreach (var row in rows)
            {
                var friend = FacebookManager.Friends.FirstOrDefault(f => f.userID == row.userID);
                if (friend is not null)
                {
                    row.friendData = friend;
                    row.picture = friend.picture;
                }
                // The first row for a player wins: rows for A, B, A leave two entries. This also
                // holds when two replies fill the list after one another.
                if (list.All(r => r.userID != row.userID)) list.Add(row);
            }
            // The event needs at least two entries, so a board holding a single player stays
            // unannounced.
            if (list.Count >= 2) NetworkManager.LevelLeadboardLoaded();
        });
    }

    public void Logout()
    {
        // The events are static and would keep this instance alive and reacting until its handlers
        // are removed.
        NetworkManager.OnLoginEvent -= GetFriends;
        LevelManager.OnMapState -= PlaceFriendsPositionsOnMap;
        LevelManager.OnMenuPlay -= GetLeadboardOnLevel;
        LevelManager.OnMenuComplete -= GetLeadboardOnLevel;
        NetworkManager.OnLogoutEvent -= Logout;
        FacebookManager.Friends.Clear();
        friendsManager?.Logout();
    }
}
