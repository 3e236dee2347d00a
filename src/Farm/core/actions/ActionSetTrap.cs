/*
 * Offers itself only while the trap is inactive; using it starts the take animation and activates
 * the trap in the same call, without a wait.
 */
namespace Agrellon;

/// <summary>Offered for a sprung trap: sets it again.</summary>
public sealed class ActionSetTrap : SAction
{
    public override bool CanDoAction(PlayerCharacter character, Selectable select) =>
        select.GetComponent<Trap>() is { } trap && !trap.IsActive();

    public override void DoAction(PlayerCharacter character, Selectable select)
    {
        if (select.GetComponent<Trap>() is not { } trap) return;
        ActionAnims.PlayAt(character, "Take", select);
        trap.Activate();
    }
}
