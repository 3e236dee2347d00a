/*
 * Mounts an animal through the character's riding part; offered only when the animal is alive and
 * the character has such a part.
 */
namespace Agrellon;

public sealed class ActionRide : SAction
{
    public override bool CanDoAction(PlayerCharacter character, Selectable select) =>
        select.GetComponent<AnimalRide>() is { } mount && !mount.IsDead() && character.GetPart<PlayerCharacterRide>() is not null;

    public override void DoAction(PlayerCharacter character, Selectable select)
    {
        if (select.GetComponent<AnimalRide>() is { } mount && character.GetPart<PlayerCharacterRide>() is { } ride) ride.RideAnimal(mount);
    }
}
