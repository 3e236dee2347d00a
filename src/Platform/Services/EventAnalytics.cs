using System.Text.Json;

namespace Tamberlo.Platform.Services;

/// <summary>One parameter of an event: a name with a text or a whole-number value.</summary>
public readonly record struct EventParameter(string name, string? text, long? number)
{
    public static EventParameter Text(string name, string value) => new(name, value ?? "", null);
    public static EventParameter Number(string name, long value) => new(name, null, value);
}

/// <summary>
/// An analytics service of named events, some of them predefined with predefined parameters.
/// Sending never fails towards the caller.
/// </summary>
public interface IEventAnalytics
{
    void LogEvent(string name);
    void LogEvent(string name, params EventParameter[] parameters);

    /// <summary>Lets go of the client at quit; later events are still accepted.</summary>
    void Dispose();
}

/// <summary>The predefined event and parameter names of the event analytics service.</summary>
public static class AnalyticsNames
{
    public const string EventAppOpen = "app_open";
    public const string EventLevelStart = "level_start";
    public const string EventLevelEnd = "level_end";
    public const string EventLevelUp = "level_up";
    public const string EventUnlockAchievement = "unlock_achievement";
    public const string EventEarnVirtualCurrency = "earn_virtual_currency";
    public const string EventSpendVirtualCurrency = "spend_virtual_currency";
    public const string EventLogin = "login";
    public const string EventTutorialBegin = "tutorial_begin";
    public const string EventTutorialComplete = "tutorial_complete";

    public const string ParameterLevelName = "level_name";
    public const string ParameterCharacter = "character";
    public const string ParameterLevel = "level";
    public const string ParameterValue = "value";
    public const string ParameterVirtualCurrencyName = "virtual_currency_name";
    public const string ParameterItemName = "item_name";
}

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
