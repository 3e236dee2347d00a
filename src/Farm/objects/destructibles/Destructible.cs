using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// Hit points of a world object and the tags attackers read. For now it carries what orders
/// and searches ask of it; damage, loot and death come with combat.
/// </summary>
public sealed class Destructible : Component
{
    public int hp = 100;
    public int armor;
    public AttackGroup attack_group = AttackGroup.Neutral;
    public float hit_range = 1f;
    public SceneObject? attack_center;
    public bool dead;
    public Selectable? select;

    protected override void Awake() => select = GetComponent<Selectable>();

    public bool IsDead() => dead;
    public Selectable? GetSelectable() => select;
    public Vector3 GetCenter() => attack_center is { } c ? c.transform.position : transform.position + new Vector3(0, 0.1f, 0);
    public bool CanBeAttacked() => attack_group != AttackGroup.CantAttack && !dead;

    /// <summary>Nearest destructible among the active selectables that the player may attack automatically.</summary>
    public static Destructible? GetNearestAutoAttack(PlayerCharacter character, Vector3 pos, float range)
    {
        Destructible? best = null;
        var bound = range;
        foreach (var s in Selectable.active_list)
        {
            if (s.destruct is not { } d || !d.Exists() || !character.Combat.CanAutoAttack(d)) continue;
            var dist = Vector3.Distance(pos, d.transform.position);
            if (dist < bound) (best, bound) = (d, dist);
        }
        return best;
    }
}
