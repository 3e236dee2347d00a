using System.Globalization;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;
using static AnalyticsReports;

/// <summary>
/// How the reporting operations of the two app singletons reach the analytics services: the
/// predefined events with their ordered parameters, custom events by name, and the session
/// records that always begin with the local date and time and the device id.
/// </summary>
internal static class AnalyticsReports
{
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>A number in a composite pattern such as "stage_{0:0000}".</summary>
    public static string Format(string pattern, int value) => string.Format(Invariant, pattern, value);

    public static string Decimal(int value) => value.ToString(Invariant);

    public static void Standard(string eventName, params EventParameter[] parameters)
    {
        if (parameters.Length == 0) Services.eventAnalytics.LogEvent(eventName);
        else Services.eventAnalytics.LogEvent(eventName, parameters);
    }

    public static void Custom(string eventName) => Services.eventAnalytics.LogEvent(eventName);

    public static EventParameter Text(string name, string value) => EventParameter.Text(name, value);
    public static EventParameter Number(string name, int value) => EventParameter.Number(name, value);

    /// <summary>"datetime" and "userid" first, then the record's own fields in order.</summary>
    public static List<KeyValuePair<string, string>> RecordFields(params (string key, string value)[] fields)
    {
        var list = new List<KeyValuePair<string, string>>(fields.Length + 2)
        {
            new("datetime", Clock.Now.ToString("G", CultureInfo.CurrentCulture)),
            new("userid", Tamberlo.Platform.App.deviceId),
        };
        foreach (var (k, v) in fields) list.Add(new(k, v));
        return list;
    }

    /// <summary>A timed session event that ends as soon as it is logged.</summary>
    public static void SessionRecord(string eventName, params (string key, string value)[] fields)
    {
        var analytics = Services.sessionAnalytics;
        analytics.LogTimedEvent(eventName, RecordFields(fields));
        analytics.EndTimedEvent(eventName);
    }
}
