namespace Agrellon;

/// <summary>Equips from the main inventory or a bag, and unequips from the equipment panel: one action for both ways.</summary>
public sealed class ActionEquip : SAction
{
    public override bool CanDoAction(PlayerCharacter character, ItemSlot slot) => slot.GetItem() is { type: ItemType.Equipment };

    public override void DoAction(PlayerCharacter character, ItemSlot slot)
    {
        if (slot.GetInventory() is not { } inventory || slot.GetItem() is not { type: ItemType.Equipment }) return;
        if (inventory.type == InventoryType.Equipment && slot is EquipSlotUI equip) character.Inventory.UnequipItem(equip.equip_slot);
        else character.Inventory.EquipItem(inventory, slot.index);
    }
}
