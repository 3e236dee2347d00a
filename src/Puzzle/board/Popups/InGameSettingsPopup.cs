/*
 * Flips sound and music through SoundManager, redrawing both switches after each press, and leads
 * on to the exit popup, which charges the life. The settings button is moved to the last sibling
 * place at start and again before leaving.
 */
using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

/// <summary>The level's settings: sound, music, and leaving the level.</summary>
public class InGameSettingsPopup : Popup
{
    public const string ExitGamePopupPath = "Popups/ExitGamePopup";

    public AnimatedButton? soundButton;
    public AnimatedButton? musicButton;

    protected override void Start()
    {
        base.Start();
        UpdateButtons();
        BringSettingsButtonToFront();
    }

    public void UpdateButtons() => SpriteSwapper.ShowSoundSwitches(soundButton, musicButton);

    public void OnSoundButtonPressed()
    {
        SoundManager.instance?.ToggleSound();
        UpdateButtons();
    }

    public void OnMusicButtonPressed()
    {
        SoundManager.instance?.ToggleMusic();
        UpdateButtons();
    }

    public void OnExitButtonPressed()
    {
        BringSettingsButtonToFront();
        // Without a parent scene there is nothing to open the exit popup, so this one stays up.
        if (parentScene is null) return;
        // Closing comes first, because CloseCurrentPopup after the opening would hit the exit
        // popup instead.
        parentScene.CloseCurrentPopup();
        parentScene.OpenPopup<ExitGamePopup>(ExitGamePopupPath, null, true);
    }

    /// <summary>The settings button stays above the popup, so it can close it.</summary>
    static void BringSettingsButtonToFront() => SceneObject.Find("SettingsButton")?.transform.SetAsLastSibling();
}
