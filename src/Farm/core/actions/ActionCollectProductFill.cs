namespace Agrellon;

/// <summary>Collects a product into an empty container (milk into a bucket): after a short wait the container is used and the product given.</summary>
public sealed class ActionCollectProductFill : MAction
{
    public override bool CanDoAction(PlayerCharacter character, ItemSlot slot, Selectable select) =>
        select.HasGroup(merge_target) && select.GetComponent<AnimalLivestock>() is { } animal && animal.HasProduct();

    public override void DoAction(PlayerCharacter character, ItemSlot slot, Selectable select)
    {
        if (!select.HasGroup(merge_target) || select.GetComponent<AnimalLivestock>() is not { } animal) return;
        if (slot.GetInventory() is not { } inventory || slot.GetItem() is not { } container) return;
        var index = slot.index;
        character.TriggerAnim("Take", select.GetPosition(), 0f);
        character.TriggerAction(ActionAnims.Short, () =>
        {
            // The wait leaves the slot free to change: without its container there is nothing to fill.
            if (!inventory.IsItemIn(container.id, index)) return;
            inventory.RemoveItemAt(index, 1);
            animal.CollectProduct(character);
        });
    }
}
