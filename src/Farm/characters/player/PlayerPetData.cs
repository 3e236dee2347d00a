/*
 * Records one pet of a player, stored under its uid.
 */
namespace Agrellon;

public sealed class PlayerPetData
{
    public string? pet_id;
    public string? uid;
}
