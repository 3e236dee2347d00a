namespace Tamberlo.Platform;

/// <summary>The mouse cursor: held at the window's centre while locked, and shown or hidden. The backend applies it each poll.</summary>
public static class Cursor
{
    public static bool locked
    {
        get => GameHost.Current.input.cursorLocked;
        set => GameHost.Current.input.cursorLocked = value;
    }

    public static bool visible
    {
        get => GameHost.Current.input.cursorVisible;
        set => GameHost.Current.input.cursorVisible = value;
    }
}
