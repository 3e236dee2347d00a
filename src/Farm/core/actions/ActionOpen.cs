using Tamberlo.Platform;

namespace Agrellon;

/// <summary>Opens a container item: it is used up first, then each content entry is given, loot entries by their chance.</summary>
public sealed class ActionOpen : SAction
{
    public SData[] items = [];

    public override bool CanDoAction(PlayerCharacter character, ItemSlot slot) => true;

    public override void DoAction(PlayerCharacter character, ItemSlot slot)
    {
        if (slot.GetInventory() is not { } inventory || slot.GetItem() is null) return;
        inventory.RemoveItemAt(slot.index, 1);
        foreach (var entry in items)
        {
            if (entry is ItemData item) character.Inventory.GainItem(item, 1);
            else if (entry is LootData { item: { } loot } l && Rand.value <= l.probability) character.Inventory.GainItem(loot, l.quantity);
        }
    }
}
