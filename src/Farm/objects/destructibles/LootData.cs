namespace Agrellon;

/// <summary>A loot entry that drops only by chance: <see cref="quantity"/> of <see cref="item"/> with the given probability.</summary>
public sealed class LootData : IdData
{
    public ItemData? item;
    public int quantity = 1;
    public float probability = 1f;
}
