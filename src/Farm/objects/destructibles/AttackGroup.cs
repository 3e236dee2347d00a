namespace Agrellon;

/// <summary>The side an object is on for attackers; the numbers are stored.</summary>
public enum AttackGroup
{
    Neutral = 0,
    Ally = 10,
    Enemy = 20,
    CantAttack = 50,
}
