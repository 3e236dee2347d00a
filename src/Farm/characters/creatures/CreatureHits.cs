using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// Where creatures' blows meet the rest of the world's combat: how a creature hurts a
/// destructible or a player, which team an object is on, and who hurt a creature.
/// </summary>
public static class CreatureHits
{
    public static void Hit(Destructible victim, Character attacker, int damage) => victim.TakeDamage(attacker, damage);

    public static void Hit(PlayerCharacter victim, int damage) => victim.Combat.TakeDamage(damage);

    public static GroupData? TeamOf(Destructible? d) => d?.team_group;

    /// <summary>Hears who hurt a destructible: a creature or a player.</summary>
    public static void ListenAttackers(Destructible d, Action<Character> byCharacter, Action<PlayerCharacter> byPlayer)
    {
        d.onDamagedByCharacter += byCharacter;
        d.onDamagedByPlayer += byPlayer;
    }
}
