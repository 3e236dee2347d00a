/*
 * Turns a time service's JSON reply into plain fields. TryParse walks the members once and asks
 * Field for a reference to the matching field, so one check and one assignment serve all the text
 * members. The single number, currentFileTime, is handled apart.
 */
using System.Text.Json;

namespace Ossivane;

/// <summary>The world-time service's reply, read field by field.</summary>
public class CloudClockResult
{
    public string datetime = "";
    public string currentDateTime = "";
    public string utcOffset = "";
    public string dayOfTheWeek = "";
    public string timeZoneName = "";
    public double currentFileTime;
    public string ordinalDate = "";
    public string serviceResponse = "";

    /// <summary>
    /// Reads a reply. Members that are missing or null stay empty; a reply that is not a JSON
    /// object, or whose members have the wrong kinds, is refused with a reason.
    /// </summary>
    public static bool TryParse(string text, out CloudClockResult result, out string error)
    {
        // A refused reply may leave some fields already filled, so callers must go by the return
        // value.
        result = new CloudClockResult();
        error = "";
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { error = "the reply is not an object"; return false; }
            foreach (var p in root.EnumerateObject())
            {
                var v = p.Value;
                if (v.ValueKind == JsonValueKind.Null) continue;
                if (p.Name == "currentFileTime")
                {
                    if (v.ValueKind != JsonValueKind.Number) { error = "currentFileTime is not a number"; return false; }
                    result.currentFileTime = v.GetDouble();
                    continue;
                }
                ref var field = ref Field(result, p.Name, out var known);
                // Unknown members are skipped before their kind is checked, so a service may add
                // objects or numbers without being refused. Names are case-sensitive, and of a
                // repeated member the last text stays.
                if (!known) continue;
                if (v.ValueKind != JsonValueKind.String) { error = p.Name + " is not a string"; return false; }
                field = v.GetString() ?? "";
            }
            return true;
        }
        catch (JsonException e)
        {
            error = "the reply is not JSON: " + e.Message;
            return false;
        }
    }

    /// <summary>
    /// A ref return must point at some variable, so unknown names get this one; TryParse moves on
    /// without writing to it.
    /// </summary>
    static string _ignored = "";

    static ref string Field(CloudClockResult r, string name, out bool known)
    {
        known = true;
        switch (name)
        {
            case "datetime": return ref r.datetime;
            case "currentDateTime": return ref r.currentDateTime;
            case "utcOffset": return ref r.utcOffset;
            case "dayOfTheWeek": return ref r.dayOfTheWeek;
            case "timeZoneName": return ref r.timeZoneName;
            case "ordinalDate": return ref r.ordinalDate;
            case "serviceResponse": return ref r.serviceResponse;
            default: known = false; return ref _ignored;
        }
    }
}
