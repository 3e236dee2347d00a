/*
 * Runs one named game event for a signed-in player and turns the outcome into script data or an
 * error. HandleAsync opens one store change, RunAsync picks the event by its key, and the small
 * helpers at the end read and check attributes from the body. A helper refuses by throwing
 * AttributeException, which ends the change early and becomes the error reply. A null from
 * RunAsync means that no event has that key. The class holds nothing but the store, so one
 * instance can serve many requests.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tamberlo.Backend.Store;

namespace Tamberlo.Backend.Routes;

/// <summary>
/// The game's log events: each key with its attributes, what it keeps and what its reply's script
/// data carries. A missing or ill-typed attribute is an error reply; nothing is half-applied.
/// </summary>
sealed class BackendEvents(BackendStore store)
{
    /// <summary>The texts kept for the game and handed back unchanged, by the events that set and get them.</summary>
    static readonly (string set, string get, string attribute, string container)[] Texts =
    [
        ("SetBoosts", "GetBoosts", "Boosts", "boosts_Data"),
        ("SetPetLevel", "GetPetLevel", "PetLevel", "petlevel_Data"),
        ("SetPetExp", "GetPetExp", "PetExp", "petexp_Data"),
        ("SetMissionExp", "GetMissionExp", "MissionExp", "missionexp_Data"),
    ];

    /// <summary>
    /// Carries a refusal from any depth of RunAsync to HandleAsync, where it becomes a one-member
    /// object: Level 0 gives {"Level": "OUT_OF_RANGE"}.
    /// </summary>
    public sealed class AttributeException(string name, string problem) : Exception($"{name}: {problem}")
    {
        public string attribute { get; } = name;
        public string problem { get; } = problem;
    }

    /// <summary>
    /// One side of the returned pair is null and the other is set, so a caller need only test
    /// error. The body must be a JSON object, since TryGetProperty throws on other kinds;
    /// Http.BodyAsync ensures that.
    /// </summary>
    public async Task<(JsonObject? scriptData, JsonObject? error)> HandleAsync(Player player, string eventKey, JsonElement body)
    {
        try
        {
            // The event and its record are one change: kept whole or not at all, and under
            // PostgreSQL one commit (one wait for its log on the disk) instead of one per statement.
            var data = await store.ChangeAsync(async change =>
            {
                var reply = await RunAsync(change, player, eventKey, body);
                // The record comes after the event has run, so neither an unknown key (null reply)
                // nor a refused event (exception) reaches it.
                if (reply is not null) await BackendStore.RecordEventAsync(change, player.id, eventKey);
                return reply;
            });
            return data is null ? (null, new JsonObject { ["eventKey"] = "UNRECOGNISED" }) : (data, null);
        }
        catch (AttributeException e)
        {
            // Only attribute refusals are answered here; other exceptions pass on to the caller.
            return (null, new JsonObject { [e.attribute] = e.problem });
        }
    }

    /// <summary>
    /// Returns an empty object when an event succeeds with nothing to report, and null only when
    /// the key matches nothing. A new event that returned null would be answered as UNRECOGNISED
    /// and left unrecorded.
    /// </summary>
    static async Task<JsonObject?> RunAsync(Change change, Player player, string key, JsonElement body)
    {
        var p = player.id;
        switch (key)
        {
            case "ScoreLevel":
                await BackendStore.PostAsync(change, BackendStore.LevelScoreBoard(Level(body, "Level")), p, Int(body, "Score", 0, int.MaxValue));
                return new JsonObject();
            case "SetReachedLevel":
            {
                // The level is checked once, before either write, and both writes share the
                // change, so the reached level and its board entry are kept together.
                var level = Level(body, "Level");
                await BackendStore.RaiseReachedLevelAsync(change, p, level);
                await BackendStore.PostAsync(change, BackendStore.LevelBoard, p, level);
                return new JsonObject();
            }
            case "GetReachedLevel":
            {
                var level = await BackendStore.ReachedLevelAsync(change, p);
                // A player with no reached level gets empty script data rather than a level of 0,
                // which Level would itself refuse.
                return level is null ? new JsonObject() : new JsonObject { ["player_Data"] = new JsonObject { ["level"] = level } };
            }
            case "LEADERBOARD_STAGE":
                await BackendStore.PostAsync(change, BackendStore.StageBoard, p, Level(body, "STAGE"));
                return new JsonObject();
            case "LEADERBOARD_THREESTARS":
                // Starts at 0, unlike the stage above, because this is a count and not a level
                // number.
                await BackendStore.PostAsync(change, BackendStore.ThreeStarsBoard, p, Int(body, "THREESTARS", 0, Limits.MaxLevel));
                return new JsonObject();
            case "SetStars":
                await BackendStore.SetStarsAsync(change, p, Level(body, "Level"), Int(body, "Stars", 0, 3));
                return new JsonObject();
            case "GetStars":
            {
                var list = new JsonArray();
                // Level 12 is sent as "StarsLevel_12"; the invariant culture keeps that text
                // independent of the server's locale.
                foreach (var (level, stars) in await BackendStore.StarsAsync(change, p))
                    list.Add(new JsonObject { ["Level"] = "StarsLevel_" + level.ToString(CultureInfo.InvariantCulture), ["Stars"] = stars });
                return new JsonObject { ["stars_data"] = list };
            }
            case "AddCurrency": return await AddAsync(change, p, "coins", body);
            case "SpendCurrency": return await SpendAsync(change, p, "coins", body);
            case "SetCurrency": await BackendStore.SetBalanceAsync(change, p, "coins", Amount(body)); return new JsonObject();
            case "GetCurrency":
                return new JsonObject { ["currency_Data"] = new JsonObject { ["Value"] = Clamp(await BackendStore.BalanceAsync(change, p, "coins")) } };
            case "AddGameMoney": return await AddAsync(change, p, "gamemoney", body);
            case "SpendGameMoney": return await SpendAsync(change, p, "gamemoney", body);
            case "SetGameMoney": await BackendStore.SetBalanceAsync(change, p, "gamemoney", Amount(body)); return new JsonObject();
            case "GetGameMoney":
                return new JsonObject { ["gamemoney_Data"] = new JsonObject { ["Value"] = Clamp(await BackendStore.BalanceAsync(change, p, "gamemoney")) } };
        }
        // Keys the switch did not match are looked up in Texts, so another kept text needs only a
        // new row. The attribute serves both as the member read from the body and as the name it
        // is stored under.
        foreach (var (set, get, attribute, container) in Texts)
        {
            if (key == set)
            {
                await BackendStore.SetTextAsync(change, p, attribute, ObjectText(body, attribute));
                return new JsonObject();
            }
            if (key == get)
            {
                var text = await BackendStore.TextAsync(change, p, attribute);
                // The stored JSON goes back as a string member, not as a nested object, so the
                // client parses it itself.
                return text is null ? new JsonObject() : new JsonObject { [container] = new JsonObject { [attribute] = text } };
            }
        }
        return null;
    }

    // A balance counts from 0 to the top of the game's int range. An amount is never negative: a
    // spend is its own event, refused whole when the balance holds less.
    static long Amount(JsonElement body) => Int(body, "Value", 0, Limits.MaxBalance);

    static async Task<JsonObject> AddAsync(Change change, string player, string balance, JsonElement body)
    {
        await BackendStore.AddBalanceAsync(change, player, balance, Amount(body));
        return new JsonObject();
    }

    static async Task<JsonObject> SpendAsync(Change change, string player, string balance, JsonElement body)
    {
        // Throwing, rather than returning a reply, leaves the change before the event is recorded;
        // the client sees {"Value": "INSUFFICIENT"}.
        if (!await BackendStore.SpendBalanceAsync(change, player, balance, Amount(body))) throw new AttributeException("Value", "INSUFFICIENT");
        return new JsonObject();
    }

    // A row stored before balances had bounds still replies within them.
    static long Clamp(long v) => Math.Clamp(v, 0, Limits.MaxBalance);

    static long Level(JsonElement body, string name) => Int(body, name, 1, Limits.MaxLevel);

    /// <summary>
    /// Checks presence, then kind, then range, with both bounds allowed. The text "5", the number
    /// 2.5 and a number too big for a long all give NOT_AN_INTEGER. The kind is tested first
    /// because TryGetInt64 throws on anything but a number.
    /// </summary>
    static long Int(JsonElement body, string name, long min, long max)
    {
        if (!body.TryGetProperty(name, out var v)) throw new AttributeException(name, "REQUIRED");
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out var n)) throw new AttributeException(name, "NOT_AN_INTEGER");
        if (n < min || n > max) throw new AttributeException(name, "OUT_OF_RANGE");
        return n;
    }

    /// <summary>A text attribute that must hold a JSON object; kept as the client sent it.</summary>
    static string ObjectText(JsonElement body, string name)
    {
        if (!body.TryGetProperty(name, out var v)) throw new AttributeException(name, "REQUIRED");
        if (v.ValueKind != JsonValueKind.String) throw new AttributeException(name, "NOT_A_TEXT");
        var text = v.GetString()!;
        // Counted in UTF-16 units and tested before parsing, so an overlong text is not parsed at
        // all.
        if (text.Length > Limits.MaxTextLength) throw new AttributeException(name, "TOO_LONG");
        try
        {
            // Parsed only to test its shape; the document is then dropped. "[]" parses and fails
            // the kind test, while "{" fails in the parser, and both end as NOT_AN_OBJECT.
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new AttributeException(name, "NOT_AN_OBJECT");
        }
        catch (JsonException)
        {
            throw new AttributeException(name, "NOT_AN_OBJECT");
        }
        return text;
    }
}
