/*
 * Holds one set of HTTP contract tests, which the two sealed classes at the end run over their own
 * database fixture. Each test gets the server's address from `Address()`, logs players in through
 * `Api`, posts events and compares the JSON replies. The tests of a class share one running server
 * and its database, so they stay apart through new players and unused board numbers, not through
 * clean tables. A test that reads a board open to everyone must therefore expect rows left by the
 * others.
 */
using System.Net;
using System.Text.Json.Nodes;
using Tamberlo.Backend.Store;

namespace Tamberlo.Backend.Tests;

/// <summary>
/// What the game relies on from the two servers, run once over SQLite and once over PostgreSQL.
/// Every test makes its own players (a new device each) and uses a board of its own.
/// </summary>
public abstract partial class ServerContractTests<TServer>(TServer fixture) where TServer : class, ITestServer
{
    /// <summary>
    /// The skip has to come first: a fixture that sets `skipReason` leaves `server` null. `Skip.If`
    /// throws to end the test, which counts as skipped only under `SkippableFact` or
    /// `SkippableTheory`; a plain `Fact` would fail instead.
    /// </summary>
    Uri Address()
    {
        Skip.If(fixture.skipReason is not null, fixture.skipReason);
        return fixture.server!.address;
    }

    /// <summary>
    /// A static field of a generic class exists once per `TServer`, so the SQLite and PostgreSQL
    /// runs count separately, each from its own random start between 1000 and 49,999.
    /// </summary>
    static int _board = Random.Shared.Next(1000, 50_000);
    /// <summary>
    /// `Increment` returns the raised number: a start of 1000 gives board 1001, then 1002, so two
    /// calls in one run never share a board.
    /// </summary>
    static string FreshBoard() => BackendStore.LevelScoreBoard(Interlocked.Increment(ref _board));

    /// <summary>
    /// Identity follows the device while the session follows the login: the second login with the
    /// same device keeps both ids but gets a new token. The third passes no device and has to come
    /// out as another player.
    /// </summary>
    [SkippableFact]
    public async Task A_device_logs_in_to_one_profile_and_the_backend_knows_it_by_its_social_id()
    {
        var address = Address();
        var device = Guid.NewGuid().ToString("N");
        using var first = await Api.LoggedInAsync(address, device);
        using var again = await Api.LoggedInAsync(address, device);
        using var other = await Api.LoggedInAsync(address);

        Assert.Equal(first.socialId, again.socialId);
        Assert.Equal(first.userId, again.userId);
        Assert.NotEqual(first.userId, other.userId);
        Assert.NotEqual(first.sessionToken, again.sessionToken);
    }

    [SkippableFact]
    public async Task Requests_without_a_valid_session_token_are_refused()
    {
        var address = Address();
        using var player = await Api.LoggedInAsync(address);
        var getLevel = new JsonObject { ["eventKey"] = "GetReachedLevel" };
        var board = new JsonObject { ["leaderboardShortCode"] = "STAGE_LEADERBOARD", ["entryCount"] = 10 };

        // The last bearer is the player's real `accessToken`, the kind `/backend/connect` takes.
        // It shows that a token that is good for connecting does not pass as a session token.
        foreach (var bearer in new[] { "", "not-a-token", player.accessToken! })
        {
            var (status, reply) = await player.PostAsync("/backend/event", getLevel, bearer);
            Assert.Equal(HttpStatusCode.Unauthorized, status);
            Assert.NotNull(reply["error"]);
            Assert.Equal(HttpStatusCode.Unauthorized, (await player.PostAsync("/backend/leaderboard", board, bearer)).status);
        }
        // A social token the network never issued connects nobody.
        Assert.Equal(HttpStatusCode.Unauthorized,
            (await player.PostAsync("/backend/connect", new JsonObject { ["accessToken"] = "forged" })).status);

        // After a logout the old session no longer works.
        Assert.Equal(HttpStatusCode.OK, (await player.PostAsync("/backend/event", getLevel)).status);
        // The same request was answered with OK just before, so the refusal that follows comes
        // from the logout and not from the request itself.
        await player.PostAsync("/backend/logout", new JsonObject());
        Assert.Equal(HttpStatusCode.Unauthorized, (await player.PostAsync("/backend/event", getLevel)).status);
    }

