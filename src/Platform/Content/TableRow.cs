/*
 * Reads the fields of one table row, converting them on each call from the JSON values kept in a
 * dictionary. The Get methods fetch through Field, which throws when the name is absent, and throw
 * the error built by Wrong when the value does not fit. The Try methods look in the dictionary
 * directly and answer false in both cases. Table name and index go into the errors to show where
 * the bad data is.
 */
using System.Globalization;
using System.Text.Json;

namespace Tamberlo.Platform;

/// <summary>One row: named fields read as text, numbers, flags or colours.</summary>
public sealed class TableRow
{
    /// <summary>
    /// DataTable.Parse fills this with an ordinal comparer, so "Speed" and "speed" are two fields.
    /// </summary>
    readonly Dictionary<string, JsonElement> _fields;

    internal TableRow(string table, int index, Dictionary<string, JsonElement> fields)
    {
        this.table = table;
        this.index = index;
        _fields = fields;
    }

    public string table { get; }
    public int index { get; }
    public IEnumerable<string> fieldNames => _fields.Keys;

    public bool HasField(string field) => _fields.ContainsKey(field);

    public string GetString(string field)
    {
        var v = Field(field);
        // Numbers and flags come back as written in the file, so 1.50 gives "1.50"; null, arrays
        // and objects throw.
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString()!,
            JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
            _ => throw Wrong(field, "text"),
        };
    }

    public int GetInt(string field)
    {
        var v = Field(field);
        // A number such as 2.5 or 3000000000 fails here, is no string either, and so ends in the
        // error.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n)) return n;
        if (v.ValueKind == JsonValueKind.String && int.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out n)) return n;
        throw Wrong(field, "a whole number");
    }

    public float GetFloat(string field)
    {
        var v = Field(field);
        if (v.ValueKind == JsonValueKind.Number) return v.GetSingle();
        // The invariant culture makes "1.5" read alike on every machine; "1,5" is refused, as this
        // style allows no thousands separators.
        if (v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return f;
        throw Wrong(field, "a number");
    }

    public bool GetBool(string field)
    {
        var v = Field(field);
        // Quoted text is not converted here, unlike in GetInt: "true" in quotes throws, and so
        // does 1.
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Wrong(field, "true or false"),
        };
    }

    /// <summary>A colour written "#RRGGBB" or "#RRGGBBAA".</summary>
    public Color GetColor(string field)
    {
        var v = Field(field);
        if (v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString()!, out var c)) return c;
        throw Wrong(field, "a colour (\"#RRGGBB\" or \"#RRGGBBAA\")");
    }

    public bool TryGetColor(string field, out Color color)
    {
        // Set first because a missing or non-string field ends the test below before TryParseHex
        // can assign the colour; the caller then gets white.
        color = Color.white;
        return _fields.TryGetValue(field, out var v) && v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString()!, out color);
    }

    public bool TryGetString(string field, out string text)
    {
        text = "";
        // Stricter than GetString: an unquoted 5 answers false here, but gives "5" there.
        if (!_fields.TryGetValue(field, out var v) || v.ValueKind != JsonValueKind.String) return false;
        text = v.GetString()!;
        return true;
    }

    JsonElement Field(string field) =>
        _fields.TryGetValue(field, out var v)
            ? v
            : throw new TableDataException($"Table \"{table}\", row {index} has no field \"{field}\".");

    /// <summary>
    /// Indexes the dictionary directly, so call it only once Field has found the name. The
    /// exception is returned, not thrown, so that callers can throw it inside a switch expression.
    /// </summary>
    TableDataException Wrong(string field, string expected) =>
        new($"Table \"{table}\", row {index}, field \"{field}\" is not {expected}: {_fields[field].GetRawText()}.");
}
