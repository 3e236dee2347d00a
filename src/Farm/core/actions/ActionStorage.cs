/*
 * Opens an object's storage for the character, offered only where the object has a Storage.
 */
namespace Agrellon;

public sealed class ActionStorage : AAction
{
    public override bool CanDoAction(PlayerCharacter character, Selectable select) => select.GetComponent<Storage>() is not null;

    public override void DoAction(PlayerCharacter character, Selectable select) => select.GetComponent<Storage>()?.OpenStorage(character);
}
