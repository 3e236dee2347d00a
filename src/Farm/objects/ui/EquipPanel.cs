namespace Agrellon;

/// <summary>The player's equipment: one slot per equipment slot, keyed by it.</summary>
public class EquipPanel : PlayerInventoryPanel<EquipPanel>
{
    protected override InventoryType BoundType => InventoryType.Equipment;

    protected override InventoryData? BoundInventory(PlayerCharacter player, PlayerData record) =>
        record.HasEquipInventory(player.player_id) ? player.EquipData : null;

    /// <summary>Every slot stays shown; an empty equipment slot shows its frame.</summary>
    public override void RefreshPanel()
    {
        if (GetInventory() is not { } inventory) return;
        foreach (var s in slots)
        {
            if (s is not EquipSlotUI slot) continue;
            var entry = inventory.GetEquippedItem(slot.equip_slot);
            if (entry is not null && ItemData.Get(entry.item_id) is { } data) ShowEntry(slot, data, entry);
            else slot.SetSlot(null, 0, false);
        }
    }
}
