using Tamberlo.Platform;

namespace Agrellon;

/// <summary>The player's fighting: whether it can attack a target and whether it is dead. Strikes come with combat.</summary>
public class PlayerCharacterCombat : Component
{
    public PlayerCharacter? character;
    public bool can_attack = true;
    public bool is_dead;

    protected override void Awake() => character = GetComponent<PlayerCharacter>();

    public bool IsDead() => is_dead;

    public virtual bool CanAttack(Destructible? target) => target is not null && target.Exists() && target.CanBeAttacked() && can_attack;

    /// <summary>Enemies are attacked on a click; neutral objects only when they offer nothing to use.</summary>
    public virtual bool CanAutoAttack(Destructible? target)
    {
        if (!CanAttack(target)) return false;
        return target!.attack_group == AttackGroup.Enemy
            || (target.attack_group == AttackGroup.Neutral && target.select is { } s && !s.CanAutoInteract());
    }

    public virtual bool HasRangedProjectile() => false;
    public virtual void DoAttackNoTarget() { }

    public virtual void Kill()
    {
        if (is_dead) return;
        is_dead = true;
        character?.StopMove();
    }
}
