using Tamberlo.Platform;

namespace Agrellon;

/// <summary>The player's attributes. For now only the factors movement reads; the drift over game time comes with the attributes.</summary>
public class PlayerCharacterAttribute : Component
{
    public PlayerCharacter? character;
    public float move_speed_mult = 1f;
    public float attack_mult = 1f;

    protected override void Awake() => character = GetComponent<PlayerCharacter>();

    public float GetSpeedMult() => MathF.Max(move_speed_mult, 0.01f);
    public float GetAttackMult() => MathF.Max(attack_mult, 0.01f);

    /// <summary>Sum of the bonuses of a type the player has now (equipment, auras, timed effects).</summary>
    public virtual float GetBonusEffectTotal(BonusType type) =>
        character?.SaveData is { } data ? data.GetTotalTimedBonus(type) : 0f;

    public virtual void ResetAttribute(AttributeType type) { }
}
