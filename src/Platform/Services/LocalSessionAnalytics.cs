/*
 * Turns each analytics call into one record appended to a JSON-lines file, stamped with the UTC
 * time of the call. Start writes its record once per instance, while the other calls write one
 * each time. LogTimedEvent and EndTimedEvent are paired by event name through an in-memory table,
 * which gives the end record its duration.
 */
using System.Text.Json;

namespace Tamberlo.Platform.Services;

/// <summary>
/// Session records appended to "analytics/sessions.jsonl" under the data folder, one JSON object
/// a line, with "kind" one of "start", "event", "end" and "payment".
/// </summary>
public sealed class LocalSessionAnalytics : ISessionAnalytics
{
    public const string FileName = "sessions.jsonl";
    const int KeyLength = 20;

    readonly JsonLinesFile _file;
    /// <summary>
    /// Start time of each timed event still open, by exact name. It is not saved, so an event left
    /// open when the process ends has no duration afterwards.
    /// </summary>
    readonly Dictionary<string, DateTime> _timed = new(StringComparer.Ordinal);

    public LocalSessionAnalytics(string dataPath) =>
        _file = new JsonLinesFile(Path.Combine(dataPath, "analytics", FileName));

    public string path => _file.path;
    public bool isStarted { get; private set; }
    public string agentVersion => "local-1";
    public string releaseVersion => "1.0.0";

    public void Start(SessionAnalyticsOptions options)
    {
        // Repeated calls are ignored, so the options of the first call are the ones recorded.
        if (isStarted) return;
        isStarted = true;
        // The key is only checked for its shape; a real service would reject a wrong one.
        var keyOk = options.apiKey.Length == KeyLength && options.apiKey.All(c => c is >= 'A' and <= 'Z' or >= '0' and <= '9');
        if (!keyOk) Log.Warning("Session analytics: the application key setting is missing or malformed.");
        var when = Clock.UtcNow;
        _file.Append(w =>
        {
            w.WriteString("time", when.ToString("O"));
            w.WriteString("kind", "start");
            w.WriteBoolean("crashReporting", options.crashReporting);
            w.WriteBoolean("logging", options.logging);
            w.WriteString("logLevel", options.logLevel.ToString());
            w.WriteBoolean("keyAccepted", keyOk);
        });
    }

    public void LogTimedEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        var when = Clock.UtcNow;
        // Starting a name that is already open replaces its start time, so the duration counts
        // from the latest start.
        _timed[name] = when;
        _file.Append(w =>
        {
            w.WriteString("time", when.ToString("O"));
            w.WriteString("kind", "event");
            w.WriteString("event", name);
            w.WriteBoolean("timed", true);
            WriteParameters(w, parameters);
        });
    }

    public void EndTimedEvent(string name)
    {
        var when = Clock.UtcNow;
        // Removing the entry closes the event, so a second end finds no start. An end without a
        // start is still recorded, just without "seconds". Started at 10:00:00 and ended at
        // 10:01:30.5, an event gets 90.5.
        var started = _timed.Remove(name, out var at);
        _file.Append(w =>
        {
            w.WriteString("time", when.ToString("O"));
            w.WriteString("kind", "end");
            w.WriteString("event", name);
            if (started) w.WriteNumber("seconds", (when - at).TotalSeconds);
        });
    }

    public bool LogPayment(string productName, string productId, int quantity, double price, string currency,
        string transactionId, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        var when = Clock.UtcNow;
        _file.Append(w =>
        {
            w.WriteString("time", when.ToString("O"));
            w.WriteString("kind", "payment");
            w.WriteString("productName", productName);
            w.WriteString("productId", productId);
            w.WriteNumber("quantity", quantity);
            w.WriteNumber("price", price);
            w.WriteString("currency", currency);
            w.WriteString("transactionId", transactionId);
            WriteParameters(w, parameters);
        });
        // Means the record was handed to the file; no store is asked about the payment.
        return true;
    }

    static void WriteParameters(Utf8JsonWriter w, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        // A JSON object keeps the order in which the entries were sent.
        w.WriteStartObject("params");
        foreach (var (k, v) in parameters) w.WriteString(k, v);
        w.WriteEndObject();
    }

    /// <summary>
    /// Includes records from earlier runs, since the file is only appended to here.
    /// </summary>
    public List<JsonElement> ReadAll() => _file.ReadAll();
}
