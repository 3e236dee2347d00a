/*
 * Sends the player's progress to the backend and reads it back. Setters hand an event name and
 * attributes to Event, which does no more with the reply than log it. Getters stop at a reply
 * marked with errors, parse the rest through Read and pass on only values that parsed. A caller
 * therefore gets no callback after an error, a malformed reply or with no backend connected, and
 * must not wait for one. Whether a push is worthwhile is decided earlier, in NetworkDataManager;
 * here it is sent as given.
 */
using System.Globalization;
using System.Text.Json;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

/// <summary>
/// The progress requests over the backend client: each operation sends one request and returns;
/// its reply is logged, or turned into plain values for the caller's callback. The world stage
/// board's reply writes the world rank rows itself.
/// </summary>
public sealed class GamesparksDataManager : IDataManager
{
    /// <summary>
    /// Names the board in the request and also labels its reply in the warning that Read logs.
    /// </summary>
    public const string StageBoard = "STAGE_LEADERBOARD";
    public const string LevelBoardPrefix = "LB.Level.";
    public const int RankRows = 100;

    /// <summary>
    /// Looked up on each call, so a client connected or dropped later is noticed. While it is null,
    /// the conditional calls below send nothing, log nothing and never run their reply handlers.
    /// </summary>
    static IBackendClient? Backend => NetworkManager.backendClient;

    static KeyValuePair<string, object> A(string name, object value) => new(name, value);

    /// <summary>
    /// The outcome reaches the log only: a failed push is neither retried nor reported to the
    /// caller.
    /// </summary>
    static void Event(string key, KeyValuePair<string, object>[] attributes, string success, string failure) =>
        Backend?.LogEvent(key, attributes, reply => Log.Info(reply.hasErrors ? failure : success));

    public void SetPlayerScore(int level, int score) =>
        Event("ScoreLevel", [A("Level", level), A("Score", score)], "Score Saved To GameSparks...", "Error Saving Score Data...");

    public void SetPlayerLevel(int level) =>
        Event("SetReachedLevel", [A("Level", level)], "Level Saved To GameSparks...", "Error Saving Level Data...");

    public void SaveLeaderBoardStage(int level)
    {
        Log.Info("OnClickLeaderBoardSave");
        Event("LEADERBOARD_STAGE", [A("STAGE", level)], "Stage Saved To GameSparks...", "Error Saving Stage Data...");
    }

    public void SaveLeaderBoardThreeStars(int threestars)
    {
        Log.Info("OnClickLeaderBoardSave");
        Event("LEADERBOARD_THREESTARS", [A("THREESTARS", threestars)], "Three Stars Saved To GameSparks...", "Error Saving Three Stars Data...");
    }

    public void SetStars(int Stars, int Level) =>
        Event("SetStars", [A("Level", Level), A("Stars", Stars)], "Stars Saved To GameSparks...", "Error Saving Stars Data...");

    // Sent level by level by the mirror itself.
    public void SetTotalStars() { }

    /// <summary>
    /// The whole map travels as one attribute holding JSON text, with the numbers as strings: a
    /// count of 3 for the first booster goes out as {"Boost_0":"3"}.
    /// </summary>
    public void SetBoosterData(Dictionary<string, string> dic) =>
        Event("SetBoosts", [A("Boosts", ObjectText(dic))], "Boosts Saved To GameSparks...", "Error Saving Boosts Data...");

    public void SetPetLevelData(Dictionary<string, string> dicPetLevel) =>
        Event("SetPetLevel", [A("PetLevel", ObjectText(dicPetLevel))], "PetLevel Saved To GameSparks...", "Error Saving PetLevel Data...");

    public void SetPetExpData(Dictionary<string, string> dicPetExp) =>
        Event("SetPetExp", [A("PetExp", ObjectText(dicPetExp))], "PetExp Saved To GameSparks...", "Error Saving PetExp Data...");

    public void SetMissionExpData(Dictionary<string, string> dicMissionExp) =>
        Event("SetMissionExp", [A("MissionExp", ObjectText(dicMissionExp))], "MissionExp Saved To GameSparks...", "Error Saving MissionExp Data...");

