/*
 * Sends the servers malformed, out-of-range, unauthorised and racing requests, and checks the
 * answers together with what the log and database hold afterwards. The tests in the abstract class
 * run once for each concrete server class derived from it; they call Address() before they use
 * fixture.server, and act through Api clients. Those tests share the fixture's database and log,
 * so they log in with fresh devices and look mainly at their own player's rows. RateLimitTests
 * stands apart, with a server and data folder of its own, because its low limit would refuse other
 * tests' requests.
 */
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Tamberlo.Backend.Store;

namespace Tamberlo.Backend.Tests;

/// <summary>Hostile bodies, balances at their bounds, the service credential, logouts and racing logins, under both databases.</summary>
public abstract partial class ServerContractTests<TServer>
{
    /// <summary>What the request did to the servers' log: the lines it added.</summary>
    async Task<(HttpStatusCode status, JsonNode reply, List<string> logged)> Logged(Func<Task<(HttpStatusCode, JsonNode)>> send)
    {
        // New lines are told apart by their position in the log alone, so the request in send must
        // be the only one running meanwhile.
        var before = fixture.log.Count;
        var (status, reply) = await send();
        return (status, reply, fixture.log.Skip(before).ToList());
    }

    /// <summary>
    /// One character past the limit. Attribute arguments must be constants, so the theory rows name
    /// this body "caption-too-long" and the test builds it.
    /// </summary>
    static readonly string Long = new('c', Limits.MaxFieldLength + 1);

    [SkippableTheory]
    // Lone surrogates written as escapes, in a member's value and in its name.
    [InlineData("/social/login", """{"deviceId":"\ud800"}""", 400)]
    [InlineData("/social/feed", """{"caption":"x\udc00"}""", 400)]
    [InlineData("/backend/connect", """{"accessToken":"\ud83d"}""", 400)]
    [InlineData("/backend/event", """{"eventKey":"SetBoosts","Boosts":"{\"a\":\"\udfff\"}"}""", 400)]
    [InlineData("/backend/leaderboard", """{"\ud800":1,"leaderboardShortCode":"Level","entryCount":5}""", 400)]
    // NUL, which one database would store and the other refuse.
    [InlineData("/social/feed", """{"caption":"a\u0000b"}""", 400)]
    [InlineData("/social/feed", """{"linkName":"\u0000"}""", 400)]
    [InlineData("/social/login", """{"deviceId":"dev\u0000ice"}""", 400)]
    // A repeated member: the last would win.
    [InlineData("/backend/event", """{"eventKey":"GetCurrency","eventKey":"SetCurrency","Value":7}""", 400)]
    // A caption over the limit is refused, not stored empty or cut.
    [InlineData("/social/feed", "caption-too-long", 400)]
    [InlineData("/social/feed", """{"caption":17}""", 400)]
    [InlineData("/backend/event", "invalid-utf8", 400)]
    [InlineData("/social/login", "invalid-utf8", 400)]
    [InlineData("/backend/event", "too-large", 413)]
    [InlineData("/social/feed", "too-large-chunked", 413)]
    public async Task A_hostile_body_is_refused_with_one_log_line_and_changes_nothing(string path, string body, int expected)
    {
        // The balance of 3 is a marker, read again at the end to show that the refused request
        // changed nothing.
        using var p = await Api.LoggedInAsync(Address());
        await p.EventAsync("SetCurrency", ("Value", 3));
        // Some rows name a body that a constant string could not hold. In "invalid-utf8", 0xC3
        // opens a two-byte sequence that 0x28 does not continue, and 0xFF occurs nowhere in UTF-8.
        // The too-large body is MaxBodyBytes letters plus 14 bytes of JSON around them, so it is
        // over the limit by those 14.
        var bytes = body switch
        {
            "caption-too-long" => Encoding.UTF8.GetBytes(new JsonObject { ["caption"] = Long }.ToJsonString()),
            "invalid-utf8" => [.. "{\"eventKey\":\"SetBoosts\",\"deviceId\":\"a"u8, 0xC3, 0x28, 0xFF, .. "\"}"u8],
            "too-large" or "too-large-chunked" => Encoding.UTF8.GetBytes("{\"caption\":\"" + new string('x', Limits.MaxBodyBytes) + "\"}"),
            _ => Encoding.UTF8.GetBytes(body),
        };

        // Both too-large rows send the same bytes; only here do they part, one with its length
        // announced and one in chunks without it.
        var (status, reply, logged) = await Logged(() => p.RawAsync(path, bytes, chunked: body == "too-large-chunked"));
        Assert.Equal(expected, (int)status);
        Assert.NotNull(reply["error"]);
        // Single fails on no line as well as on two, and the check for a newline below keeps one
        // entry from reading as several.
        var line = Assert.Single(logged);
        Assert.Contains(path, line);
        Assert.DoesNotContain("\n", line);

        // Had the last of the repeated eventKey members won, this would read 7 instead of 3. The
        // feed must be empty for the same reason: a refused caption may leave no post.
        Assert.Equal(3, (int)(await p.EventAsync("GetCurrency"))["currency_Data"]!["Value"]!);
        var (_, feed) = await p.GetAsync("/social/me/feed");
        Assert.Empty(feed["data"]!.AsArray());
    }

