namespace Agrellon;

/// <summary>Fills a container from an object that hands out units (a well, a tap): one unit and one empty container make one filled.</summary>
public sealed class ActionFillProvider : MAction
{
    public ItemData? filled_item;

    public override bool CanDoAction(PlayerCharacter character, ItemSlot slot, Selectable select) =>
        select.GetComponent<ItemProvider>() is { } provider && provider.HasItem();

    public override void DoAction(PlayerCharacter character, ItemSlot slot, Selectable select)
    {
        if (!select.HasGroup(merge_target) || select.GetComponent<ItemProvider>() is not { } provider) return;
        if (slot.GetInventory() is not { } inventory || slot.GetItem() is null || filled_item is null) return;
        provider.RemoveItem();
        provider.PlayTakeSound();
        inventory.RemoveItemAt(slot.index, 1);
        character.Inventory.GainItem(inventory, filled_item, 1);
    }
}
