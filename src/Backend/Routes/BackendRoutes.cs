/*
 * Registers the game's POST endpoints under /backend and translates between their JSON and the
 * store. Connect trades a social token for a session token, and the routes that serve a player's
 * events and boards turn that token back into a player before they read the body. Game events go
 * on to BackendEvents, while the board routes query the store directly. Bodies that Http.BodyAsync
 * refuses leave the handlers as exceptions, which the middleware in Guard answers.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Tamberlo.Backend.Store;

namespace Tamberlo.Backend.Routes;

/// <summary>
/// The game backend. A player connects with a social access token, which the backend checks with
/// the social network, and gets a session token; every other request must carry that token.
/// </summary>
static class BackendRoutes
{
    public static void Map(IEndpointRouteBuilder app, BackendStore store, SocialStore social)
    {
        var events = new BackendEvents(store);
        var g = app.MapGroup("/backend");

        g.MapPost("/connect", async (HttpContext ctx) =>
        {
            var body = await Http.BodyAsync(ctx);
            // Http.Text gives null for a token that is missing, not a string or over 200
            // characters. That null goes to the check like any other value, so there is no
            // separate 400 for it.
            if (await social.VerifyTokenAsync(Http.Text(body, "accessToken", 200)) is not { } profile) return Http.Unauthorized();
            var (player, token, isNew) = await store.ConnectAsync(profile, Http.Text(body, "deviceId", 128));
            return Http.Json(new JsonObject
            {
                ["userId"] = player.id,
                ["displayName"] = player.name,
                ["authToken"] = token,
                ["newPlayer"] = isNew,
            });
        });

        g.MapPost("/logout", async (HttpContext ctx) =>
        {
            // Without a bearer header there is no session to end, and the reply is still 200 with
            // an empty object.
            if (Http.Bearer(ctx) is { } token) await store.EndSessionAsync(token);
            return Http.Json(new JsonObject());
        });

        g.MapPost("/event", async (HttpContext ctx) =>
        {
            if (await store.VerifySessionAsync(Http.Bearer(ctx)) is not { } player) return Http.Unauthorized();
            var body = await Http.BodyAsync(ctx);
            // A key longer than 64 characters reads as null too, so it is answered REQUIRED just
            // like a missing one.
            if (Http.Text(body, "eventKey", 64) is not { } key) return Http.Error(StatusCodes.Status400BadRequest, "eventKey", "REQUIRED");
            // The whole body is handed over: an event's attributes sit beside eventKey, not in an
            // object of their own.
            var (data, error) = await events.HandleAsync(player, key, body);
            return error is not null
                ? Http.Json(new JsonObject { ["error"] = error }, StatusCodes.Status400BadRequest)
                : Http.Json(new JsonObject { ["scriptData"] = data });
        });

        // Both routes share BoardAsync and differ only in whether the player is passed to the
        // store's query.
        g.MapPost("/leaderboard", Board(store, social: false));
        g.MapPost("/social-leaderboard", Board(store, social: true));

        // The player's own entries on the named boards.
        g.MapPost("/leaderboard-entries", async (HttpContext ctx) =>
        {
            if (await store.VerifySessionAsync(Http.Bearer(ctx)) is not { } player) return Http.Unauthorized();
            var body = await Http.BodyAsync(ctx);
            // An array longer than the limit gets the same REQUIRED answer as a missing one; an
            // empty array is accepted and yields an empty object.
            if (!body.TryGetProperty("leaderboards", out var boards) || boards.ValueKind != JsonValueKind.Array || boards.GetArrayLength() > Limits.MaxEntries)
                return Http.Error(StatusCodes.Status400BadRequest, "leaderboards", "REQUIRED");
            var reply = new JsonObject();
            foreach (var b in boards.EnumerateArray())
            {
                // Names are checked as the loop reaches them, so one unknown name discards the
                // lists already built. That is harmless because the loop only reads. The kind is
                // tested first, since GetString throws on a number.
                if (b.ValueKind != JsonValueKind.String || !BackendStore.IsKnownBoard(b.GetString()!))
                    return Http.Error(StatusCodes.Status400BadRequest, "leaderboards", "UNKNOWN_BOARD");
                var board = b.GetString()!;
                var list = new JsonArray();
                // A board without a best value for the player still gets its name in the reply,
                // with an empty list.
                if (await store.BestAsync(board, player.id) is { } best)
                    list.Add(new JsonObject { ["userId"] = player.id, ["userName"] = player.name, [BackendStore.ValueName(board)] = best });
                // Assigning by index lets a name asked for twice overwrite its first list; Add
                // would throw on the duplicate.
                reply[board] = list;
            }
            return Http.Json(reply);
        });
    }

    // A handler typed to return its result, so the result is written rather than dropped.
    static Func<HttpContext, Task<IResult>> Board(BackendStore store, bool social) => ctx => BoardAsync(ctx, store, social);

    static async Task<IResult> BoardAsync(HttpContext ctx, BackendStore store, bool social)
    {
        if (await store.VerifySessionAsync(Http.Bearer(ctx)) is not { } player) return Http.Unauthorized();
        var body = await Http.BodyAsync(ctx);
        var board = Http.Text(body, "leaderboardShortCode", 64);
        // The board name is checked before it reaches the store; a missing, overlong or unknown
        // name gets the same INVALID.
        if (board is null || !BackendStore.IsKnownBoard(board)) return Http.Error(StatusCodes.Status400BadRequest, "leaderboardShortCode", "INVALID");
        if (!body.TryGetProperty("entryCount", out var countValue) || !countValue.TryGetInt32(out var count) || count < 1 || count > Limits.MaxEntries)
            return Http.Error(StatusCodes.Status400BadRequest, "entryCount", "INVALID");

        var list = new JsonArray();
        // The value's member name depends on the board and comes from ValueName, as in
        // leaderboard-entries, so a client can read both replies alike.
        foreach (var row in await store.BoardAsync(board, count, social ? player : null))
            list.Add(new JsonObject
            {
                ["rank"] = row.rank,
                ["userName"] = row.userName,
                ["userId"] = row.userId,
                ["externalIds"] = new JsonObject { ["FB"] = row.socialId },
                [BackendStore.ValueName(board)] = row.value,
            });
        return Http.Json(new JsonObject { ["leaderboardShortCode"] = board, ["data"] = list });
    }
}
