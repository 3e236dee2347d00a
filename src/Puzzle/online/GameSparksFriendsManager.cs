/*
 * Requests social leaderboards and turns the replies into an id map, friends' levels or the top
 * rows of one level. The three requests share a path: a reply with errors is logged and dropped,
 * then GamesparksDataManager.Read parses the rest, and a false result ends the handler. The
 * caller's callback therefore runs only after a reply that was read successfully, and not at all
 * without a backend client.
 */
using System.Globalization;
using System.Text.Json;
using Tamberlo.Platform;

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
                        // An entry without a readable externalIds object is skipped, and the other
                        // friends are still mapped.
                        if (!ReplyValues.TryObject(e, "externalIds", out var ids)) continue;
                        foreach (var id in ids.EnumerateObject())
                        {
                            // A non-string id, by contrast, abandons the parse, so no partly
                            // filled map is returned from it.
                            if (id.Value.ValueKind != JsonValueKind.String) throw new ReplyValues.MalformedReplyException("externalIds");
                            // Keyed by external id with the backend id as value. A player with two
                            // external ids gets two keys, and a repeated id keeps the last entry.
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
            // The indexer overwrites, so a user listed twice keeps the later row instead of
            // causing an exception.
            foreach (var row in rows) levels[row.userId] = row.value;
            // Stores the rank rows before the callback runs; the player's own row also sets the
            // menu's scroll index, if a menu exists.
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
        // Without a LevelManager the board of level 1 is requested.
        var board = GamesparksDataManager.LevelBoardPrefix + (LevelManager.THIS?.currentLevel ?? 1).ToString(CultureInfo.InvariantCulture);
        NetworkManager.backendClient?.SocialLeaderboardData(board, 3, true, reply =>
        {
            if (reply.hasErrors) { Log.Info("Error Retrieving leadboard Data..."); return; }
            if (!GamesparksDataManager.Read(reply, board, r => GamesparksDataManager.BoardRows(r, "Score"), out var entries)) return;
            var rows = new List<LeadboardPlayerData>();
            foreach (var e in entries)
            {
                // The reply's order is kept; position comes from the entry's rank, not from its
                // place in the list.
                rows.Add(new LeadboardPlayerData { Name = e.userName, userID = e.userId, position = e.rank, score = e.value });
                Log.Info($"{e.userName} {e.userId} {e.rank.ToString(CultureInfo.InvariantCulture)} {e.value.ToString(CultureInfo.InvariantCulture)}");
            }
            Callback(rows);
        });
    }

    public void Logout() { }
}
