namespace Agrellon;

public sealed class ActionSetTrap : SAction
{
    public override bool CanDoAction(PlayerCharacter character, Selectable select) =>
        select.GetComponent<Trap>() is { } trap && !trap.IsActive();

    public override void DoAction(PlayerCharacter character, Selectable select) => select.GetComponent<Trap>()?.Activate();
}
