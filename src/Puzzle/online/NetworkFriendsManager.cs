using System.Collections;
using System.Globalization;
using System.Text.Json;
using Tamberlo.Platform;

namespace Halvorn.Game.Online;

/// <summary>The backend friends service behind the friends facade.</summary>
public interface IFriendsManager
{
    void GetFriends(Action<Dictionary<string, string>> Callback);
    void PlaceFriendsPositionsOnMap(Action<Dictionary<string, int>> Callback);
    void GetLeadboardOnLevel(int LevelNumber, Action<List<LeadboardPlayerData>> Callback);
    void Logout();
}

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
                var friend = FacebookManager.Friends.FirstOrDefault(f => f.userID == backendId && f.userID != NetworkManager.userID);
                if (friend is not null) friend.level = level;
            }
            NetworkManager.FriendsOnMapLoaded();
        });
    }

    public void GetLeadboardOnLevel()
    {
        if (LevelManager.THIS is not { } levels) return;
        levelBoardRequests++;
        levels.StartRoutine(FetchLevelBoard());
    }

    IEnumerator FetchLevelBoard()
    {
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
                if (list.All(r => r.userID != row.userID)) list.Add(row);
            }
            if (list.Count >= 2) NetworkManager.LevelLeadboardLoaded();
        });
    }

    public void Logout()
    {
        NetworkManager.OnLoginEvent -= GetFriends;
        LevelManager.OnMapState -= PlaceFriendsPositionsOnMap;
        LevelManager.OnMenuPlay -= GetLeadboardOnLevel;
        LevelManager.OnMenuComplete -= GetLeadboardOnLevel;
        NetworkManager.OnLogoutEvent -= Logout;
        FacebookManager.Friends.Clear();
        friendsManager?.Logout();
    }
}

/// <summary>The friends requests: social boards of the player and the player's friends.</summary>
public sealed class GameSparksFriendsManager : IFriendsManager
{
    public const string LevelBoard = "Level";

    public void GetFriends(Action<Dictionary<string, string>> Callback) =>
        NetworkManager.backendClient?.SocialLeaderboardData(LevelBoard, 100, true, reply =>
        {
            if (reply.hasErrors) { Log.Info("Error Retrieving friends Data..."); return; }
            Log.Info("Found friends Data...");
            if (!GamesparksDataManager.Read(reply, "friends", r =>
                {
                    var map = new Dictionary<string, string>();
                    foreach (var e in ReplyValues.Array(r.data, "data").EnumerateArray())
                    {
                        var backendId = ReplyValues.Text(e, "userId");
                        if (!ReplyValues.TryObject(e, "externalIds", out var ids)) continue;
                        foreach (var id in ids.EnumerateObject())
                        {
                            if (id.Value.ValueKind != JsonValueKind.String) throw new ReplyValues.MalformedReplyException("externalIds");
                            map[id.Value.GetString()!] = backendId;
                        }
                    }
                    return map;
                }, out var friends))
                return;
            Callback(friends);
        });

    public void PlaceFriendsPositionsOnMap(Action<Dictionary<string, int>> Callback)
    {
        Log.Info("place friends");
        NetworkManager.backendClient?.SocialLeaderboardData(LevelBoard, 100, true, reply =>
        {
            if (reply.hasErrors) { Log.Info("Error Retrieving friends Data..."); return; }
            if (!GamesparksDataManager.Read(reply, "friends levels", r => GamesparksDataManager.BoardRows(r, "Level"), out var rows)) return;
            var levels = new Dictionary<string, int>();
            foreach (var row in rows) levels[row.userId] = row.value;
            RankRowsStore.Write("RankF", "playerRankF", rows, own =>
            {
                if (GameManager.instance is { } menu) menu.indexMenu5_Scroll = own.rank;
            });
            Callback(levels);
        });
    }

    /// <summary>The three best of the player and the friends on the level being played.</summary>
    public void GetLeadboardOnLevel(int LevelNumber, Action<List<LeadboardPlayerData>> Callback)
    {
        var board = GamesparksDataManager.LevelBoardPrefix + (LevelManager.THIS?.currentLevel ?? 1).ToString(CultureInfo.InvariantCulture);
        NetworkManager.backendClient?.SocialLeaderboardData(board, 3, true, reply =>
        {
            if (reply.hasErrors) { Log.Info("Error Retrieving leadboard Data..."); return; }
            if (!GamesparksDataManager.Read(reply, board, r => GamesparksDataManager.BoardRows(r, "Score"), out var entries)) return;
            var rows = new List<LeadboardPlayerData>();
            foreach (var e in entries)
            {
                rows.Add(new LeadboardPlayerData { Name = e.userName, userID = e.userId, position = e.rank, score = e.value });
                Log.Info($"{e.userName} {e.userId} {e.rank.ToString(CultureInfo.InvariantCulture)} {e.value.ToString(CultureInfo.InvariantCulture)}");
            }
            Callback(rows);
        });
    }

    public void Logout() { }
}
