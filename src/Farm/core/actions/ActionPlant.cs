namespace Agrellon;

/// <summary>Sows a seed item: the plant goes in at its first stage, Energy is spent and one seed is used. Until build mode has its preview, it goes in at once in front of the player.</summary>
public sealed class ActionPlant : SAction
{
    public float energy = 2f;

    public override bool CanDoAction(PlayerCharacter character, ItemSlot slot) =>
        slot.GetItem() is { plant_data: not null } && character.Attributes.GetAttributeValue(AttributeType.Energy) >= energy;

    public override void DoAction(PlayerCharacter character, ItemSlot slot)
    {
        if (slot.GetInventory() is not { } inventory || slot.GetItem() is not { plant_data: { } plant } item) return;
        TheAudio.Get()?.PlaySFX("craft", item.craft_sound, 0.8f, true);
        if (character.Crafting.CraftPlant(plant, 0, false) is null) return;
        character.Attributes.AddAttribute(AttributeType.Energy, -energy);
        inventory.RemoveItemAt(slot.index, 1);
    }
}
