using System.Text.Json;

namespace Tamberlo.Platform.Services;

/// <summary>
/// Translations of terms in the current language, read from the content resource
/// "Localization/" followed by the language code (one JSON object of texts). A term without a
/// translation has none: callers keep their own default text.
/// </summary>
public static class Localization
{
    static readonly HostLocal<string> Language = new();
    static readonly HostLocal<Dictionary<string, string>> Table = new();

    public static string currentLanguageCode
    {
        get => Language.value ?? "en";
        set
        {
            Language.value = value;
            Table.value = null;
        }
    }

    public static bool TryGetTranslation(string term, out string text)
    {
        var table = Table.value ??= Load(currentLanguageCode);
        return table.TryGetValue(term, out text!) && text.Length > 0;
    }

    static Dictionary<string, string> Load(string language)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!Resources.TryLoadText("Localization/" + language, out var text)) return values;
        try
        {
            using var doc = JsonDocument.Parse(text);
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.String) values[p.Name] = p.Value.GetString() ?? "";
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Log.Error($"Translations for \"{language}\" could not be read: {e.Message}");
            values.Clear();
        }
        return values;
    }
}
