/*
 * Asks the running game to go to the next day, whichever object is used.
 */
namespace Agrellon;

public sealed class ActionSleepDay : SAction
{
    public override void DoAction(PlayerCharacter character, Selectable select) => TheGame.Get()?.TransitionToNextDay();
}
