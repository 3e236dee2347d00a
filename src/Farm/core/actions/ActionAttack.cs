/*
 * Has the character attack the object's destructible; without one, nothing happens.
 */
namespace Agrellon;

public sealed class ActionAttack : SAction
{
    public override void DoAction(PlayerCharacter character, Selectable select)
    {
        if (select.GetDestructible() is { } d) character.Attack(d);
    }
}
