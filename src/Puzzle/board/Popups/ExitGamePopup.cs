/*
 * Both the resume and close buttons just dismiss the popup, while exit resets the shared pool's
 * state fields, takes a life, logs it and then leaves for the menu.
 */
using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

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
        // A LevelSceneTransition on this object takes precedence; without one the popup loads the
        // menu scene itself.
        if (GetComponent<LevelSceneTransition>() is { } transition) transition.PerformTransition();
        else Transition.LoadLevel(GameScene.MenuSceneName, 1.0f, Color.black);
    }
}
