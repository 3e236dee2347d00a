namespace Agrellon;

/// <summary>Cuts the item with a tool item of the target group (a log with an axe): the item becomes its cut form. Slot to slot only.</summary>
public sealed class ActionCut : MAction
{
    public ItemData? cut_item;

    public override void DoAction(PlayerCharacter character, ItemSlot slot, ItemSlot slot_other)
    {
        if (slot.GetInventory() is not { } inventory || slot.GetItem() is null || cut_item is null) return;
        inventory.RemoveItemAt(slot.index, 1);
        character.Inventory.GainItem(cut_item, 1);
    }
}
