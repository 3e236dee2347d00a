using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>
/// The device's back key quits from the title and the menu screens. On the desktop the back key
/// is Escape. Quitting goes through the host, so every quit handler runs and the store is saved.
/// </summary>
public static class BackKey
{
    public static void QuitOnRelease()
    {
        if (!Input.GetKeyUp(Key.Escape)) return;
        Log.Info("Back key: quitting.");
        Tamberlo.Platform.App.Quit();
    }
}
