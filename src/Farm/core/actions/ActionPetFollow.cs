namespace Agrellon;

/// <summary>Offered to a pet's master while the pet stays: it follows again.</summary>
public sealed class ActionPetFollow : SAction
{
    public override bool CanDoAction(PlayerCharacter character, Selectable select) =>
        select.GetComponent<Pet>() is { } pet && !pet.IsFollow() && !pet.IsDead() && pet.GetMaster() == character;

    public override void DoAction(PlayerCharacter character, Selectable select) => select.GetComponent<Pet>()?.Follow();
}
