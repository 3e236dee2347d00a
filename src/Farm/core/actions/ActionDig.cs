namespace Agrellon;

/// <summary>Digs with the equipped shovel (from its equipment slot): the nearest dig spot, else kills the nearest plant. Digging at nothing still tires and wears.</summary>
public sealed class ActionDig : SAction
{
    public float dig_range = 2f;
    public float energy = 1f;

    public override bool CanDoAction(PlayerCharacter character, ItemSlot slot) =>
        slot is EquipSlotUI && character.Attributes.GetAttributeValue(AttributeType.Energy) >= energy;

    public override void DoAction(PlayerCharacter character, ItemSlot slot)
    {
        var pos = character.GetPosition();
        var spot = DigSpot.GetNearest(pos, dig_range);
        var plant = Plant.GetNearest(pos, dig_range);
        var face = spot is not null ? spot.transform.position : plant is not null ? plant.transform.position : pos;
        var index = slot.index;
        character.TriggerAnim(ActionAnims.Dig(character), face, 0f);
        character.TriggerProgressAction(1.5f, () =>
        {
            if (spot is not null) spot.Dig();
            else plant?.Kill();
            character.Attributes.AddAttribute(AttributeType.Energy, -energy);
            character.EquipData?.AddItemDurability(index, -1f);
        });
    }
}
