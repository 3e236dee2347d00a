using Tamberlo.Platform;

/// <summary>
/// The number of the level chosen or being played. The app manager calls it `lastSelectedLevel`,
/// the state store and the level manager `currentLevel`; the menus, the board's set-up and the online
/// side write and read it under whichever name is at hand, so all three read and write it here and
/// can never disagree. It belongs to the running host, like the components that carry its names.
/// </summary>
public static class PlayedLevel
{
    static readonly HostLocal<int?> Slot = new();

    public static int Number
    {
        get => Slot.value ?? 1;
        set => Slot.value = value;
    }
}
