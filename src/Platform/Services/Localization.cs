using System.Text.Json;

namespace Tamberlo.Platform.Services;

/// <summary>
/// Texts by term in the current language, read from the content resource "Localization/" followed
/// by the language code (one JSON object of term to text). English ("en") is the default language
/// and the fallback: a term the current language does not translate keeps its English text.
/// </summary>
public static class Localization
{
    public const string defaultLanguageCode = "en";
    const string Folder = "Localization/";

    static readonly HostLocal<string> Language = new();
    static readonly HostLocal<Dictionary<string, Dictionary<string, string>>> Tables = new();

    /// <summary>The language texts are shown in; empty or unset reads as English.</summary>
    public static string currentLanguageCode
    {
        get => Language.value ?? defaultLanguageCode;
        set => Language.value = string.IsNullOrWhiteSpace(value) ? defaultLanguageCode : value.Trim();
    }

    /// <summary>The languages that have a text file, in a stable order.</summary>
    public static List<string> availableLanguages =>
        GameHost.Current.resources.ListTexts(Folder.TrimEnd('/')).Select(p => p[Folder.Length..]).ToList();

    /// <summary>
    /// The term's text in the current language, else in English. False when neither has it (or
    /// has it empty): the caller keeps its own text.
    /// </summary>
    public static bool TryGetTranslation(string term, out string text) =>
        TryGetTranslation(term, currentLanguageCode, out text);

    public static bool TryGetTranslation(string term, string languageCode, out string text) =>
        TryIn(languageCode, term, out text)
        || (languageCode != defaultLanguageCode && TryIn(defaultLanguageCode, term, out text));

    /// <summary>The term's text in the current language, else in English, else the term itself.</summary>
    public static string Translate(string term) => Translate(term, currentLanguageCode);

    public static string Translate(string term, string languageCode) =>
        TryGetTranslation(term, languageCode, out var text) ? text : term;

    /// <summary>The term's text in the current language, else in English, else the caller's own <paramref name="fallback"/>.</summary>
    public static string TextOr(string term, string fallback) => TryGetTranslation(term, out var text) ? text : fallback;

    /// <summary>Forgets the texts read so far, so the next lookup reads the files again.</summary>
    public static void Reload() => Tables.value?.Clear();

    static bool TryIn(string language, string term, out string text)
    {
        var tables = Tables.GetOrCreate(() => new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal));
        if (!tables.TryGetValue(language, out var table)) tables[language] = table = Load(language);
        return table.TryGetValue(term, out text!) && text.Length > 0;
    }

    static Dictionary<string, string> Load(string language)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        // A language code is a file name under the folder, never a path.
        if (language.IndexOfAny(['/', '\\', '.']) >= 0) return values;
        if (!Resources.TryLoadText(Folder + language, out var text)) return values;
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