    [SkippableFact]
    public async Task A_balance_never_goes_below_zero_nor_past_the_games_range_stored_and_replied_alike()
    {
        using var p = await Api.LoggedInAsync(Address());
        // Reads the column itself, past the server's reply, so that a value corrected only on its
        // way out would show as a difference from Replied. The conversion takes whichever integer
        // type the database returns.
        async Task<long> Stored() => await fixture.server!.database.QuerySingleAsync(
            "SELECT coins FROM players WHERE id = @id", r => Convert.ToInt64(r.GetValue(0), CultureInfo.InvariantCulture), ("@id", p.userId));
        async Task<int> Replied() => (int)(await p.EventAsync("GetCurrency"))["currency_Data"]!["Value"]!;

        await p.EventAsync("SetCurrency", ("Value", 10));
        // Spending 1000 out of 10 is refused whole and leaves 10, while spending exactly 10 is
        // allowed and leaves 0.
        Assert.Equal("INSUFFICIENT", (string)(await p.EventAsync("SpendCurrency", ("Value", 1000)))["error"]!["Value"]!);
        Assert.Equal((10, 10L), (await Replied(), await Stored()));
        await p.EventAsync("SpendCurrency", ("Value", 10));
        Assert.Equal((0, 0L), (await Replied(), await Stored()));

        // The outer two values are the lowest int and one past the highest, hence the long
        // literals. Negative amounts are refused for adding and spending alike, since spending -5
        // would otherwise add 5.
        foreach (var (key, value) in new[] { ("SetCurrency", -2147483648L), ("AddCurrency", -5L), ("SpendCurrency", -5L), ("SetCurrency", 2147483648L) })
            Assert.Equal("OUT_OF_RANGE", (string)(await p.EventAsync(key, ("Value", value)))["error"]!["Value"]!);
        Assert.Equal(0L, await Stored());

        // From 0 the first addition reaches 2147483647 and the next two would pass it. The balance
        // must stay there without wrapping round; the replies to the additions are not examined.
        for (var i = 0; i < 3; i++) await p.EventAsync("AddCurrency", ("Value", int.MaxValue));
        Assert.Equal((int.MaxValue, (long)int.MaxValue), (await Replied(), await Stored()));

        // A row stored before the bounds replies within them.
        await fixture.server!.database.ExecuteAsync("UPDATE players SET gamemoney = -990 WHERE id = @id", ("@id", p.userId));
        Assert.Equal(0, (int)(await p.EventAsync("GetGameMoney"))["gamemoney_Data"]!["Value"]!);
    }

