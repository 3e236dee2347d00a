namespace Agrellon;

/// <summary>Tills the ground in front of the player with the equipped hoe (from its equipment slot); each use wears the hoe.</summary>
public sealed class ActionHoe : SAction
{
    public float hoe_range = 1f;

    public override bool CanDoAction(PlayerCharacter character, ItemSlot slot) => slot is EquipSlotUI;

    public override void DoAction(PlayerCharacter character, ItemSlot slot)
    {
        var target = character.GetPosition() + character.facing * hoe_range;
        character.GetPart<PlayerCharacterHoe>()?.HoeGround(target);
        character.EquipData?.AddItemDurability(slot.index, -1f);
    }
}
