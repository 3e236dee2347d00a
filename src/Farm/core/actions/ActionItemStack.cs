namespace Agrellon;

/// <summary>Piles a whole slot onto a stack of the same item in the world; only the count before the pile is held to the stack's maximum.</summary>
public sealed class ActionItemStack : MAction
{
    public override bool CanDoAction(PlayerCharacter character, ItemSlot slot, Selectable select) =>
        select.GetComponent<ItemStack>() is { item: { } item } stack && slot.GetItem() is { } held
        && item.id == held.id && stack.GetItemCount() < stack.item_max;

    public override void DoAction(PlayerCharacter character, ItemSlot slot, Selectable select)
    {
        if (slot.GetInventory() is not { } inventory || inventory.GetItem(slot.index) is not { } entry) return;
        if (select.GetComponent<ItemStack>() is not { } stack) return;
        var quantity = entry.quantity;
        inventory.RemoveItemAt(slot.index, quantity);
        stack.AddItem(quantity);
    }
}
