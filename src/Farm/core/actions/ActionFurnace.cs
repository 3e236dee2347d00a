/*
 * Moves items from an inventory slot into a furnace. The check wants a filled slot, space for at
 * least one item and a positive batch size, and the use repeats these tests before it divides by
 * that size.
 */
namespace Agrellon;

/// <summary>Loads a furnace with whole batches of the slot; only what the furnace accepts leaves the slot.</summary>
public sealed class ActionFurnace : MAction
{
    public ItemData? melt_item;
    public int melt_item_quantity = 1;
    public float duration = 1f;

    public override bool CanDoAction(PlayerCharacter character, ItemSlot slot, Selectable select) =>
        select.GetComponent<Furnace>() is { } furnace && slot.GetInventory()?.GetItem(slot.index) is not null
        && furnace.CountItemSpace() >= 1 && melt_item_quantity > 0;

    public override void DoAction(PlayerCharacter character, ItemSlot slot, Selectable select)
    {
        if (slot.GetInventory() is not { } inventory || inventory.GetItem(slot.index) is not { } entry || slot.GetItem() is not { } item) return;
        if (select.GetComponent<Furnace>() is not { } furnace || furnace.CountItemSpace() < 1 || melt_item_quantity <= 0) return;
        // Integer division keeps a partial batch out: 7 items at 3 a batch make 2 batches. If the
        // furnace accepts only 1 of them, 3 items leave the slot and 4 stay.
        var batches = entry.quantity / melt_item_quantity;
        var accepted = furnace.PutItem(item, melt_item, duration, batches);
        inventory.RemoveItemAt(slot.index, melt_item_quantity * accepted);
    }
}
