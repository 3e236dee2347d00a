namespace Agrellon;

public sealed class ActionPetStay : SAction
{
    public override bool CanDoAction(PlayerCharacter character, Selectable select) =>
        select.GetComponent<Pet>() is { follow: true } pet && pet.GetMaster() == character;

    public override void DoAction(PlayerCharacter character, Selectable select) => select.GetComponent<Pet>()?.StopFollow();
}
