namespace Agrellon;

/// <summary>
/// Waters a plant or its soil with an equipped watering item. The item is spent before the wait,
/// and stays spent when the wait is refused or cancelled: a can loses one use, a bucket is emptied.
/// </summary>
public sealed class ActionWaterPlant : AAction
{
    public GroupData? required_item;
    public override GroupData? RequiredTool => required_item;
    public float energy = 1f;

    public override bool CanDoAction(PlayerCharacter character, Selectable select) =>
        (select.GetComponent<Plant>() is not null || select.GetComponent<Soil>() is not null)
        && character.Attributes.GetAttributeValue(AttributeType.Energy) >= energy
        && required_item is not null && (character.EquipData?.HasItemInGroup(required_item) ?? false);

    public override void DoAction(PlayerCharacter character, Selectable select)
    {
        var entry = required_item is null ? null : character.EquipData?.GetFirstItemInGroup(required_item);
        var data = ItemData.Get(entry?.item_id);
        var plant = select.GetComponent<Plant>();
        var soil = select.GetComponent<Soil>();
        if (entry is null || data is null || (plant is null && soil is null)) return;
        if (data.durability_type == DurabilityType.UsageCount) entry.durability -= 1f;
        else character.Inventory.RemoveEquipItem(data.equip_slot);
        character.TriggerAnim(ActionAnims.Water(character), select.GetPosition(), 1f);
        character.TriggerProgressAction(1f, () =>
        {
            plant?.Water();
            soil?.Water();
            character.Attributes.AddAttribute(AttributeType.Energy, -energy);
        });
    }
}
