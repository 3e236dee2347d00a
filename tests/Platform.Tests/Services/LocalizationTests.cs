/*
 * Checks how terms turn into texts, using small language files written into the content folder of
 * a private TestHost. The constructor starts the host and writes the files before a test body asks
 * for a translation, and Dispose ends the host. A lookup tries the current language, then English,
 * then gives back the term itself.
 */
using Tamberlo.Platform.Services;

namespace Tamberlo.Platform.Tests;

public sealed class LocalizationTests : IDisposable
{
    readonly TestHost _t = new();

    public LocalizationTests()
    {
        var folder = Path.Combine(_t.contentPath, "Localization");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "en.json"), """{ "hello": "Hello", "bye": "Goodbye", "blank": "Blank" }""");
        File.WriteAllText(Path.Combine(folder, "fr.json"), """{ "hello": "Bonjour", "blank": "" }""");
        File.WriteAllText(Path.Combine(_t.root, "secret.json"), """{ "hello": "outside" }""");
    }

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData("fr", "hello", "Bonjour")]
    [InlineData("fr", "bye", "Goodbye")]      // not translated: keeps its English text
    [InlineData("fr", "blank", "Blank")]      // an empty translation counts as none
    [InlineData("fr", "unknown", "unknown")]  // in no language: the term itself
    [InlineData("de", "hello", "Hello")]      // a language without a file
    [InlineData("../secret", "hello", "Hello")]
    [InlineData("", "hello", "Hello")]        // unset reads as English
    public void A_term_is_shown_in_the_current_language_else_in_English(string language, string term, string expected)
    {
        Localization.currentLanguageCode = language;

        Assert.Equal(expected, Localization.Translate(term));
        // No text in the sample files equals its own term, so expected differs from term exactly
        // when a translation exists. Just the "unknown" row expects false here.
        Assert.Equal(expected != term, Localization.TryGetTranslation(term, out var text));
        if (expected != term) Assert.Equal(expected, text);
    }

    [Fact]
    public void The_language_starts_English_can_be_switched_and_the_languages_with_texts_are_listed()
    {
        Assert.Equal("en", Localization.currentLanguageCode);
        Assert.Equal("Hello", Localization.Translate("hello"));

        Localization.currentLanguageCode = "fr";

        Assert.Equal("fr", Localization.currentLanguageCode);
        Assert.Equal("Bonjour", Localization.Translate("hello"));
        // Naming a language reads from it while the current one stays French.
        Assert.Equal("Hello", Localization.Translate("hello", "en"));
        Assert.Equal(["en", "fr"], Localization.availableLanguages);
    }

    [Fact]
    public void The_shipped_English_texts_read_and_carry_the_tutorial_hint()
    {
        // Replaces the constructor's en.json, which lacks the hint's term; without the copy,
        // Translate would return "tutorial_tap_to_continue" itself.
        File.Copy(Path.Combine(Tamberlo.Testing.TestContent.Root!, "Localization", "en.json"),
            Path.Combine(_t.contentPath, "Localization", "en.json"), overwrite: true);

        Assert.Equal("Tap to continue", Localization.Translate("tutorial_tap_to_continue"));
        // Checked after Translate, when the copied file has been needed and a read failure would
        // be in the log.
        Assert.False(_t.host.log.Contains("could not be read"));
    }
}
