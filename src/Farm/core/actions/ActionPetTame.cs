namespace Agrellon;

public sealed class ActionPetTame : SAction
{
    public override bool CanDoAction(PlayerCharacter character, Selectable select) =>
        select.GetComponent<Pet>() is { } pet && !pet.HasMaster();

    public override void DoAction(PlayerCharacter character, Selectable select) => select.GetComponent<Pet>()?.TamePet(character);
}
