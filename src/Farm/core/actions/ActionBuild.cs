namespace Agrellon;

/// <summary>
/// Builds the construction or creature an item stands for, without paying for it; the item is used
/// up once it is placed, and a worn item makes a worn construction. Until build mode has its
/// preview to place, the thing is placed at once in front of the player.
/// </summary>
public sealed class ActionBuild : SAction
{
    public override void DoAction(PlayerCharacter character, ItemSlot slot)
    {
        if (slot.GetInventory() is not { } inventory || slot.GetItem() is not { } item) return;
        var index = slot.index;
        if (item.construction_data is { } construct)
        {
            TheAudio.Get()?.PlaySFX("craft", item.craft_sound, 0.8f, true);
            var entry = inventory.GetItem(index);
            var built = character.Crafting.CraftConstruction(construct, false);
            if (built is not null)
            {
                inventory.RemoveItemAt(index, 1);
                if (entry is not null && item.HasDurability()) built.durability = entry.durability;
            }
        }
        if (item.character_data is { } creature)
        {
            TheAudio.Get()?.PlaySFX("craft", item.craft_sound, 0.8f, true);
            if (character.Crafting.CraftCharacter(creature, false) is not null) inventory.RemoveItemAt(index, 1);
        }
    }
}