    /// <summary>
    /// In the third case A's later 200 is below his 300 and changes nothing, while B's 900 replaces
    /// his 400, which gives B900 C400 A300. In the first case B reached 700 before E did, so B
    /// stands above E.
    /// </summary>
    [SkippableTheory]
    // Scores posted in this order by players A to E (a later post by the same player comes after a
    // slash), and the board expected, best first: equal scores keep the order they were reached in.
    [InlineData("A500 B700 C500 D900 E700", "D900 B700 E700 A500 C500")]
    [InlineData("A100 B100 C100", "A100 B100 C100")]
    [InlineData("A300 B400 A/200 B/900 C400", "B900 C400 A300")]
    [InlineData("A50", "A50")]
    public async Task A_board_keeps_each_players_best_and_ranks_them_one_to_n(string posts, string expected)
    {
        var address = Address();
        var board = FreshBoard();
        // `ScoreLevel` takes a level number where the board request takes a name, so the number is
        // cut back out of the name: "LB.Level.1234" gives 1234. A different prefix in
        // `LevelScoreBoard` would break this line.
        var level = int.Parse(board["LB.Level.".Length..]);
        var players = new Dictionary<char, Api>();
        try
        {
            foreach (var post in posts.Split(' '))
            {
                var who = post[0];
                // A letter logs in at its first post and keeps that player for later ones; a new
                // login each time would turn "A/200" into a second player's score.
                if (!players.TryGetValue(who, out var api)) players[who] = api = await Api.LoggedInAsync(address);
                // Strips the letter and the slash alike, so both "A500" and "A/200" leave just the
                // digits.
                var score = int.Parse(post.TrimStart(who, '/'));
                await api.EventAsync("ScoreLevel", ("Level", level), ("Score", score));
            }
            var rows = await players[posts[0]].BoardAsync(board, 100);
            // Turns the server's user ids back into letters, so the rows can be compared with the
            // expected text.
            var names = players.ToDictionary(p => p.Value.userId!, p => p.Key);
            var shown = string.Join(" ", rows.Select(r => $"{names[(string)r!["userId"]!]}{(int)r["Score"]!}"));
            Assert.Equal(expected, shown);
            // Equal scores do not share a rank: D900 B700 E700 are ranked 1, 2 and 3.
            Assert.Equal(Enumerable.Range(1, rows.Count), rows.Select(r => (int)r!["rank"]!));

            // The entries request answers with the player's own best.
            var (_, entries) = await players[posts[0]].PostAsync("/backend/leaderboard-entries", new JsonObject { ["leaderboards"] = new JsonArray(board) });
            // The asker is whoever posted first, and the expected board already holds that
            // player's best: in the third case "A300", although A's last post was 200.
            var own = expected.Split(' ').First(e => e[0] == posts[0]);
            Assert.Equal(int.Parse(own[1..]), (int)entries[board]![0]!["Score"]!);
        }
        finally
        {
            // Runs after a failed assertion too, so no client stays open for the tests that
            // follow.
            foreach (var p in players.Values) p.Dispose();
        }
    }

