namespace Agrellon;

/// <summary>
/// An action that is never listed in a menu: it runs by itself when the player uses an object
/// or clicks an item that lists it, whenever its check holds.
/// </summary>
public abstract class AAction : SAction
{
    public override void DoAction(PlayerCharacter character, Selectable select) { }
    public override void DoAction(PlayerCharacter character, ItemSlot slot) { }
    public override bool CanDoAction(PlayerCharacter character, Selectable select) => true;
    public override bool CanDoAction(PlayerCharacter character, ItemSlot slot) => true;

    /// <summary>What the action does when its slot is merely selected (a left click), rather than used.</summary>
    public virtual void DoSelectAction(PlayerCharacter character, ItemSlot slot) { }

    /// <summary>The group of tool the action needs in the farmer's hand, if any.</summary>
    public virtual GroupData? RequiredTool => null;
}
