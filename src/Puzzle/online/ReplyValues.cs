using System.Globalization;
using System.Text.Json;

/// <summary>
/// Reading backend replies strictly: a member that is present but of the wrong kind makes the
/// whole reply malformed, so a half-understood reply never reaches the store.
/// </summary>
static class ReplyValues
{
    public sealed class MalformedReplyException(string member) : Exception($"malformed member \"{member}\"");

    /// <summary>A whole number, sent as a JSON number or as decimal text.</summary>
    public static int Int(JsonElement parent, string name)
    {
        if (!parent.TryGetProperty(name, out var v)) throw new MalformedReplyException(name);
        return IntValue(v, name);
    }

    public static int IntValue(JsonElement v, string name)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n)) return n;
        if (v.ValueKind == JsonValueKind.String && TryDecimal(v.GetString(), out n)) return n;
        throw new MalformedReplyException(name);
    }

    public static string Text(JsonElement parent, string name)
    {
        if (!parent.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String) throw new MalformedReplyException(name);
        return v.GetString()!;
    }

    public static JsonElement Array(JsonElement parent, string name)
    {
        if (parent.ValueKind != JsonValueKind.Object || !parent.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Array)
            throw new MalformedReplyException(name);
        return v;
    }

    public static bool TryObject(JsonElement? parent, string name, out JsonElement value)
    {
        value = default;
        if (parent is not { ValueKind: JsonValueKind.Object } p || !p.TryGetProperty(name, out var v)) return false;
        if (v.ValueKind != JsonValueKind.Object) throw new MalformedReplyException(name);
        value = v;
        return true;
    }

    /// <summary>Decimal digits with an optional minus sign, nothing else.</summary>
    public static bool TryDecimal(string? text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
