using System.Text.Json;

namespace Tamberlo.Platform.Services;

/// <summary>
/// Events appended to "analytics/events.jsonl" under the data folder, one JSON object a line:
/// {"time": UTC time, "event": name, "params": {name: text or number, ... in order}}.
/// </summary>
public sealed class LocalEventAnalytics : IEventAnalytics
{
    public const string FileName = "events.jsonl";

    readonly JsonLinesFile _file;

    public LocalEventAnalytics(string dataPath) =>
        _file = new JsonLinesFile(Path.Combine(dataPath, "analytics", FileName));

    public string path => _file.path;

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, params EventParameter[] parameters)
    {
        var when = Clock.UtcNow;
        _file.Append(w =>
        {
            w.WriteString("time", when.ToString("O"));
            w.WriteString("event", name);
            w.WriteStartObject("params");
            foreach (var p in parameters)
            {
                if (p.number is { } n) w.WriteNumber(p.name, n);
                else w.WriteString(p.name, p.text ?? "");
            }
            w.WriteEndObject();
        });
    }

    public void Dispose() { }

    public List<JsonElement> ReadAll() => _file.ReadAll();
}
