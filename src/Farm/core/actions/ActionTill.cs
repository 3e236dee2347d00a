namespace Agrellon;

/// <summary>Tills a plot of the field with an equipped tool of the group: a cancellable wait, then the plot is soil; Energy and one use of the tool go.</summary>
public sealed class ActionTill : AAction
{
    public GroupData? required_item;
    public override GroupData? RequiredTool => required_item;
    public float energy = 1f;

    public override bool CanDoAction(PlayerCharacter character, Selectable select) =>
        select.GetComponent<TillablePlot>() is { } plot && !plot.IsTilled()
        && required_item is not null && (character.EquipData?.HasItemInGroup(required_item) ?? false)
        && character.Attributes.GetAttributeValue(AttributeType.Energy) >= energy;

    public override void DoAction(PlayerCharacter character, Selectable select)
    {
        if (select.GetComponent<TillablePlot>() is not { } plot) return;
        ActionAnims.PlayAt(character, ActionAnims.Dig(character), select);
        character.TriggerProgressAction(0.8f, () =>
        {
            plot.Till();
            character.Attributes.AddAttribute(AttributeType.Energy, -energy);
            if (required_item is not null && character.EquipData?.GetFirstItemInGroup(required_item) is { } tool) tool.durability -= 1f;
        });
    }
}
