using System.Globalization;
using System.Text.Json;

namespace Tamberlo.Platform;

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
