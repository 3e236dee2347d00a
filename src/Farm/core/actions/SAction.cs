namespace Agrellon;

/// <summary>
/// Something the player can do to a world object or to an item in a slot. One asset is shared by
/// every object and item that lists it, so it keeps no state of a use: a timed action captures
/// what it needs in the callback it hands to the player. Menu actions derive from this directly,
/// automatic ones from <see cref="AAction"/>, merge actions from <see cref="MAction"/>. What is
/// not overridden does nothing and can always run.
/// </summary>
public abstract class SAction : SData
{
    public string title = "";

    public virtual void DoAction(PlayerCharacter character, Selectable select) { }
    public virtual void DoAction(PlayerCharacter character, ItemSlot slot) { }
    public virtual bool CanDoAction(PlayerCharacter character, Selectable select) => true;
    public virtual bool CanDoAction(PlayerCharacter character, ItemSlot slot) => true;
    /// <summary>The title a menu shows for this action on a slot: what it will do there.</summary>
    public virtual string GetTitle(PlayerCharacter character, ItemSlot slot) => title;

    public bool IsAuto() => this is AAction;
    public bool IsMerge() => this is MAction;
}
