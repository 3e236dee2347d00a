/*
 * Turns a table's JSON text into rows that are looked up by position. Parse is the way in, since
 * the constructor is private: it checks the shape, copies each row's fields and hands the finished
 * list to a new table. Nothing here adds or removes rows after that, so a valid index stays valid.
 */
using System.Globalization;
using System.Text.Json;

namespace Tamberlo.Platform;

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
        // As uint a negative index becomes huge (-1 is 4294967295), so one comparison covers both
        // ends.
        if ((uint)index >= (uint)_rows.Count)
            throw new TableDataException($"Table \"{name}\" has no row {index} (rows 0 to {_rows.Count - 1}).");
        return _rows[index];
    }

    public bool TryGetRow(int index, out TableRow row)
    {
        var ok = (uint)index < (uint)_rows.Count;
        // On failure the row is null despite its non-null type, so callers must test the result
        // first.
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
                // Clone detaches the value from the document, which is disposed on leaving the
                // using block; without it, later field reads would throw. A field name given twice
                // keeps its last value.
                foreach (var p in r.EnumerateObject()) fields[p.Name] = p.Value.Clone();
                rows.Add(new TableRow(name, rows.Count, fields));
            }
            return new DataTable(name, rows);
        }
    }
}
