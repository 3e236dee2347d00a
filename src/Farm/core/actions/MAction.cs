using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// Combines the item that lists it with a second party of the <see cref="merge_target"/> group:
/// another item in a slot, or a world object. In every operation <c>slot</c> holds the item that
/// lists the action. Picked from the item's own menu, it works on the nearest object of its group.
/// </summary>
public abstract class MAction : SAction
{
    /// <summary>How far the item's menu looks for an object of the group.</summary>
    public const float SearchRange = 999f;

    public GroupData? merge_target;

    public override bool CanDoAction(PlayerCharacter character, ItemSlot slot)
    {
        if (character is null || FindTarget(character) is not { } target) return false;
        if (!target.IsInUseRange(character.GetPosition())) return false;
        return CanDoAction(character, slot, target);
    }

    // The menu asked the check just before, so the use range is not tested again.
    public override void DoAction(PlayerCharacter character, ItemSlot slot)
    {
        if (character is not null && FindTarget(character) is { } target) DoAction(character, slot, target);
    }

    public virtual void DoAction(PlayerCharacter character, ItemSlot slot, ItemSlot slot_other) { }
    public virtual void DoAction(PlayerCharacter character, ItemSlot slot, Selectable select) { }

    public virtual bool CanDoAction(PlayerCharacter character, ItemSlot slot, ItemSlot slot_other) =>
        slot_other?.GetItem() is { } other && other.HasGroup(merge_target);

    public virtual bool CanDoAction(PlayerCharacter character, ItemSlot slot, Selectable select) =>
        select.Exists() && select.HasGroup(merge_target);

    Selectable? FindTarget(PlayerCharacter character) =>
        merge_target is null ? null : Selectable.GetNearestGroup(merge_target, character.GetPosition(), SearchRange);
}
