using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A creature in the world, made from a creature definition. Its movement, orders and save record come with the creatures.</summary>
public class Character : Craftable
{
    public CharacterData? data;

    public override CraftData? GetData() => data;
}
