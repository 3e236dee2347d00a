/*
 * Checks the title screen and its settings popup by tapping scene objects and reading back stored
 * prefs, opened addresses, sprites and colours. Each test starts the screen with MenuGame.Title,
 * whose callback stores the prefs the case needs; the tests other than the privacy one store
 * PrivacyAccept there so that they begin past the panel. Tests of the popup go through
 * OpenSettings and then reach its buttons as named children.
 */
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

namespace Tamberlo.Puzzle.Tests.Menu;

public sealed class TitleAndSettingsTests
{
    [Fact]
    public void The_privacy_panel_shows_until_it_is_accepted_once_and_acceptance_schedules_the_reminders()
    {
        // Both games get this folder, so the second can read what the first stored. The random
        // part of the name keeps parallel or earlier runs apart.
        var data = Path.Combine(Path.GetTempPath(), "tamberlo-title-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = MenuGame.Title(dataPath: data))
            {
                Assert.True(MenuGame.At("Canvas/MenuPricacy").activeSelf);
                // Nothing may be pending before the tap; otherwise the check after it would not
                // show that acceptance schedules the reminders.
                Assert.Empty(Services.mobile.notifications.pending);
                first.Tap("Canvas/MenuPricacy/Card/AcceptButton", 3);
                Assert.Equal(1, Prefs.GetInt("NotificationsAccept"));
                Assert.NotEmpty(Services.mobile.notifications.pending);
                Assert.StartsWith("Version: ", MenuGame.At("Canvas/Version").GetComponent<Text>()!.text);
            }
            // The first game is disposed before this one starts, so the acceptance has to come
            // from the data folder. This game is disposed at the end of the try block, before the
            // folder is deleted.
            using var second = MenuGame.Title(dataPath: data);
            Assert.Null(SceneObject.Find("Canvas/MenuPricacy"));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData("en", "PrivacyLink", "https://tamberlo.example/privacy")]
    [InlineData("en", "TermsLink", "https://tamberlo.example/terms")]
    [InlineData("ko", "PrivacyLink", "https://tamberlo.example/ko/privacy")]
    [InlineData("ko", "TermsLink", "https://tamberlo.example/ko/terms")]
    public void The_privacy_and_terms_links_open_their_pages_in_the_players_language(string language, string link, string address)
    {
        using var game = MenuGame.Title(() => Prefs.SetInt("PrivacyAccept", 1));
        // The language changes after the screen has started, so the address must be chosen when
        // the link is tapped.
        Localization.currentLanguageCode = language;
        game.Tap("Canvas/" + link);
        Assert.Equal([address], game.host.app.openedUrls);
    }

    [Fact]
    public void The_sound_and_music_switches_of_the_title_flip_their_stored_switches()
    {
        using var game = MenuGame.Title(() => Prefs.SetInt("PrivacyAccept", 1));
        // The setup stores neither switch, and one tap takes each to 0, so both count as on at
        // first. The second tap on sound brings it back to 1.
        game.Tap("Canvas/SoundButton", 0.7);
        game.Tap("Canvas/MusicButton", 0.7);
        Assert.Equal(0, Prefs.GetInt("sound_enabled"));
        Assert.Equal(0, Prefs.GetInt("music_enabled"));
        game.Tap("Canvas/SoundButton", 0.7);
        Assert.Equal(1, Prefs.GetInt("sound_enabled"));
    }

    /// <summary>
    /// Opens the popup and returns its component, failing with a clear message if none is found.
    /// Call it again after a save or close, because the earlier component belongs to the popup that
    /// was shut.
    /// </summary>
    static SettingsPopup OpenSettings(MenuGame game)
    {
        game.Tap("Canvas/SettingsButton", 0.6);
        return SceneObject.FindObjectOfType<SettingsPopup>() ?? throw new InvalidOperationException("no settings popup");
    }

    [Fact]
    public void Saving_the_settings_untouched_changes_nothing_and_the_avatar_applies_at_once()
    {
        using var game = MenuGame.Title(() =>
        {
            Prefs.SetInt("PrivacyAccept", 1);
            Prefs.SetInt("avatar_selected", 1);
            Prefs.SetInt("music_enabled", 0);
        });
        var settings = OpenSettings(game);
        // The toggles stand in the order of the stored number: avatar 1 gives false, true, and
        // avatar 0 gives true, false.
        Assert.Equal([false, true], settings.avatarToggleGroup.Select(t => t.isOn));
        Assert.False(settings.musicOn!.enabled);
        Assert.True(settings.soundOn!.enabled);
        game.Tap(settings.sceneObject.transform.Find("Save")!.sceneObject, 1);
        // Music was stored as 0 and must still be 0, so saving has to write the state the popup
        // loaded. Sound and notifications were not stored by the setup and come out as 1.
        Assert.Equal((1, 1, 0, 1), (Prefs.GetInt("avatar_selected"), Prefs.GetInt("sound_enabled"), Prefs.GetInt("music_enabled"), Prefs.GetInt("notifications_enabled")));

        settings = OpenSettings(game);
        game.Tap(settings.sceneObject.transform.Find("GirlToggle")!.sceneObject);
        // Read without a save in between, which is what shows that the avatar applies at once.
        Assert.Equal(0, Prefs.GetInt("avatar_selected"));
        Assert.Equal([true, false], settings.avatarToggleGroup.Select(t => t.isOn));
        // A tap on the face itself chooses it; the other face is faded, not darkened.
        game.Tap(settings.avatar_1!.sceneObject);
        Assert.Equal(1, Prefs.GetInt("avatar_selected"));
        Assert.Equal([false, true], settings.avatarToggleGroup.Select(t => t.isOn));
        Assert.Equal(new Color(1, 1, 1, 0.4f), settings.avatar_0!.color);
        game.Tap(settings.avatar_0.sceneObject);
        Assert.Equal(0, Prefs.GetInt("avatar_selected"));
        // Notifications wait for the save: closing drops the change.
        game.Tap(settings.sceneObject.transform.Find("NotificationsToggle")!.sceneObject);
        game.Tap(settings.sceneObject.transform.Find("CloseButton")!.sceneObject, 1);
        Assert.Equal(1, Prefs.GetInt("notifications_enabled"));
    }

    [Fact]
    public void A_reset_of_progress_sends_the_player_to_stage_one_clears_the_first_thirty_stars_and_works_once()
    {
        using var game = MenuGame.Title(() =>
        {
            Prefs.SetInt("PrivacyAccept", 1);
            Prefs.SetInt("next_level", 40);
            // Levels 1 and 30 are the two ends of the cleared range, and 31 is the first level
            // past it, which has to keep its star.
            Prefs.SetInt("level_stars_1", 3);
            Prefs.SetInt("level_stars_30", 2);
            Prefs.SetInt("level_stars_31", 1);
        });
        var settings = OpenSettings(game);
        var reset = settings.sceneObject.transform.Find("ResetProgress")!.sceneObject;
        game.Tap(reset, 0.6);
        Assert.Equal(0, Prefs.GetInt("next_level"));
        // HasKey is asked rather than the value, because the stars have to be removed and not just
        // set to 0.
        Assert.False(Prefs.HasKey("level_stars_1"));
        Assert.False(Prefs.HasKey("level_stars_30"));
        Assert.Equal(1, Prefs.GetInt("level_stars_31"));
        Assert.Equal(settings.resetProgressDisabledSprite, settings.resetProgressImage!.sprite);
        // Storing 9 makes a second reset visible: if the button still worked, the tap would turn 9
        // into 0.
        Prefs.SetInt("next_level", 9);
        game.Tap(reset, 0.6);
        Assert.Equal(9, Prefs.GetInt("next_level"));
    }

    /// <summary>
    /// The help case compares with the popup's own constant, so rewording that text needs no change
    /// here. The about text is written out and has to change together with the popup.
    /// </summary>
    [Theory]
    // Help says how to play, not just "Do you need help?".
    [InlineData("Help", "How to play", SettingsPopup.HelpText)]
    [InlineData("About", "About", "Tamberlo is made by the Tamberlo team.")]
    public void Help_and_about_open_an_alert_with_their_text(string button, string title, string text)
    {
        using var game = MenuGame.Title(() => Prefs.SetInt("PrivacyAccept", 1));
        var settings = OpenSettings(game);
        game.Tap(settings.sceneObject.transform.Find(button)!.sceneObject, 0.6);
        var alert = SceneObject.FindObjectOfType<AlertPopup>()!;
        Assert.Equal(title, alert.titleText!.text);
        Assert.Equal(text, alert.bodyText!.text);
    }
}
