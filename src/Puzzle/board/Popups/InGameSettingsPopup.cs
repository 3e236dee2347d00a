using Tamberlo.Platform;

namespace Halvorn.Game.Board.Popups;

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
        if (parentScene is null) return;
        parentScene.CloseCurrentPopup();
        parentScene.OpenPopup<ExitGamePopup>(ExitGamePopupPath, null, true);
    }

    /// <summary>The settings button stays above the popup, so it can close it.</summary>
    static void BringSettingsButtonToFront() => SceneObject.Find("SettingsButton")?.transform.SetAsLastSibling();
}

/// <summary>Leaving a level before its end costs a life.</summary>
public class ExitGamePopup : Popup
{
    public void OnResumeButtonPressed() => Close();

    public void OnCloseButtonPressed() => Close();

    public void OnExitButtonPressed()
    {
        if (GamePoolManager.instance is { } store)
        {
            store.indexGameState = 4;
            Log.Info("OnExitButtonPressed(): indexGameState= " + store.indexGameState);
            store.switchGameTilesCoroutine = 0;
            store.switchGameItemsCoroutine = 0;
        }
        PuzzleMatchManager.instance?.livesSystem?.RemoveLife();
        PuzzleMatchManager.instance?.LogEvent_Subtract_Lifes(1, "exit_game");
        if (GetComponent<LevelSceneTransition>() is { } transition) transition.PerformTransition();
        else Transition.LoadLevel(GameScene.MenuSceneName, 1.0f, Color.black);
    }
}
