namespace Agrellon;

/// <summary>
/// Builds the construction or creature an item stands for, without paying for it: build mode
/// shows its preview, and the item is used up only once it is placed (a worn item makes a worn
/// construction). Cancelling the placement uses nothing.
/// </summary>
public sealed class ActionBuild : SAction
{
    public override void DoAction(PlayerCharacter character, ItemSlot slot)
    {
        if (slot.GetInventory() is not { } inventory || slot.GetItem() is not { } item) return;
        var index = slot.index;
        if (item.construction_data is { } construct)
        {
            character.Crafting.CraftConstructionBuildMode(construct, false, placed =>
            {
                var entry = UseOne(character, inventory, index, item);
                if (entry is not null && item.HasDurability() && PlayerData.Get()?.GetConstructed(placed.GetUID()) is { } built)
                    built.durability = entry.durability;
            });
            TheAudio.Get()?.PlaySFX("craft", item.craft_sound, 0.8f, true);
        }
        if (item.character_data is { } creature)
        {
            character.Crafting.CraftCharacterBuildMode(creature, false, _ => UseOne(character, inventory, index, item));
            TheAudio.Get()?.PlaySFX("craft", item.craft_sound, 0.8f, true);
        }
    }

    /// <summary>
    /// One of the item from the slot it was built from; when the player moved the stack meanwhile,
    /// one of the same item from wherever it is, so the slot's new content is never taken instead.
    /// </summary>
    static InventoryItemData? UseOne(PlayerCharacter character, InventoryData inventory, int index, ItemData item)
    {
        var entry = inventory.GetItem(index);
        if (entry is not null && entry.item_id == item.id)
        {
            var worn = new InventoryItemData(entry.item_id, entry.quantity, entry.durability, entry.uid);
            inventory.RemoveItemAt(index, 1);
            return worn;
        }
        character.Inventory.UseItem(item, 1);
        return null;
    }
}
