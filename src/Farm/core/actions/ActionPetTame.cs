namespace Agrellon;

/// <summary>Offered for a pet no one has tamed: the player becomes its master.</summary>
public sealed class ActionPetTame : SAction
{
    public override bool CanDoAction(PlayerCharacter character, Selectable select) =>
        select.GetComponent<Pet>() is { } pet && !pet.HasMaster() && !pet.IsDead();

    public override void DoAction(PlayerCharacter character, Selectable select)
    {
        if (select.GetComponent<Pet>() is not { } pet) return;
        character.FaceTorward(select.GetPosition());
        pet.TamePet(character);
    }
}
