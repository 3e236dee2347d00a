namespace Agrellon;

/// <summary>Fishes at a spot that still has fish, with a rod of the group equipped and not while swimming.</summary>
public sealed class ActionFish : SAction
{
    public GroupData? fishing_rod;

    public override bool CanDoAction(PlayerCharacter character, Selectable select) =>
        select.GetComponent<ItemProvider>() is { } spot && spot.HasItem()
        && fishing_rod is not null && (character.EquipData?.HasItemInGroup(fishing_rod) ?? false)
        && !character.IsSwimming();

    public override void DoAction(PlayerCharacter character, Selectable select)
    {
        character.FaceTorward(select.GetPosition());
        if (select.GetComponent<ItemProvider>() is { } spot && spot.HasItem()) character.FishItem(spot, 1);
    }
}
