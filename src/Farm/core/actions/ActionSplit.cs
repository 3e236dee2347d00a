namespace Agrellon;

/// <summary>Halves a stack: the half (rounded down) moves to the first empty slot, with the same wear and its own uid.</summary>
public sealed class ActionSplit : SAction
{
    public override bool CanDoAction(PlayerCharacter character, ItemSlot slot) =>
        slot.GetItem() is not null && slot.GetInventory() is { } inventory && slot.quantity >= 2 && inventory.HasEmptySlot();

    public override void DoAction(PlayerCharacter character, ItemSlot slot)
    {
        if (slot.GetInventory() is not { } inventory || slot.GetItem() is not { } item) return;
        if (inventory.GetItem(slot.index) is not { } entry || entry.item_id != item.id) return;
        // The shown quantity may be a refresh behind the record; never split more than is there.
        var half = Math.Min(slot.quantity, entry.quantity) / 2;
        if (half <= 0) return;
        var target = inventory.CanTakeItem(item.id, half) ? inventory : character.Inventory.GetValidInventory(item, half);
        // The place for the half is found before anything leaves the slot, so a split with
        // nowhere to go leaves the stack as it was instead of losing half of it.
        var to = target?.GetFirstEmptySlot() ?? -1;
        if (target is null || to < 0) return;
        inventory.RemoveItemAt(slot.index, half);
        target.AddItemAt(item.id, to, half, entry.durability, UniqueID.GenerateUniqueID(11, 17));
    }
}
