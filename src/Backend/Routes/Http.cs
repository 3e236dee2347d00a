using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Tamberlo.Backend.Routes;

/// <summary>Reading requests and writing replies: JSON bodies of bounded size, bearer tokens.</summary>
static class Http
{
    public static async Task<JsonElement?> BodyAsync(HttpContext ctx)
    {
        if (ctx.Request.ContentLength is > Store.Limits.MaxBodyBytes) return null;
        try
        {
            using var buffer = new MemoryStream();
            var chunk = new byte[8192];
            int n;
            while ((n = await ctx.Request.Body.ReadAsync(chunk)) > 0)
            {
                buffer.Write(chunk, 0, n);
                if (buffer.Length > Store.Limits.MaxBodyBytes) return null;
            }
            using var doc = JsonDocument.Parse(buffer.ToArray());
            return doc.RootElement.ValueKind == JsonValueKind.Object ? doc.RootElement.Clone() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static string? Bearer(HttpContext ctx)
    {
        var header = ctx.Request.Headers.Authorization.ToString();
        const string prefix = "Bearer ";
        return header.StartsWith(prefix, StringComparison.Ordinal) ? header[prefix.Length..].Trim() : null;
    }

    public static string? Text(JsonElement body, string name, int maxLength = 2048) =>
        body.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && v.GetString()!.Length <= maxLength
            ? v.GetString()
            : null;

    public static IResult Json(JsonNode node, int status = StatusCodes.Status200OK) =>
        Results.Text(node.ToJsonString(), "application/json", System.Text.Encoding.UTF8, status);

    public static IResult Error(int status, string name, string problem) =>
        Json(new JsonObject { ["error"] = new JsonObject { [name] = problem } }, status);

    public static IResult BadRequest() => Error(StatusCodes.Status400BadRequest, "request", "MALFORMED");

    public static IResult Unauthorized() => Error(StatusCodes.Status401Unauthorized, "authentication", "NOT_AUTHORISED");
}