    [SkippableFact]
    public async Task Verify_answers_only_a_service_holding_the_networks_key()
    {
        using var p = await Api.LoggedInAsync(Address());
        var ask = new JsonObject { ["accessToken"] = p.accessToken };
        // The empty bearer is sent as it is, since only null falls back to the player's token. The
        // player's own two tokens are tried as well: being logged in does not entitle anyone to
        // verify.
        foreach (var bearer in new[] { "", "guess", p.accessToken!, p.sessionToken! })
            Assert.Equal(HttpStatusCode.Unauthorized, (await p.PostAsync("/social/verify", ask, bearer)).status);

        // The same question with the service key succeeds and names the social profile, not the
        // backend's userId.
        var (status, who) = await p.PostAsync("/social/verify", ask, fixture.server!.serviceKey);
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(p.socialId, (string)who["id"]!);
    }

    [SkippableFact]
    public async Task A_social_logout_ends_the_backend_session_made_with_it()
    {
        using var p = await Api.LoggedInAsync(Address());
        var getLevel = new JsonObject { ["eventKey"] = "GetReachedLevel" };
        // Shows that the session works beforehand, so the 401 further down can be put down to the
        // logout. The Api object keeps both tokens after logging out, and therefore sends the
        // ended ones again.
        Assert.Equal(HttpStatusCode.OK, (await p.PostAsync("/backend/event", getLevel)).status);
        Assert.Equal(HttpStatusCode.OK, (await p.PostAsync("/social/logout", new JsonObject())).status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await p.PostAsync("/backend/event", getLevel)).status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await p.GetAsync("/social/me")).status);
    }

    [SkippableFact]
    public async Task Logins_racing_on_one_device_make_one_profile_whose_friend_rows_are_whole()
    {
        var address = Address();
        var device = Guid.NewGuid().ToString("N");
        // Each login has its own client, and none is awaited before the next starts, so many can
        // find the device unknown at the same moment.
        var logins = await Task.WhenAll(Enumerable.Range(0, 50).Select(async _ =>
        {
            using var api = new Api(address);
            await api.SocialLoginAsync(device);
            return api.socialId!;
        }));
        var profile = Assert.Single(logins.Distinct());

        var db = fixture.server!.database;
        // Counts friend rows with either end missing, over the whole table, since a profile
        // dropped by a losing login could leave rows under an id this test never sees.
        var orphans = await db.QuerySingleAsync(
            "SELECT COUNT(*) FROM social_friends f WHERE NOT EXISTS (SELECT 1 FROM social_profiles p WHERE p.id = f.profile_id) OR NOT EXISTS (SELECT 1 FROM social_profiles p WHERE p.id = f.friend_id)",
            r => Convert.ToInt64(r.GetValue(0), CultureInfo.InvariantCulture));
        Assert.Equal(0, orphans);
        // Compared as sorted lists, not as sets, so a doubled friend row fails just as a missing
        // one does.
        var friends = await db.QueryAsync("SELECT friend_id FROM social_friends WHERE profile_id = @id", r => r.GetString(0), ("@id", profile));
        Assert.Equal(SeedData.Profiles.Select(s => s.socialId).Order(), friends.Order());
        // Each login keeps a token, up to the cap: the oldest go.
        var tokens = await db.QuerySingleAsync("SELECT COUNT(*) FROM social_tokens WHERE profile_id = @id",
            r => Convert.ToInt64(r.GetValue(0), CultureInfo.InvariantCulture), ("@id", profile));
        // This equality needs more logins than the cap or as many: with a cap above 50, the 50
        // racing logins could not fill it.
        Assert.Equal(Limits.MaxTokensPerProfile, tokens);
    }

    [SkippableFact]
    public async Task Expired_sessions_and_tokens_are_removed_and_a_players_sessions_are_capped()
    {
        var address = Address();
        var device = Guid.NewGuid().ToString("N");
        // This login and the loop's make the cap plus one sessions for one player, as they share a
        // device. Exactly one session is therefore too many, and it must be this one.
        var first = await Api.LoggedInAsync(address, device);
        var later = new List<Api>();
        for (var i = 0; i < Limits.MaxSessionsPerPlayer; i++) later.Add(await Api.LoggedInAsync(address, device));
        var getLevel = new JsonObject { ["eventKey"] = "GetReachedLevel" };
        // The oldest session went when the cap was passed; the newest work.
        Assert.Equal(HttpStatusCode.Unauthorized, (await first.PostAsync("/backend/event", getLevel)).status);
        Assert.Equal(HttpStatusCode.OK, (await later[^1].PostAsync("/backend/event", getLevel)).status);

        var db = fixture.server!.database;
        // These rows are written straight to the tables because a login would not give an expired
        // one. An expiry of 1 lies far in the past.
        await db.ExecuteAsync("INSERT INTO backend_sessions (token_hash, player_id, expires) VALUES ('expired-session', @p, 1)", ("@p", first.userId));
        await db.ExecuteAsync("INSERT INTO social_tokens (token_hash, profile_id, expires) VALUES ('expired-token', @p, 1)", ("@p", first.socialId));
        // At least 2, not exactly, because other expired rows in the shared database may go in the
        // same sweep.
        Assert.True(await fixture.server.store.RemoveExpiredAsync() >= 2);
        // Neither count can be negative, so a sum of 0 means that both rows are gone. The request
        // after it shows that the sweep spared a live session.
        Assert.Equal(0, await db.QuerySingleAsync(
            "SELECT COUNT(*) FROM backend_sessions WHERE token_hash = 'expired-session'", r => Convert.ToInt64(r.GetValue(0), CultureInfo.InvariantCulture))
            + await db.QuerySingleAsync(
            "SELECT COUNT(*) FROM social_tokens WHERE token_hash = 'expired-token'", r => Convert.ToInt64(r.GetValue(0), CultureInfo.InvariantCulture)));
        Assert.Equal(HttpStatusCode.OK, (await later[^1].PostAsync("/backend/event", getLevel)).status);
        first.Dispose();
        foreach (var a in later) a.Dispose();
    }
}

