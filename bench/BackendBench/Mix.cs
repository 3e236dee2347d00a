/*
 * Generates the HTTP traffic that Load drives: SetUpAsync runs once for a client, and the object
 * it returns is handed back to StepAsync on each step of that client. Both mixes send through
 * SendAsync, which times a single request and passes the time and outcome to the callback, so one
 * step may report more than once. The game mix picks each step by a weighted draw from the
 * caller's random source, while the hello mix repeats one GET. The mixes hold no client state of
 * their own, so one instance serves all clients at once.
 */
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Tamberlo.BackendBench;

/// <summary>What a client asks for, and how often.</summary>
abstract class Mix
{
    public static readonly Mix Game = new GameMix();
    public static readonly Mix Hello = new HelloMix();

    public static string Describe() => GameMix.Summary();

    public abstract Task<object?> SetUpAsync(HttpClient http, int index);

    /// <summary>One step of a client: one request or a few, each reported with its time and whether it succeeded.</summary>
    public abstract Task StepAsync(HttpClient http, object? player, Random random, Action<double, bool> report);

    /// <summary>
    /// A null report sends the request without recording it. A connection failure or a timeout
    /// comes back as ok false with no reply, so it counts as an error and does not end the run.
    /// </summary>
    protected static async Task<(bool ok, JsonDocument? reply)> SendAsync(HttpClient http, HttpMethod method, string path, string? body,
        string? bearer, Action<double, bool>? report)
    {
        using var request = new HttpRequestMessage(method, path);
        if (body is not null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        if (bearer is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        // Timing runs from here until the whole body is read; building the request and parsing the
        // JSON stay outside it.
        var t = Stopwatch.GetTimestamp();
        try
        {
            using var response = await http.SendAsync(request);
            var bytes = await response.Content.ReadAsByteArrayAsync();
            report?.Invoke(Stopwatch.GetElapsedTime(t).TotalMilliseconds, response.IsSuccessStatusCode);
            // Only a body that starts with an opening brace is parsed, so plain text, arrays and
            // empty bodies give a null reply even when ok is true.
            return (response.IsSuccessStatusCode, bytes.Length > 0 && bytes[0] == (byte)'{' ? JsonDocument.Parse(bytes) : null);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            // HttpClient signals its timeout with TaskCanceledException. The time spent until the
            // failure is still reported, so failed requests are part of the latencies too.
            report?.Invoke(Stopwatch.GetElapsedTime(t).TotalMilliseconds, false);
            return (false, null);
        }
    }

    sealed class HelloMix : Mix
    {
        public override Task<object?> SetUpAsync(HttpClient http, int index) => Task.FromResult<object?>(null);

        public override async Task StepAsync(HttpClient http, object? player, Random random, Action<double, bool> report) =>
            await SendAsync(http, HttpMethod.Get, "/hello", null, null, report);
    }
}

/// <summary>
/// The puzzle side's traffic: a player posts level scores, reads the world and friends boards,
/// changes and reads balances, sets and reads stars, and now and then a new player logs in.
/// </summary>
sealed class GameMix : Mix
{
    /// <summary>
    /// Clients share these 20 levels, so they read and write the same boards.
    /// </summary>
    const int Levels = 20;

    sealed class Player
    {
        public required string session;
    }

    /// <summary>
    /// An entry's position is its case number in StepAsync, so both must change together. Weights
    /// count relative to their sum, which is 100 here.
    /// </summary>
    static readonly (int weight, string name)[] Steps =
    [
        (24, "score post"), (12, "world board"), (12, "friends' board"), (12, "balance change"),
        (16, "balance read"), (10, "stars set"), (10, "stars read"), (4, "fresh login (two requests)"),
    ];

    /// <summary>
    /// Must stay below Steps: static fields are initialised in textual order, and Steps would still
    /// be null above it.
    /// </summary>
    static readonly int Total = Steps.Sum(s => s.weight);

    /// <summary>
    /// The shares are of steps, not requests: 100 steps with 4 logins make 104 requests, of which 8
    /// belong to logins.
    /// </summary>
    public static string Summary() => string.Join(", ", Steps.Select(s => $"{s.name} {100.0 * s.weight / Total:F0}%"));

    public override async Task<object?> SetUpAsync(HttpClient http, int index)
    {
        // Set-up passes no report, so its requests stay out of the figures. A failed login throws
        // and ends the run.
        var session = await LoginAsync(http, null) ?? throw new InvalidOperationException("a player could not log in");
        // Coins to spend from.
        await EventAsync(http, session, "AddCurrency", "\"Value\":100000", null);
        return new Player { session = session };
    }

    public override async Task StepAsync(HttpClient http, object? state, Random random, Action<double, bool> report)
    {
        var player = (Player)state!;
        var roll = random.Next(Total);
        // Subtracts weights until the roll fits: 40 passes 24 (16 left) and 12 (4 left), then fits
        // the next 12, giving step 2, the friends' board. The roll is below Total, so the walk
        // stops inside the table.
        var step = 0;
        while (roll >= Steps[step].weight) roll -= Steps[step++].weight;
        var level = random.Next(1, Levels + 1);
        switch (step)
        {
            case 0: await EventAsync(http, player.session, "ScoreLevel", $"\"Level\":{level},\"Score\":{random.Next(100, 100_000)}", report); break;
            case 1: await BoardAsync(http, player.session, "/backend/leaderboard", level, report); break;
            case 2: await BoardAsync(http, player.session, "/backend/social-leaderboard", level, report); break;
            case 3:
                // Half of these steps add 1 to 49 coins and half spend one, so balances tend to
                // grow rather than run out.
                if (random.Next(2) == 0) await EventAsync(http, player.session, "AddCurrency", $"\"Value\":{random.Next(1, 50)}", report);
                else await EventAsync(http, player.session, "SpendCurrency", "\"Value\":1", report);
                break;
            case 4: await EventAsync(http, player.session, "GetCurrency", null, report); break;
            case 5: await EventAsync(http, player.session, "SetStars", $"\"Level\":{level},\"Stars\":{random.Next(1, 4)}", report); break;
            case 6: await EventAsync(http, player.session, "GetStars", null, report); break;
            // The new session is dropped; the client goes on with the player from its set-up.
            default: await LoginAsync(http, report); break;
        }
    }

    static Task BoardAsync(HttpClient http, string session, string path, int level, Action<double, bool> report) =>
        SendAsync(http, HttpMethod.Post, path, $"{{\"leaderboardShortCode\":\"LB.Level.{level}\",\"entryCount\":20}}", session, report);

    /// <summary>
    /// members is a ready JSON fragment without braces: "Value":1 with the key SpendCurrency
    /// becomes {"eventKey":"SpendCurrency","Value":1}.
    /// </summary>
    static Task EventAsync(HttpClient http, string session, string key, string? members, Action<double, bool>? report) =>
        SendAsync(http, HttpMethod.Post, "/backend/event",
            members is null ? $"{{\"eventKey\":\"{key}\"}}" : $"{{\"eventKey\":\"{key}\",{members}}}", session, report);

    /// <summary>A new device: its social profile, then the backend's session for it.</summary>
    static async Task<string?> LoginAsync(HttpClient http, Action<double, bool>? report)
    {
        var (ok, social) = await SendAsync(http, HttpMethod.Post, "/social/login", $"{{\"deviceId\":\"{Guid.NewGuid():N}\"}}", null, report);
        using (social)
        {
            // Without an access token there is nothing to connect with, so a login that fails here
            // reports one request, not two.
            if (!ok || social is null) return null;
            var access = social.RootElement.GetProperty("accessToken").GetString();
            var (connected, reply) = await SendAsync(http, HttpMethod.Post, "/backend/connect", $"{{\"accessToken\":\"{access}\"}}", access, report);
            using (reply) return connected && reply is not null ? reply.RootElement.GetProperty("authToken").GetString() : null;
        }
    }
}
