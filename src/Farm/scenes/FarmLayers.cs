namespace Agrellon;

/// <summary>The physics layers of the farm's content.</summary>
public static class FarmLayers
{
    public const int Default = 0;
    public const int Water = 4;
    public const int Ground = 6;
    public const int Player = 8;
    public const int Item = 10;
    /// <summary>Shapes that only catch taps, such as a tree's crown: the farmer walks through them.</summary>
    public const int TapOnly = 11;
    /// <summary>Creatures' bodies: clicked and hit, but never an obstacle to another creature's probes.</summary>
    public const int Creature = 12;
}
