/*
 * Maps the /social endpoints, through which a device gets a profile and a token and then reads or
 * posts as that profile. Login finds the profile first and issues the token for its id; the
 * player's routes turn the bearer token back into a profile and act on that id, not on one named
 * by the request. The verify route differs: its bearer is the service key, and the player's token
 * travels in the body. Friend and profile replies carry only a picture's address, and the image
 * itself is produced when that address is fetched.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Tamberlo.Backend.Pictures;
using Tamberlo.Backend.Store;

namespace Tamberlo.Backend.Routes;

/// <summary>
/// The social network: a device logs in to its own local profile and gets an access token; with
/// it the player reads the profile, the friends and their pictures, and shares posts.
/// </summary>
static class SocialRoutes
{
    public static void Map(IEndpointRouteBuilder app, SocialStore social, ServiceKey serviceKey)
    {
        var g = app.MapGroup("/social");

        g.MapPost("/login", async (HttpContext ctx) =>
        {
            var body = await Http.BodyAsync(ctx);
            var device = Http.Text(body, "deviceId", 128);
            // An id over 128 characters comes back from Http.Text as null, so it is refused as
            // REQUIRED, as are a missing and a blank one.
            if (string.IsNullOrWhiteSpace(device)) return Http.Error(StatusCodes.Status400BadRequest, "deviceId", "REQUIRED");
            var profile = await social.ProfileForDeviceAsync(device);
            var token = await social.IssueTokenAsync(profile.id);
            return Http.Json(new JsonObject { ["accessToken"] = token, ["userId"] = profile.id, ["name"] = profile.name });
        });

        g.MapPost("/logout", async (HttpContext ctx) =>
        {
            // Logging out without a token is answered like a successful logout, with nothing
            // revoked.
            if (Http.Bearer(ctx) is { } token) await social.RevokeTokenAsync(token);
            return Http.Json(new JsonObject());
        });

        g.MapGet("/me", async (HttpContext ctx) =>
        {
            if (await social.VerifyTokenAsync(Http.Bearer(ctx)) is not { } me) return Http.Unauthorized();
            return Http.Json(new JsonObject { ["id"] = me.id, ["name"] = me.name });
        });

        // What a token stands for, for a backend that is not in this process. Only a service that
        // holds the network's own service key may ask: a player's token is not for others to test.
        g.MapPost("/verify", async (HttpContext ctx) =>
        {
            // Matches is false for null, so a missing header is refused as well. This 401 names
            // "service" and the one below names "authentication", which lets the calling backend
            // tell a wrong key from a player's bad token.
            if (!serviceKey.Matches(Http.Bearer(ctx))) return Http.Error(StatusCodes.Status401Unauthorized, "service", "NOT_AUTHORISED");
            var body = await Http.BodyAsync(ctx);
            if (await social.VerifyTokenAsync(Http.Text(body, "accessToken", 200)) is not { } who) return Http.Unauthorized();
            return Http.Json(new JsonObject { ["id"] = who.id, ["name"] = who.name, ["hue"] = who.hue });
        });

        g.MapGet("/me/friends", async (HttpContext ctx) =>
        {
            if (await social.VerifyTokenAsync(Http.Bearer(ctx)) is not { } me) return Http.Unauthorized();
            var list = new JsonArray();
            foreach (var f in await social.FriendsAsync(me.id))
                list.Add(new JsonObject
                {
                    ["id"] = f.id,
                    ["name"] = f.name,
                    ["picture"] = new JsonObject { ["data"] = PictureData(ctx, f.id) },
                });
            return Http.Json(new JsonObject { ["data"] = list });
        });

        g.MapGet("/profiles/{id}/picture", async (HttpContext ctx, string id) =>
        {
            // The token only has to be valid: the profile asked for may be any known one, not just
            // a friend's.
            if (await social.VerifyTokenAsync(Http.Bearer(ctx)) is null) return Http.Unauthorized();
            // The id comes from the path and so has not passed the text checks of Http.BodyAsync;
            // they are applied here before the id reaches the store.
            if (!Http.IsCleanText(id) || await social.ProfileAsync(id) is null) return Http.Error(StatusCodes.Status404NotFound, "id", "UNKNOWN");
            return Http.Json(new JsonObject { ["data"] = PictureData(ctx, id) });
        });

        // Pictures are public, like a profile picture on any social network.
        g.MapGet("/pictures/{id}.png", async (string id) =>
        {
            if (!Http.IsCleanText(id) || await social.ProfileAsync(id) is not { } profile) return Results.NotFound();
            // Made from the profile's hue and name, with no uploaded image involved.
            return Results.Bytes(ProfilePicture.Png(profile.hue, profile.name), "image/png");
        });

        g.MapGet("/me/feed", async (HttpContext ctx) =>
        {
            if (await social.VerifyTokenAsync(Http.Bearer(ctx)) is not { } me) return Http.Unauthorized();
            var list = new JsonArray();
            // Only the caption and link are returned, although a post is recorded with a link name
            // and description too.
            foreach (var (caption, link) in await social.PostsAsync(me.id)) list.Add(new JsonObject { ["caption"] = caption, ["link"] = link });
            return Http.Json(new JsonObject { ["data"] = list });
        });

        g.MapPost("/feed", async (HttpContext ctx) =>
        {
            if (await social.VerifyTokenAsync(Http.Bearer(ctx)) is not { } me) return Http.Unauthorized();
            var body = await Http.BodyAsync(ctx);
            // A text over the limit is refused, never stored cut or empty.
            var link = Http.OptionalText(body, "link");
            // An empty link is allowed and means a post without one. Otherwise it must be absolute
            // and use http or https: an ftp address parses but is refused by its scheme. Uri
            // lowers the scheme's case, so "HTTPS" passes.
            if (link.Length > 0 && !(Uri.TryCreate(link, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"))
                return Http.Error(StatusCodes.Status400BadRequest, "link", "NOT_A_WEB_ADDRESS");
            // The three texts are read before the call is made, so a wrong kind or an overlong
            // text throws FieldException and no post is recorded.
            var id = await social.RecordPostAsync(me.id, link, Http.OptionalText(body, "linkName"),
                Http.OptionalText(body, "caption"), Http.OptionalText(body, "description"));
            return Http.Json(new JsonObject { ["id"] = id });
        });
    }

    /// <summary>
    /// Builds the address from the scheme and host of the current request, and its path must stay
    /// in step with the pictures route above. Escaping keeps the id within one path segment: "a/b"
    /// becomes "a%2Fb".
    /// </summary>
    static JsonObject PictureData(HttpContext ctx, string id) => new()
    {
        ["url"] = $"{ctx.Request.Scheme}://{ctx.Request.Host}/social/pictures/{Uri.EscapeDataString(id)}.png",
        ["width"] = ProfilePicture.Size,
        ["height"] = ProfilePicture.Size,
    };
}