    public void GetPlayerLevel(Action<int> Callback) =>
        Backend?.LogEvent("GetReachedLevel", [], reply =>
        {
            if (reply.hasErrors) { Log.Info("Error Loading Level Data..."); return; }
            Log.Info("Received Level Data From GameSparks... ");
            // A reply without player_Data gives 0 and still counts as read, so the callback runs.
            // NetworkDataManager relies on this: at 0 or less it pushes level 1, then goes on to
            // the stars.
            if (!Read(reply, "GetReachedLevel", r =>
                    ReplyValues.TryObject(r.scriptData, "player_Data", out var data) ? ReplyValues.Int(data, "level") : 0, out var level))
                return;
            Callback(level);
            Log.Info(level.ToString(CultureInfo.InvariantCulture));
        });

    /// <summary>
    /// The player's best score on the level being played. The reply is read for the level asked
    /// about, even when another level is being played by the time it arrives.
    /// </summary>
    public void GetPlayerScore(Action<int> Callback)
    {
        // Taken once, before the request, and level 1 stands in when there is no level manager.
        // NetworkDataManager picks its level by the same expression, so the two must stay alike or
        // a score would be stored under the wrong level.
        var level = LevelManager.THIS?.currentLevel ?? 1;
        Log.Info(" GetPlayerScore() LevelManager.THIS.currentLevel : " + level.ToString(CultureInfo.InvariantCulture));
        // Level 12 asks for "LB.Level.12". The same text is the property looked up in the reply,
        // so it must be built only once.
        var board = LevelBoardPrefix + level.ToString(CultureInfo.InvariantCulture);
        Backend?.LeaderboardsEntries([board], reply =>
        {
            if (reply.hasErrors) { Log.Info("Error Retrieving Score Data..."); return; }
            Log.Info("Found Score Data...");
            // A level with no entry ends here without a callback, unlike the reached level, where
            // missing data is reported as 0.
            if (!reply.data.TryGetProperty(board, out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0) return;
            // Only the first entry is used. The reader ignores its argument because the list was
            // already taken from the reply; Read is still needed to catch a score that cannot be
            // parsed.
            if (!Read(reply, "GetPlayerScore", _ => ReplyValues.Int(list[0], "Score"), out var score)) return;
            Callback(score);
            Log.Info(" Score:" + score.ToString(CultureInfo.InvariantCulture));
        });
    }

    public void GetStars(Action<Dictionary<string, int>> Callback) =>
        Backend?.LogEvent("GetStars", [], reply =>
        {
            if (reply.hasErrors) { Log.Info("Error Retrieving Stars Data..."); return; }
            Log.Info("Found Stars Data...");
            // The map is built completely before the callback sees it, so one rejected entry
            // discards the whole reply instead of leaving half the stars applied.
            if (!Read(reply, "GetStars", r =>
                {
                    var map = new Dictionary<string, int>();
                    if (r.scriptData is not { } script || !script.TryGetProperty("stars_data", out _)) return map;
                    // If a level appears twice, the later entry replaces the earlier one.
                    foreach (var e in ReplyValues.Array(script, "stars_data").EnumerateArray())
                        map[ReplyValues.Text(e, "Level")] = ReplyValues.Int(e, "Stars");
                    return map;
                }, out var stars))
                return;
            // An empty map is held back, so NetworkDataManager then leaves its stored three-star
            // total as it was.
            if (stars.Count > 0) Callback(stars);
        });

    public void GetBoosterData(Action<Dictionary<string, int>> Callback) =>
        GetObjectText("GetBoosts", "boosts_Data", "Boosts", "Getting boosts", "Error Retrieving Boosts Data...", Callback);

    public void GetPetLevelData(Action<Dictionary<string, int>> Callback) =>
        GetObjectText("GetPetLevel", "petlevel_Data", "PetLevel", "Getting PetLevel", "Error Retrieving PetLevel Data...", Callback);

    public void GetPetExpData(Action<Dictionary<string, int>> Callback) =>
        GetObjectText("GetPetExp", "petexp_Data", "PetExp", "Getting PetExp", "Error Retrieving PetExp Data...", Callback);

    public void GetMissionExpData(Action<Dictionary<string, int>> Callback) =>
        GetObjectText("GetMissionExp", "missionexp_Data", "MissionExp", "Getting MissionExp", "Error Retrieving MissionExp Data...", Callback);

    // The backend keeps nothing to end for a data session.
    public void Logout() { }

    /// <summary>A pulled map: a JSON object sent as text inside the reply's container object.</summary>
    static void GetObjectText(string key, string container, string member, string success, string failure, Action<Dictionary<string, int>> callback) =>
        Backend?.LogEvent(key, [], reply =>
        {
            if (reply.hasErrors) { Log.Info(failure); return; }
            Log.Info(success);
            // The reader has two empty results: null means there is nothing to hand over, while an
            // empty map still reaches the callback.
            if (!Read(reply, key, r =>
                {
                    if (!ReplyValues.TryObject(r.scriptData, container, out var box)) return null;
                    // A container without members is treated like a missing one, so the callback
                    // is skipped.
                    if (!box.EnumerateObject().Any()) return null;
                    var map = new Dictionary<string, int>();
                    // The container holds something, but not this map. The callback runs with no
                    // entries, so work that follows the pull, such as the page refresh after pet
                    // experience, still happens.
                    if (!box.TryGetProperty(member, out _)) return map;
                    var text = ReplyValues.Text(box, member);
                    JsonDocument doc;
                    // Read does not catch JsonException, so broken text is rethrown as the
                    // malformed-reply exception that it does catch.
                    try { doc = JsonDocument.Parse(text); }
                    catch (JsonException) { throw new ReplyValues.MalformedReplyException(member); }
                    // The document can be disposed here because the map keeps only strings and
                    // ints, nothing that points into the parsed text.
                    using (doc)
                    {
                        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ReplyValues.MalformedReplyException(member);
                        // Assigning through the indexer lets a repeated name keep its last value,
                        // where Add would throw.
                        foreach (var p in doc.RootElement.EnumerateObject()) map[p.Name] = ReplyValues.IntValue(p.Value, p.Name);
                    }
                    return map;
                }, out var values))
                return;
            if (values is not null) callback(values);
        });

    /// <summary>The world stage board, 100 entries; its reply fills the world rank rows.</summary>
    public void LoadLeaderBoardStage() =>
        Backend?.LeaderboardData(StageBoard, RankRows, reply =>
        {
            if (reply.hasErrors) { Log.Info("Error Retrieving Leaderboard Data... : " + reply.errorText); return; }
            Log.Info("Found Leaderboard Data...");
            // BoardRows ends in ToList, so each row is parsed inside Read. A lazy sequence would
            // throw later, outside the catch. One bad row therefore leaves the stored rank rows
            // untouched.
            if (!Read(reply, StageBoard, r => BoardRows(r, "STAGE"), out var rows)) return;
            RankRowsStore.Write("RankW", "playerRankW", rows);
        });

    /// <summary>The rows of a board reply, all read before any is used.</summary>
    internal static List<BoardEntry> BoardRows(BackendReply reply, string valueMember) =>
        ReplyValues.Array(reply.data, "data").EnumerateArray().Select(e => new BoardEntry(
            ReplyValues.Int(e, "rank"),
            ReplyValues.Text(e, "userName"),
            ReplyValues.Text(e, "userId"),
            ReplyValues.Int(e, valueMember),
            e)).ToList();

    /// <summary>Reads a reply; a malformed one is logged and handed over to nobody.</summary>
    internal static bool Read<T>(BackendReply reply, string what, Func<BackendReply, T> read, out T value)
    {
        // Other exception types pass through to the backend client. The callbacks run after Read
        // has returned, so their own exceptions are not mistaken for a bad reply.
        try
        {
            value = read(reply);
            return true;
        }
        catch (Exception e) when (e is ReplyValues.MalformedReplyException or InvalidOperationException)
        {
            Log.Warning($"Backend reply to {what} rejected: {e.Message}");
            // The value is only a filler here, null for a map or list, so callers must check the
            // result before using it.
            value = default!;
            return false;
        }
    }

    static string ObjectText(Dictionary<string, string> map) => JsonSerializer.Serialize(map);
}
