using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Tamberlo.Backend.Routes;

/// <summary>A request the servers refuse before any handler sees it: its status and the reason logged.</summary>
sealed class RefusedRequest(int status, string reason) : Exception(reason)
{
    public int status { get; } = status;
}

/// <summary>Reading requests and writing replies: JSON bodies of bounded size, bearer tokens.</summary>
static class Http
{
    static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false, MaxDepth = 32 };
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The request's body as a JSON object. A body over the size limit is refused with 413; one
    /// that is not well-formed UTF-8 JSON, repeats a member name, or holds a text with a lone
    /// surrogate or a NUL character (which one database would store and the other refuse) is
    /// refused with 400. Each refusal is one log line (see <see cref="ServerLog"/>).
    /// </summary>
    public static async Task<JsonElement> BodyAsync(HttpContext ctx)
    {
        if (ctx.Request.ContentLength is > Store.Limits.MaxBodyBytes)
            throw new RefusedRequest(StatusCodes.Status413PayloadTooLarge, $"a body of {ctx.Request.ContentLength} bytes");
        // Read into a lent buffer the size the body says it is (one more, to see its end), grown
        // as a body without a length needs: nothing is made anew for each request.
        var buffer = ArrayPool<byte>.Shared.Rent(ctx.Request.ContentLength is { } length ? (int)length + 1 : 1024);
        try
        {
            var used = 0;
            int n;
            while ((n = await ctx.Request.Body.ReadAsync(buffer.AsMemory(used))) > 0)
            {
                used += n;
                if (used > Store.Limits.MaxBodyBytes)
                    throw new RefusedRequest(StatusCodes.Status413PayloadTooLarge, $"a body over {Store.Limits.MaxBodyBytes} bytes");
                if (used == buffer.Length)
                {
                    var larger = ArrayPool<byte>.Shared.Rent(buffer.Length * 2);
                    buffer.AsSpan(0, used).CopyTo(larger);
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = larger;
                }
            }
            return Parse(buffer.AsMemory(0, used));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    static JsonElement Parse(ReadOnlyMemory<byte> bytes)
    {
        try
        {
            // The reader passes some ill-formed bytes inside texts through; the whole body is checked first.
            StrictUtf8.GetCharCount(bytes.Span);
        }
        catch (DecoderFallbackException)
        {
            throw new RefusedRequest(StatusCodes.Status400BadRequest, "a body that is not UTF-8");
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, Strict);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // The check for repeated names reads each name, and a lone surrogate escape fails it.
            throw new RefusedRequest(StatusCodes.Status400BadRequest, "a body that is not JSON: " + e.Message);
        }
        // The document reads the lent buffer: the body is copied out of it before it goes back.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new RefusedRequest(StatusCodes.Status400BadRequest, "a body that is not a JSON object");
            try
            {
                CheckTexts(doc.RootElement);
            }
            catch (InvalidOperationException)
            {
                // A name or text that cannot be read as UTF-16 (a lone surrogate escape).
                throw new RefusedRequest(StatusCodes.Status400BadRequest, "a text with a lone surrogate");
            }
            return doc.RootElement.Clone();
        }
    }

    static void CheckTexts(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    CheckText(p.Name);
                    CheckTexts(p.Value);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) CheckTexts(item);
                break;
            case JsonValueKind.String:
                CheckText(e.GetString()!);
                break;
        }
    }

    static void CheckText(string text)
    {
        if (!IsCleanText(text)) throw new RefusedRequest(StatusCodes.Status400BadRequest, "a text with a NUL character or a lone surrogate");
    }

    /// <summary>A text both databases store as it is: no NUL character and no half of a surrogate pair.</summary>
    public static bool IsCleanText(string text)
    {
        if (text.Contains('\0')) return false;
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            if (char.IsSurrogate(text[i])) return false;
        }
        return true;
    }

    public static string? Bearer(HttpContext ctx)
    {
        var header = ctx.Request.Headers.Authorization.ToString();
        const string prefix = "Bearer ";
        return header.StartsWith(prefix, StringComparison.Ordinal) ? header[prefix.Length..].Trim() : null;
    }

    public static string? Text(JsonElement body, string name, int maxLength = Store.Limits.MaxFieldLength) =>
        body.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && v.GetString()!.Length <= maxLength
            ? v.GetString()
            : null;

    /// <summary>
    /// An optional text member: empty when absent; a member that is not a text, or longer than the
    /// limit, is refused rather than stored as something else.
    /// </summary>
    public static string OptionalText(JsonElement body, string name, int maxLength = Store.Limits.MaxFieldLength)
    {
        if (!body.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return "";
        if (v.ValueKind != JsonValueKind.String) throw new FieldException(name, "NOT_A_TEXT");
        var text = v.GetString()!;
        return text.Length <= maxLength ? text : throw new FieldException(name, "TOO_LONG");
    }

    /// <summary>A member of the body the route refuses; answered as a 400 naming it.</summary>
    public sealed class FieldException(string name, string problem) : Exception($"{name}: {problem}")
    {
        public string field { get; } = name;
        public string problem { get; } = problem;
    }

    public static IResult Json(JsonNode node, int status = StatusCodes.Status200OK) =>
        Results.Text(node.ToJsonString(), "application/json", System.Text.Encoding.UTF8, status);

    public static IResult Error(int status, string name, string problem) =>
        Json(new JsonObject { ["error"] = new JsonObject { [name] = problem } }, status);

    public static IResult BadRequest() => Error(StatusCodes.Status400BadRequest, "request", "MALFORMED");

    public static IResult Unauthorized() => Error(StatusCodes.Status401Unauthorized, "authentication", "NOT_AUTHORISED");
}
