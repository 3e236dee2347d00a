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
            // A pipe or device in the file's place is moved aside once, so the records go on in a new file.
            if (RegularFile.IsSpecial(path))
                AtomicFile.KeepAsideAndLog(path, "Records", new IOException("it is not an ordinary file"), GameHost.Current.log, "new records start a new file");
            using var fs = RegularFile.OpenAppend(path);
            fs.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
            fs.Flush(flushToDisk: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Record not written to {path}: {e.Message}");
        }
    }

    /// <summary>
    /// Every record of the file, oldest first; damaged lines are skipped with a log line. A file
    /// that cannot be read at all is kept aside and reads as empty, so new records start a new file.
    /// </summary>
    public List<JsonElement> ReadAll()
    {
        var list = new List<JsonElement>();
        if (!File.Exists(path)) return list;
        string text;
        try
        {
            text = RegularFile.ReadAllText(path);
        }
        catch (Exception e) when (RegularFile.IsReadFailure(e))
        {
            AtomicFile.KeepAsideAndLog(path, "Records", e, GameHost.Current.log, "none are read");
            return list;
        }
        var damaged = 0;
        foreach (var line in text.Split('\n'))
        {
            if (line.Trim().Length == 0) continue;
            try
            {
                using var doc = JsonDocument.Parse(line);
                if (doc.RootElement.ValueKind == JsonValueKind.Object) list.Add(doc.RootElement.Clone());
                else damaged++;
            }
            catch (JsonException) { damaged++; }
        }
        if (damaged > 0) Log.Warning($"{damaged} damaged line(s) of {path} skipped.");
        return list;
    }
}
