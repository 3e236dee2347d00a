namespace Agrellon;

/// <summary>Digs up a dig spot with an equipped tool of the group: a cancellable wait, then the spot, Energy and one use of the tool go.</summary>
public sealed class ActionDigAuto : AAction
{
    public GroupData? required_item;
    public override GroupData? RequiredTool => required_item;
    public float energy = 1f;

    public override bool CanDoAction(PlayerCharacter character, Selectable select) =>
        required_item is not null && (character.EquipData?.HasItemInGroup(required_item) ?? false)
        && character.Attributes.GetAttributeValue(AttributeType.Energy) >= energy;

    public override void DoAction(PlayerCharacter character, Selectable select)
    {
        if (select.GetComponent<DigSpot>() is not { } spot) return;
        ActionAnims.PlayAt(character, ActionAnims.Dig(character), select);
        character.TriggerProgressAction(1.5f, () =>
        {
            spot.Dig();
            character.Attributes.AddAttribute(AttributeType.Energy, -energy);
            if (required_item is not null && character.EquipData?.GetFirstItemInGroup(required_item) is { } tool) tool.durability -= 1f;
        });
    }
}
