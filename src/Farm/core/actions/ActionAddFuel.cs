namespace Agrellon;

/// <summary>Feeds a log to a fire: the fire gains its own amount of fuel per log.</summary>
public sealed class ActionAddFuel : MAction
{
    public override void DoAction(PlayerCharacter character, ItemSlot slot, Selectable select)
    {
        if (select.GetComponent<Firepit>() is not { } fire || slot.GetItem() is not { } item) return;
        if (slot.GetInventory() is not { } inventory || !inventory.HasItem(item.id, 1)) return;
        fire.AddFuel(fire.wood_add_fuel);
        inventory.RemoveItemAt(slot.index, 1);
    }
}
