/*
 * Tells kinds of bonus apart by explicit numbers, which reordering leaves unchanged.
 */
namespace Agrellon;

public enum BonusType
{
    None = 0,
    SpeedBoost = 5,
    AttackBoost = 7,
    ArmorBoost = 8,
    HealthUp = 10,
    HungerUp = 11,
    ThirstUp = 12,
    HappyUp = 13,
    EnergyUp = 14,
    Invulnerable = 20,
    ColdResist = 30,
}
