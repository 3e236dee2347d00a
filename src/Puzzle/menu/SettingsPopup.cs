/*
 * Loads the stored choices into the popup's controls on Start, then sends changes back by
 * different routes. An avatar click is stored at once, while sound and music go through
 * SoundManager and their pictures are then read again from the store. The notifications toggle
 * changes a field that reaches the store on Save, so closing without saving drops it. Help and
 * about need a parent scene to open their AlertPopup on; without one nothing opens.
 */
using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

/// <summary>
/// The settings popup: the avatar, sound and music at once; notifications on save; a one-time reset
/// of progress; help, about and rate-us.
/// </summary>
public class SettingsPopup : Popup
{
    public Toggle[] avatarToggleGroup = [];
    public Toggle? notificationsToggle;
    public AnimatedButton? resetProgressButton;
    public Image? resetProgressImage;
    public Sprite? resetProgressDisabledSprite;
    public Image? avatar_0, avatar_1;
    public Image? soundOn, musicOn;
    public int currentAvatar;
    public int currentNotifications;

    public const int StarsClearedOnReset = 30;

    protected override void Start()
    {
        base.Start();
        currentAvatar = Prefs.GetInt(PrefKeys.AvatarSelected);
        ChangeAvatarImage();
        // Set without notifying, so that filling the toggles from the store does not run their
        // change handlers. A stored index that matches no toggle leaves them all off.
        for (var k = 0; k < avatarToggleGroup.Length; k++) avatarToggleGroup[k].SetIsOnWithoutNotify(k == currentAvatar);
        currentNotifications = Prefs.GetInt(PrefKeys.NotificationsEnabled) == 1 ? 1 : 0;
        notificationsToggle?.SetIsOnWithoutNotify(currentNotifications == 1);
        CheckSound();
        CheckMusic();
    }

    public void ChangeAvatarImage()
    {
        // Index 0 lights avatar_0 and fades avatar_1, index 1 does the reverse; any other number
        // gives two nulls and leaves both pictures as they were.
        var (chosen, other) = currentAvatar switch
        {
            0 => (avatar_0, avatar_1),
            1 => (avatar_1, avatar_0),
            _ => (null, null),
        };
        if (chosen is not null) chosen.color = new Color(1, 1, 1, 1);
        // Faded, not darkened: a grey tint read as another skin tone.
        if (other is not null) other.color = new Color(1, 1, 1, 0.4f);
    }

    public void CheckSound()
    {
        if (soundOn is not null) soundOn.enabled = Prefs.GetInt(PrefKeys.SoundEnabled) == 1;
    }

    public void CheckMusic()
    {
        if (musicOn is not null) musicOn.enabled = Prefs.GetInt(PrefKeys.MusicEnabled) == 1;
    }

    public void OnGirlAvatarSelected() => SelectAvatar(0);

    public void OnBoyAvatarSelected() => SelectAvatar(1);

    void SelectAvatar(int avatar)
    {
        currentAvatar = avatar;
        ChangeAvatarImage();
        Prefs.SetInt(PrefKeys.AvatarSelected, currentAvatar);
    }

    public void OnSoundButtonPressed()
    {
        SoundManager.instance?.ToggleSound();
        // Redraws from the stored flag, not from the click, so it has to come after the toggle.
        CheckSound();
    }

    public void OnMusicButtonPressed()
    {
        SoundManager.instance?.ToggleMusic();
        CheckMusic();
    }

    public void OnNotificationsToggleChanged() => currentNotifications = notificationsToggle is { isOn: true } ? 1 : 0;

    public void OnSaveButtonPressed()
    {
        Prefs.SetInt(PrefKeys.AvatarSelected, currentAvatar);
        Prefs.SetInt(PrefKeys.NotificationsEnabled, currentNotifications);
        Close();
    }

    public void OnCloseButtonPressed() => Close();

    public void OnResetProgressButtonPressed()
    {
        if (PuzzleMatchManager.instance is { } manager) manager.lastSelectedLevel = 0;
        // StageProgress.NextLevel reads this 0 as stage 1.
        Prefs.SetInt(PrefKeys.NextLevel, 0);
        // Stages count from 1, so the loop takes in both ends: stage 1 and stage 30.
        for (var stage = 1; stage <= StarsClearedOnReset; stage++) Prefs.DeleteKey(PrefKeys.LevelStarsPrefix + stage);
        if (resetProgressImage is not null) resetProgressImage.sprite = resetProgressDisabledSprite;
        // Disabling the button is what keeps the reset to one use in this popup.
        if (resetProgressButton is not null) resetProgressButton.interactable = false;
    }

    /// <summary>How to play, in a few lines.</summary>
    public const string HelpText =
        "Tap two or more touching pieces of one kind to clear them. Big groups make boosters: tap a booster to set it off. " +
        "Meet the stage's goals before the moves or the time run out. Each stage needs a life; lives come back over time.";

    public void OnHelpButtonPressed() => Alert("How to play", Tamberlo.Platform.Services.Localization.TextOr("settings_help_text", HelpText));

    public void OnInfoButtonPressed() => Alert("About", MenuLinks.MakerCredit);

    void Alert(string title, string text) =>
        parentScene?.OpenPopup<AlertPopup>(PopupTemplates.AlertPopupPath, a =>
        {
            a.SetTitle(title);
            a.SetText(text);
        });

    public void RateUs()
    {
        MenuLinks.Open(MenuLinks.StorePageSetting);
        GamePoolManager.instance?.Set_adjustCallbackParameters_Player();
        PuzzleMatchManager.instance?.LogEvent_PressButton_RateUs();
    }
}
