namespace Agrellon;

/// <summary>
/// An action a world object offers. Menu actions derive from this directly; automatic ones
/// from <see cref="AAction"/>. The inherited behaviour does nothing and can always run.
/// </summary>
public abstract class SAction : SData
{
    public string title = "";

    public virtual void DoAction(PlayerCharacter character, Selectable select) { }
    public virtual void DoAction(PlayerCharacter character, ItemSlot slot) { }
    public virtual bool CanDoAction(PlayerCharacter character, Selectable select) => true;
    public virtual bool CanDoAction(PlayerCharacter character, ItemSlot slot) => true;

    public bool IsAuto() => this is AAction;
}
