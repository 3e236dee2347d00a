namespace Agrellon;

/// <summary>Cooks the item at a station of the target group: after the wait, one item becomes one dish and Energy is spent.</summary>
public sealed class ActionCook : MAction
{
    public ItemData? cooked_item;
    public float duration = 0.5f;
    public float energy = 1f;

    public override bool CanDoAction(PlayerCharacter character, ItemSlot slot, Selectable select) =>
        character.Attributes.GetAttributeValue(AttributeType.Energy) >= energy;

    public override void DoAction(PlayerCharacter character, ItemSlot slot, Selectable select)
    {
        if (slot.GetInventory() is not { } inventory || slot.GetItem() is not { } item) return;
        var index = slot.index;
        character.TriggerAnim("Craft", select.GetPosition(), 0f);
        character.TriggerProgressAction(duration, () =>
        {
            // The wait leaves the slot free to change: cook only what is still there.
            if (!inventory.IsItemIn(item.id, index)) return;
            inventory.RemoveItemAt(index, 1);
            if (cooked_item is not null) character.Inventory.GainItem(cooked_item, 1);
            character.Attributes.AddAttribute(AttributeType.Energy, -energy);
        });
    }
}
