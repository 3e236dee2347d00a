namespace Agrellon;

/// <summary>Breaks an object by hand: its death is set 0.5 s ahead at once, and the player is busy meanwhile.</summary>
public sealed class ActionDestroy : AAction
{
    public string animation = "";

    public override bool CanDoAction(PlayerCharacter character, Selectable select) =>
        select.GetDestructible() is { } d && !d.dead;

    public override void DoAction(PlayerCharacter character, Selectable select)
    {
        if (select.GetDestructible() is not { dead: false } d) return;
        d.KillIn(ActionAnims.Short);
        ActionAnims.PlayAt(character, animation, select);
        character.TriggerAction(ActionAnims.Short);
    }
}
