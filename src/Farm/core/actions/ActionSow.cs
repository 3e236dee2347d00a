namespace Agrellon;

/// <summary>Sows the selected seed on the tilled tile it is used on: the plant goes in at its first stage, for some Energy and one seed.</summary>
public sealed class ActionSow : MAction
{
    public float energy = 2f;

    public override bool CanDoAction(PlayerCharacter character, ItemSlot slot, Selectable select) =>
        base.CanDoAction(character, slot, select) && slot.GetItem() is { plant_data: not null }
        && select.GetComponent<Soil>() is { } soil && ActionPlant.FreeSoil(soil.transform.position, 0.01f) is not null
        && character.Attributes.GetAttributeValue(AttributeType.Energy) >= energy;

    public override void DoAction(PlayerCharacter character, ItemSlot slot, Selectable select)
    {
        if (!CanDoAction(character, slot, select) || slot.GetInventory() is not { } inventory || slot.GetItem() is not { plant_data: { } plant } item) return;
        var index = slot.index;
        var soil = select.GetComponent<Soil>()!;
        var at = ActionPlant.OnSoil(soil);
        ActionAnims.PlayAt(character, ActionAnims.Take(character), select);
        character.TriggerAction(ActionAnims.Short, () =>
        {
            // The wait leaves the slot free to change: sow only what is still there, where nothing grew meanwhile.
            if (!inventory.IsItemIn(item.id, index) || ActionPlant.FreeSoil(soil.transform.position, 0.01f) is null) return;
            TheAudio.Get()?.PlaySFX("craft", item.craft_sound, 0.8f, true);
            if (ActionPlant.Sow(plant, at) is null) return;
            character.Attributes.AddAttribute(AttributeType.Energy, -energy);
            inventory.RemoveItemAt(index, 1);
        });
    }
}
