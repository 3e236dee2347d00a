using System.Globalization;
using System.Text.Json;

namespace Tamberlo.Platform;

/// <summary>A table, row or field that is not there, or a field that cannot be read as asked.</summary>
public sealed class TableDataException(string message) : Exception(message);

/// <summary>
/// Tables of rows of named fields, each read from the content resource "Tables/" followed by the
/// table's name: a JSON object whose "rows" array holds one object per row. Tables are read once
/// per host and kept. Asking for something that is not there throws an error that names it; the
/// Try forms answer false instead.
/// </summary>
/// <example>
/// <code>
/// var row = TableDatabase.GetTable("Background").GetRow(3);
/// Color sea = row.GetColor("SeaColor");
/// </code>
/// </example>
public static class TableDatabase
{
    public const string Folder = "Tables/";

    static readonly HostLocal<Dictionary<string, DataTable>> Loaded = new();

    public static DataTable GetTable(string name)
    {
        var tables = Loaded.GetOrCreate(() => new Dictionary<string, DataTable>(StringComparer.Ordinal));
        if (tables.TryGetValue(name, out var table)) return table;
        if (!Resources.TryLoadText(Folder + name, out var text))
            throw new TableDataException($"Table \"{name}\" not found: no resource \"{Folder}{name}\".");
        table = DataTable.Parse(name, text);
        tables[name] = table;
        return table;
    }

    /// <summary>False when the table is missing or unreadable (an unreadable one is logged).</summary>
    public static bool TryGetTable(string name, out DataTable table)
    {
        var tables = Loaded.GetOrCreate(() => new Dictionary<string, DataTable>(StringComparer.Ordinal));
        if (tables.TryGetValue(name, out table!)) return true;
        if (!Resources.TryLoadText(Folder + name, out var text)) return false;
        try
        {
            table = DataTable.Parse(name, text);
        }
        catch (TableDataException e)
        {
            Log.Error(e.Message);
            return false;
        }
        tables[name] = table;
        return true;
    }

    /// <summary>Forgets the tables read so far, so the next read sees the files as they are now.</summary>
    public static void Reload() => Loaded.value?.Clear();
}

/// <summary>One table: its rows in file order, numbered from 0.</summary>
public sealed class DataTable
{
    readonly List<TableRow> _rows;

    DataTable(string name, List<TableRow> rows)
    {
        this.name = name;
        _rows = rows;
    }

    public string name { get; }
    public int rowCount => _rows.Count;
    public IReadOnlyList<TableRow> rows => _rows;

    public TableRow GetRow(int index)
    {
        if ((uint)index >= (uint)_rows.Count)
            throw new TableDataException($"Table \"{name}\" has no row {index} (rows 0 to {_rows.Count - 1}).");
        return _rows[index];
    }

    public bool TryGetRow(int index, out TableRow row)
    {
        var ok = (uint)index < (uint)_rows.Count;
        row = ok ? _rows[index] : null!;
        return ok;
    }

    /// <summary>Reads a table from its JSON text; a malformed text is an error naming the table.</summary>
    public static DataTable Parse(string name, string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new TableDataException($"Table \"{name}\" is not valid JSON: {e.Message}");
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("rows", out var rowsElement) || rowsElement.ValueKind != JsonValueKind.Array)
                throw new TableDataException($"Table \"{name}\" has no \"rows\" array.");
            var rows = new List<TableRow>();
            foreach (var r in rowsElement.EnumerateArray())
            {
                if (r.ValueKind != JsonValueKind.Object)
                    throw new TableDataException($"Table \"{name}\", row {rows.Count} is not an object of fields.");
                var fields = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
                foreach (var p in r.EnumerateObject()) fields[p.Name] = p.Value.Clone();
                rows.Add(new TableRow(name, rows.Count, fields));
            }
            return new DataTable(name, rows);
        }
    }
}

/// <summary>One row: named fields read as text, numbers, flags or colours.</summary>
public sealed class TableRow
{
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
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n)) return n;
        if (v.ValueKind == JsonValueKind.String && int.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out n)) return n;
        throw Wrong(field, "a whole number");
    }

    public float GetFloat(string field)
    {
        var v = Field(field);
        if (v.ValueKind == JsonValueKind.Number) return v.GetSingle();
        if (v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return f;
        throw Wrong(field, "a number");
    }

    public bool GetBool(string field)
    {
        var v = Field(field);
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
        color = Color.white;
        return _fields.TryGetValue(field, out var v) && v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString()!, out color);
    }

    public bool TryGetString(string field, out string text)
    {
        text = "";
        if (!_fields.TryGetValue(field, out var v) || v.ValueKind != JsonValueKind.String) return false;
        text = v.GetString()!;
        return true;
    }

    JsonElement Field(string field) =>
        _fields.TryGetValue(field, out var v)
            ? v
            : throw new TableDataException($"Table \"{table}\", row {index} has no field \"{field}\".");

    TableDataException Wrong(string field, string expected) =>
        new($"Table \"{table}\", row {index}, field \"{field}\" is not {expected}: {_fields[field].GetRawText()}.");
}
