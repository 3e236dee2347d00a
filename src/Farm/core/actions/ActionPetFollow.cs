namespace Agrellon;

public sealed class ActionPetFollow : SAction
{
    public override bool CanDoAction(PlayerCharacter character, Selectable select) =>
        select.GetComponent<Pet>() is { follow: false } pet && pet.GetMaster() == character;

    public override void DoAction(PlayerCharacter character, Selectable select) => select.GetComponent<Pet>()?.Follow();
}