    [SkippableFact]
    public async Task The_friends_board_lists_the_player_and_the_seeded_friends_and_nobody_else()
    {
        var address = Address();
        using var me = await Api.LoggedInAsync(address);
        using var stranger = await Api.LoggedInAsync(address);
        await me.EventAsync("SetReachedLevel", ("Level", 12));
        await stranger.EventAsync("SetReachedLevel", ("Level", 99));

        // `social: true` is what narrows the board. The world request further down finds the same
        // stranger, so its absence here comes from the filter and not from a missing row.
        var rows = await me.BoardAsync("Level", 100, social: true);
        var ids = rows.Select(r => (string)r!["userId"]!).ToList();
        Assert.Contains(me.userId, ids);
        Assert.DoesNotContain(stranger.userId, ids);
        foreach (var seed in SeedData.Profiles) Assert.Contains(seed.playerId, ids);
        Assert.Equal(Enumerable.Range(1, rows.Count), rows.Select(r => (int)r!["rank"]!));
        // `Single` also fails if the player is listed twice.
        var mine = rows.Single(r => (string)r!["userId"]! == me.userId);
        Assert.Equal(12, (int)mine!["Level"]!);
        Assert.Equal(me.socialId, (string)mine["externalIds"]!["FB"]!);

        // The world board sees everyone.
        var world = await me.BoardAsync("Level", 100);
        // The stranger has to be among the first 100 rows of a board shared with the players of
        // the other tests.
        Assert.Contains(stranger.userId, world.Select(r => (string)r!["userId"]!));
    }

    [SkippableFact]
    public async Task Balances_add_spend_and_set_and_a_new_player_starts_at_zero()
    {
        using var p = await Api.LoggedInAsync(Address());
        // The two balances are separate. Currency goes 0 + 500 - 120 = 380, while game money is
        // set to 1200 and raised by 30 to 1230; neither run of events may touch the other balance.
        Assert.Equal(0, (int)(await p.EventAsync("GetCurrency"))["currency_Data"]!["Value"]!);
        await p.EventAsync("AddCurrency", ("Value", 500));
        await p.EventAsync("SpendCurrency", ("Value", 120));
        await p.EventAsync("SetGameMoney", ("Value", 1200));
        await p.EventAsync("AddGameMoney", ("Value", 30));
        Assert.Equal(380, (int)(await p.EventAsync("GetCurrency"))["currency_Data"]!["Value"]!);
        Assert.Equal(1230, (int)(await p.EventAsync("GetGameMoney"))["gamemoney_Data"]!["Value"]!);
    }

    [SkippableFact]
    public async Task Progress_comes_back_as_it_was_sent_and_a_player_without_any_gets_empty_data()
    {
        using var p = await Api.LoggedInAsync(Address());
        // The empty answers differ in shape: level and boosts come back as null, stars as an empty
        // array.
        Assert.Null((await p.EventAsync("GetReachedLevel"))["player_Data"]);
        Assert.Null((await p.EventAsync("GetBoosts"))["boosts_Data"]);
        Assert.Empty((await p.EventAsync("GetStars"))["stars_data"]!.AsArray());

        // Quotes and SQL in a text are only data.
        const string boosts = """{"Boost_0":"5","Boost_1":"0'; DROP TABLE players; --"}""";
        await p.EventAsync("SetBoosts", ("Boosts", boosts));
        // Level and stars only go up: 5 after 7 leaves 7, and 1 star after 2 leaves 2. Boosts are
        // stored as the text that was sent.
        await p.EventAsync("SetReachedLevel", ("Level", 7));
        await p.EventAsync("SetReachedLevel", ("Level", 5));
        await p.EventAsync("SetStars", ("Level", 3), ("Stars", 2));
        await p.EventAsync("SetStars", ("Level", 3), ("Stars", 1));
        await p.EventAsync("SetStars", ("Level", 4), ("Stars", 3));

        Assert.Equal(boosts, (string)(await p.EventAsync("GetBoosts"))["boosts_Data"]!["Boosts"]!);
        Assert.Equal(7, (int)(await p.EventAsync("GetReachedLevel"))["player_Data"]!["level"]!);
        // Stars are sent with a numeric level but come back under a text key, so level 3 reads
        // "StarsLevel_3". The comparison checks the order of the entries as well.
        var stars = (await p.EventAsync("GetStars"))["stars_data"]!.AsArray()
            .Select(e => $"{(string)e!["Level"]!}={(int)e["Stars"]!}");
        Assert.Equal(["StarsLevel_3=2", "StarsLevel_4=3"], stars);
    }

