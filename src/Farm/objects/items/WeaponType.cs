/*
 * Weapon kinds with explicit values, so reordering members changes no number.
 */
namespace Agrellon;

public enum WeaponType
{
    None = 0,
    WeaponMelee = 10,
    WeaponRanged = 20,
}
