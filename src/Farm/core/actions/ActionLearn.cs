namespace Agrellon;

/// <summary>Reads a recipe item: every recipe it lists is unlocked, and the item is used up unless told otherwise.</summary>
public sealed class ActionLearn : SAction
{
    public Tamberlo.Platform.AudioClip? learn_audio;
    public bool destroy_on_learn = true;
    public CraftData[] learn_list = [];

    public override bool CanDoAction(PlayerCharacter character, ItemSlot slot) => true;

    public override void DoAction(PlayerCharacter character, ItemSlot slot)
    {
        if (slot.GetInventory() is not { } inventory || slot.GetItem() is null) return;
        foreach (var craft in learn_list) character.Crafting.LearnCraft(craft.id);
        TheAudio.Get()?.PlaySFX("learn", learn_audio, 0.8f, true);
        if (destroy_on_learn) inventory.RemoveItemAt(slot.index, 1);
    }
}
