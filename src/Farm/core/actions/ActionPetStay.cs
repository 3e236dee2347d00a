namespace Agrellon;

/// <summary>Offered to a pet's master while the pet follows: it stays where it is.</summary>
public sealed class ActionPetStay : SAction
{
    public override bool CanDoAction(PlayerCharacter character, Selectable select) =>
        select.GetComponent<Pet>() is { } pet && pet.IsFollow() && !pet.IsDead() && pet.GetMaster() == character;

    public override void DoAction(PlayerCharacter character, Selectable select) => select.GetComponent<Pet>()?.StopFollow();
}
