using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// Where creatures' blows and teams meet the combat of the rest of the world: one place that
/// names how a creature hurts a destructible or a player and which team an object is on.
/// </summary>
public static class CreatureHits
{
    public static void Hit(Destructible victim, Character attacker, int damage) => victim.TakeDamage(damage);

    public static void Hit(PlayerCharacter victim, int damage) => victim.Attributes.AddAttribute(AttributeType.Health, -damage);

    public static GroupData? TeamOf(Destructible? d) => null;

    /// <summary>Hears who hurt a destructible: a creature or a player.</summary>
    public static void ListenAttackers(Destructible d, Action<Character> byCharacter, Action<PlayerCharacter> byPlayer) { }
}