    /// <summary>
    /// The cases in turn: a missing field, a number sent as text, a level below 1, boosts that are
    /// not JSON, an unknown event and no event key at all.
    /// </summary>
    [SkippableTheory]
    [InlineData("""{"eventKey":"SetStars","Level":3}""")]
    [InlineData("""{"eventKey":"SetStars","Level":"3","Stars":1}""")]
    [InlineData("""{"eventKey":"SetStars","Level":0,"Stars":1}""")]
    [InlineData("""{"eventKey":"SetBoosts","Boosts":"not json"}""")]
    [InlineData("""{"eventKey":"NoSuchEvent"}""")]
    [InlineData("""{"Level":3}""")]
    public async Task A_malformed_event_is_refused_with_an_error_and_changes_nothing(string body)
    {
        using var p = await Api.LoggedInAsync(Address());
        var (status, reply) = await p.PostAsync("/backend/event", JsonNode.Parse(body)!);
        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.NotNull(reply["error"]);
        // The player is new, so anything found here could only have been written by the refused
        // event.
        Assert.Empty((await p.EventAsync("GetStars"))["stars_data"]!.AsArray());
        Assert.Null((await p.EventAsync("GetBoosts"))["boosts_Data"]);
    }

    [SkippableFact]
    public async Task A_new_profile_has_the_seeded_friends_with_their_pictures_and_can_share()
    {
        using var p = await Api.LoggedInAsync(Address());
        var (status, friends) = await p.GetAsync("/social/me/friends");
        Assert.Equal(HttpStatusCode.OK, status);
        var list = friends["data"]!.AsArray();
        // Both sides are sorted, so the order of the reply does not matter, but a missing or an
        // extra friend fails.
        Assert.Equal(SeedData.Profiles.Select(s => s.socialId).Order(), list.Select(f => (string)f!["id"]!).Order());

        var png = await p.BytesAsync((string)list[0]!["picture"]!["data"]!["url"]!);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        // In a PNG the 8-byte signature is followed by the header chunk's 4-byte length and 4-byte
        // type, so the width starts at byte 16 and the height at byte 20, both big-endian.
        Assert.Equal(128, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(128, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));

        Assert.Equal(HttpStatusCode.Unauthorized, (await p.GetAsync("/social/me/friends", bearer: "nobody")).status);
        var (shared, post) = await p.PostAsync("/social/feed", new JsonObject
        {
            ["link"] = "https://apps.example.test/app/?challenge_brag=" + p.socialId,
            ["caption"] = "I've reached stage 57 ! Try to beat me!",
        });
        Assert.Equal(HttpStatusCode.OK, shared);
        Assert.NotNull(post["id"]);
        var (_, feed) = await p.GetAsync("/social/me/feed");
        Assert.Equal("I've reached stage 57 ! Try to beat me!", (string)feed["data"]![0]!["caption"]!);
        // The link's scheme is checked: a `javascript:` link is refused where the https link above
        // was accepted.
        Assert.Equal(HttpStatusCode.BadRequest,
            (await p.PostAsync("/social/feed", new JsonObject { ["link"] = "javascript:alert(1)" })).status);
    }
}

/// <summary>
/// xUnit creates one fixture for the whole class, so the server starts once for all its tests. The
/// abstract base is not run by itself.
/// </summary>
public sealed class SqliteServerTests(SqliteServer server) : ServerContractTests<SqliteServer>(server), IClassFixture<SqliteServer>;

/// <summary>
/// When the fixture sets `skipReason`, each inherited test ends as skipped at its call to
/// `Address()`.
/// </summary>
public sealed class PostgresServerTests(PostgresServer server) : ServerContractTests<PostgresServer>(server), IClassFixture<PostgresServer>;
