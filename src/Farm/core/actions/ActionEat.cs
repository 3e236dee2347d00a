/*
 * Offers eating for consumable items only, and hands the slot's inventory and index to the
 * character's inventory, which does the eating.
 */
namespace Agrellon;

public sealed class ActionEat : SAction
{
    public override bool CanDoAction(PlayerCharacter character, ItemSlot slot) => slot.GetItem() is { type: ItemType.Consumable };

    public override void DoAction(PlayerCharacter character, ItemSlot slot)
    {
        if (slot.GetInventory() is { } inventory && slot.GetItem() is not null) character.Inventory.EatItem(inventory, slot.index);
    }
}
