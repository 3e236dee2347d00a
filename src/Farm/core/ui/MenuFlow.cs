using System.Collections;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>The pause and game-over panels' way out: cover the screen, wait a second, then load the last save or start afresh.</summary>
public static class MenuFlow
{
    public const float CoverTime = 1f;

    /// <summary>Loads the last save when its file exists; with none there is nothing to load, so a new game starts.</summary>
    public static IEnumerator LoadRoutine()
    {
        BlackPanel.Get()?.Show();
        yield return Wait.Seconds(CoverTime);
        if (PlayerData.HasLastSave()) TheGame.Load();
        else TheGame.NewGame();
    }

    public static IEnumerator NewGameRoutine()
    {
        BlackPanel.Get()?.Show();
        yield return Wait.Seconds(CoverTime);
        TheGame.NewGame();
    }

    /// <summary>
    /// Runs on the interface root, which stays up until the scene goes: a panel that fades out
    /// meanwhile (the pause panel when its button unpauses) would end the wait with it.
    /// </summary>
    public static void Run(Component fallback, IEnumerator routine) => ((Component?)TheUI.Get() ?? fallback).StartRoutine(routine);

    /// <summary>A pad or key press on a button slot clicks its button, as the mouse would.</summary>
    public static void ClickButton(UISlot slot)
    {
        if (slot.button is { enabled: true, interactable: true } b) b.onClick.Invoke();
    }
}
