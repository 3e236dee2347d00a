namespace Agrellon;

/// <summary>Equips from the main inventory or a bag, and unequips from the equipment panel: one action for both ways.</summary>
public sealed class ActionEquip : SAction
{
    /// <summary>Shown instead of the title on a worn item, which the action takes off.</summary>
    public string unequip_title = "Unequip";

    public override bool CanDoAction(PlayerCharacter character, ItemSlot slot) => slot.GetItem() is { type: ItemType.Equipment };

    public override void DoAction(PlayerCharacter character, ItemSlot slot)
    {
        if (slot.GetInventory() is not { } inventory || slot.GetItem() is not { type: ItemType.Equipment }) return;
        if (WornSlot(slot) is { } equip) character.Inventory.UnequipItem(equip.equip_slot);
        else character.Inventory.EquipItem(inventory, slot.index);
    }

    public override string GetTitle(PlayerCharacter character, ItemSlot slot) => WornSlot(slot) is null ? title : unequip_title;

    /// <summary>The equipment panel's slot when the item is worn there; none in a bag or the main inventory.</summary>
    static EquipSlotUI? WornSlot(ItemSlot slot) =>
        slot.GetInventory() is { type: InventoryType.Equipment } && slot is EquipSlotUI equip ? equip : null;
}
