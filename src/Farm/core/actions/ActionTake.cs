namespace Agrellon;

/// <summary>Turns a built thing or a creature back into the item it was made from, at once; nothing when no inventory has room.</summary>
public sealed class ActionTake : SAction
{
    /// <summary>Below this a saved wear reads as spent, and the item comes back whole.</summary>
    const float WornOut = 0.01f;

    public override void DoAction(PlayerCharacter character, Selectable select)
    {
        if (select.GetComponent<Construction>() is { data: { } cdata } && cdata.take_item_data is { } item
            && character.Inventory.GetValidInventory(item, 1) is { } inventory)
        {
            var saved = PlayerData.Get()?.GetConstructed(select.GetUID());
            var durability = saved is not null && saved.durability > WornOut ? saved.durability : item.durability;
            inventory.AddItem(item.id, 1, durability, UidOf(select));
            select.Destroy(0f);
        }
        if (select.GetComponent<Character>() is { data: { } chdata } && chdata.take_item_data is { } creature
            && character.Inventory.GetValidInventory(creature, 1) is { } into)
        {
            into.AddItem(creature.id, 1, creature.durability, UidOf(select));
            select.Destroy(0f);
        }
    }

    // An object without an id still becomes an item with one of its own.
    static string UidOf(Selectable select) => select.GetUID() is { Length: > 0 } uid ? uid : UniqueID.GenerateUniqueID(11, 17);
}
