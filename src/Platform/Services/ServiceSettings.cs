using System.Text.Json;

namespace Tamberlo.Platform.Services;

/// <summary>
/// Keys, ids and addresses of the outside services. They are read from the environment first
/// (TAMBERLO_ followed by the name in upper case, dots as underscores), then from the content
/// resource "service_settings" (one JSON object of texts). Nothing here is ever written to a log:
/// callers log that a setting is missing, never its value.
/// </summary>
public static class ServiceSettings
{
    public const string ResourcePath = "service_settings";

    static readonly HostLocal<Dictionary<string, string>> FromContent = new();

    /// <summary>The setting, or "" when neither the environment nor the content file has it.</summary>
    public static string Get(string name)
    {
        var env = Environment.GetEnvironmentVariable(EnvironmentName(name));
        if (!string.IsNullOrEmpty(env)) return env;
        return Content().TryGetValue(name, out var v) ? v : "";
    }

    public static bool Has(string name) => Get(name).Length > 0;

    public static string EnvironmentName(string name) =>
        "TAMBERLO_" + name.ToUpperInvariant().Replace('.', '_').Replace('-', '_');

    static Dictionary<string, string> Content() => FromContent.GetOrCreate(() =>
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!Resources.TryLoadText(ResourcePath, out var text)) return values;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the settings file does not hold an object");
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.String) values[p.Name] = p.Value.GetString() ?? "";
        }
        catch (JsonException e)
        {
            // Only the position of the fault: the message could quote part of a value.
            Log.Error($"Service settings could not be read (line {(e.LineNumber ?? 0) + 1}).");
            values.Clear();
        }
        return values;
    });
}
