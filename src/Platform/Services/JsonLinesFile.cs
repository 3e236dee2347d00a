using System.Text;
using System.Text.Json;

namespace Tamberlo.Platform.Services;

/// <summary>
/// An append-only file of JSON records, one a line, under the data folder. Each record is written
/// and flushed on its own, so a killed process loses at most the line being written; a write that
/// fails is logged and dropped, never thrown at the caller.
/// </summary>
public sealed class JsonLinesFile
{
    public JsonLinesFile(string path) => this.path = path;

    public string path { get; }

    public void Append(Action<Utf8JsonWriter> writeRecord)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            writeRecord(w);
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            fs.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
            fs.Flush(flushToDisk: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Record not written to {path}: {e.Message}");
        }
    }

    /// <summary>Every record of the file, oldest first; unreadable lines are skipped.</summary>
    public List<JsonElement> ReadAll()
    {
        var list = new List<JsonElement>();
        if (!File.Exists(path)) return list;
        foreach (var line in File.ReadAllLines(path, Encoding.UTF8))
        {
            if (line.Length == 0) continue;
            try
            {
                using var doc = JsonDocument.Parse(line);
                list.Add(doc.RootElement.Clone());
            }
            catch (JsonException) { }
        }
        return list;
    }
}