public class RateLimitTests
{
    [Fact]
    public async Task A_client_past_its_rate_gets_429_with_one_log_line_and_nothing_done()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tamberlo-backend-rate-" + Guid.NewGuid().ToString("N"));
        var log = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // The window of five minutes is far longer than seven requests take, so the count does not
        // start afresh midway. The log is a concurrent queue because the server may write to it
        // from several threads.
        var server = await BackendServer.StartAsync(new ServerOptions { dataDir = dir, rateLimit = 4, rateWindow = TimeSpan.FromMinutes(5), log = log.Enqueue });
        try
        {
            using var api = new Api(server.address);
            var statuses = new List<HttpStatusCode>();
            for (var i = 0; i < 7; i++)
                statuses.Add((await api.PostAsync("/social/login", new JsonObject { ["deviceId"] = "rate-" + i })).status);
            // The order matters as well as the numbers: requests 0 to 3 pass, and 4 to 6 are
            // refused.
            Assert.Equal([.. Enumerable.Repeat(HttpStatusCode.OK, 4), .. Enumerable.Repeat(HttpStatusCode.TooManyRequests, 3)], statuses);
            // Three refusals, yet a single line: a client that keeps asking within the window does
            // not fill the log.
            Assert.Single(log, l => l.Contains("429", StringComparison.Ordinal));
            // The prefix leaves out profiles this test did not make. Four rows for seven requests
            // show that the refused logins never reached the database.
            var made = await server.database.QuerySingleAsync("SELECT COUNT(*) FROM social_profiles WHERE device_id LIKE 'rate-%'",
                r => Convert.ToInt64(r.GetValue(0), CultureInfo.InvariantCulture));
            Assert.Equal(4, made);
        }
        finally
        {
            // The server goes first, as it holds files in the folder. A folder that still cannot
            // be deleted is left behind and does not fail the test.
            await server.DisposeAsync();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
