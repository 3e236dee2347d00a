/*
 * Carries one bonus's id, type and value, filled in by Definitions, and maps an attribute to the
 * bonus type that goes with it, None where there is no match.
 */
namespace Agrellon;

/// <summary>One bonus effect that items and auras grant.</summary>
public sealed class BonusEffectData : SData
{
    public string effect_id = "";
    public BonusType type;
    public float value;

    public static BonusType GetAttributeBonusType(AttributeType attribute) => attribute switch
    {
        AttributeType.Health => BonusType.HealthUp,
        AttributeType.Energy => BonusType.EnergyUp,
        AttributeType.Happiness => BonusType.HappyUp,
        AttributeType.Hunger => BonusType.HungerUp,
        AttributeType.Thirst => BonusType.ThirstUp,
        AttributeType.Heat => BonusType.ColdResist,
        _ => BonusType.None,
    };
}
