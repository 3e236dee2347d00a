namespace Agrellon;

/// <summary>Coins carried as an item turn into gold as soon as their slot is selected or used.</summary>
public sealed class ActionGoldCoin : AAction
{
    public override bool CanDoAction(PlayerCharacter character, ItemSlot slot) => true;

    public override void DoSelectAction(PlayerCharacter character, ItemSlot slot) => Cash(character, slot);

    public override void DoAction(PlayerCharacter character, ItemSlot slot) => Cash(character, slot);

    static void Cash(PlayerCharacter character, ItemSlot slot)
    {
        if (slot.GetInventory() is not { } inventory || slot.GetItem() is null || character.Data is not { } data) return;
        var q = slot.quantity;
        inventory.RemoveItemAt(slot.index, q);
        data.gold += q;
    }
}
