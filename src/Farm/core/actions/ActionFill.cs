namespace Agrellon;

/// <summary>Fills a container at a water source: one empty container becomes one filled, in the same inventory when it fits.</summary>
public sealed class ActionFill : MAction
{
    public ItemData? filled_item;

    public override void DoAction(PlayerCharacter character, ItemSlot slot, Selectable select)
    {
        if (!select.HasGroup(merge_target) || slot.GetInventory() is not { } inventory || slot.GetItem() is null || filled_item is null) return;
        inventory.RemoveItemAt(slot.index, 1);
        character.Inventory.GainItem(inventory, filled_item, 1);
    }
}
