/*
 * Drops the item of a used slot through the character's inventory; an empty slot does nothing.
 */
namespace Agrellon;

public sealed class ActionDrop : SAction
{
    public override void DoAction(PlayerCharacter character, ItemSlot slot)
    {
        if (slot.GetInventory() is { } inventory && slot.GetItem() is not null) character.Inventory.DropItem(inventory, slot.index);
    }
}
