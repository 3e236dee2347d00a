using Tamberlo.Platform;

namespace Halvorn.Game.Scenes;

/// <summary>
/// The title scene: the privacy panel until it is accepted once, the version, the privacy and
/// terms pages, the settings, the sound and music switches, and the way on to the main menu.
/// </summary>
public class HomeScene : BaseScene
{
    public const string SettingsPopupPath = "Popups/SettingsPopup";

    public SceneObject? MenuPricacy;
    public Text? appVersion;

    protected override void OnEnable()
    {
        MenuPricacy?.SetActive(Prefs.GetInt(PrefKeys.PrivacyAccept) == 0);
        if (appVersion is not null) appVersion.text = "Version: " + Tamberlo.Platform.App.version;
    }

    protected override void Update() => BackKey.QuitOnRelease();

    public void AcceptPrivacy()
    {
        Prefs.SetInt(PrefKeys.PrivacyAccept, 1);
        Prefs.SetInt(PrefKeys.NotificationsAccept, 1);
        PuzzleMatchManager.instance?.LogEvent_FirebaseAnalytics_privacy_agree();
        MenuPricacy?.SetActive(false);
    }

    public void PrivacyURL() => MenuLinks.OpenLocalized(MenuLinks.PrivacyPageSetting, MenuLinks.PrivacyPageKoreanSetting);

    public void TermsOfServiceURL() => MenuLinks.OpenLocalized(MenuLinks.TermsPageSetting, MenuLinks.TermsPageKoreanSetting);

    public void OnSettingsButtonPressed() => OpenPopup<Popup>(SettingsPopupPath);

    public void OnSoundButtonPressed() => SoundManager.instance?.ToggleSound();

    public void OnMusicButtonPressed() => SoundManager.instance?.ToggleMusic();
}
