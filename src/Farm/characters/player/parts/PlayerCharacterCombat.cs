using System.Collections;
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The player's fighting: walking into an attack on the ordered target, melee strikes with the
/// equipped weapon or bare hands, weapon wear per attack, and death. Ranged shots, armour against
/// incoming damage and its effects come with the rest of combat.
/// </summary>
public class PlayerCharacterCombat : Component
{
    public bool can_attack = true;
    public int hand_damage = 5;
    public float attack_range = 1.2f;
    public float attack_cooldown = 1f;
    public float attack_windup = 0.7f;
    public float attack_windout = 0.4f;
    public float attack_energy = 1f;
    public Action<Destructible?, bool>? onAttack;
    public Action<Destructible>? onAttackHit;
    public PlayerCharacter? character;
    public Routine? attack_routine;
    public float attack_timer;
    public bool is_dead;
    public bool is_attacking;

    protected override void Awake() => character = GetComponent<PlayerCharacter>();

    protected override void Update()
    {
        if (character is null || is_dead || (TheGame.Get() is { } game && game.IsPaused())) return;
        if (!character.IsDoingAction()) attack_timer += Time.deltaTime;
        if (character.GetAutoAttackTarget() is not { } target || !target.Exists() || character.IsDoingAction() || !IsAttackTargetInRange(target)) return;
        character.FaceTorward(target.transform.position);
        character.PauseAutoMove();
        if (attack_timer > GetAttackCooldown()) DoAttack(target);
    }

    public bool IsDead() => is_dead;
    public bool IsAttacking() => is_attacking;

    public virtual bool CanAttack(Destructible? target)
    {
        if (!can_attack || target is null || !target.Exists() || !target.CanBeAttacked()) return false;
        if (target.required_item is null) return target.attack_group != AttackGroup.Ally;
        return character?.EquipData?.HasItemInGroup(target.required_item) ?? false;
    }

    /// <summary>A click attacks enemies, what the equipped tool is for (a tree with an axe), and what offers nothing to use.</summary>
    public virtual bool CanAutoAttack(Destructible? target)
    {
        if (!CanAttack(target)) return false;
        return (target!.required_item is { } need && (character?.EquipData?.HasItemInGroup(need) ?? false))
            || target.attack_group == AttackGroup.Enemy
            || (target.select is { } s && !s.CanAutoInteract());
    }

    public void DoAttack(Destructible target)
    {
        if (character is null || character.IsDoingAction()) return;
        attack_timer = -10f;
        character.Attributes.AddAttribute(AttributeType.Energy, -attack_energy);
        attack_routine = StartRoutine(AttackRoutine(target));
    }

    IEnumerator AttackRoutine(Destructible target)
    {
        character!.SetDoingAction(true);
        is_attacking = true;
        onAttack?.Invoke(target, false);
        character.FaceTorward(target.transform.position);
        character.onTriggerAnim?.Invoke("Attack", GetAttackWindup());
        yield return Wait.Seconds(GetAttackWindup());
        character.Inventory.UpdateAllEquippedItemsDurability(true, -1f);
        var strikes = GetAttackStrikes(target);
        var interval = GetAttackStikesInterval(target);
        while (strikes > 0)
        {
            DoAttackStrike(target);
            yield return Wait.Seconds(interval);
            strikes--;
        }
        attack_timer = 0f;
        yield return Wait.Seconds(GetAttackWindout());
        character.SetDoingAction(false);
        is_attacking = false;
    }

    void DoAttackStrike(Destructible target)
    {
        if (!target.Exists() || !IsAttackTargetInRange(target)) return;
        target.TakeDamage(GetAttackDamage(target));
        onAttackHit?.Invoke(target);
    }

    public void CancelAttack()
    {
        if (!is_attacking) return;
        StopRoutine(attack_routine);
        attack_routine = null;
        is_attacking = false;
        attack_timer = 0f;
        character?.SetDoingAction(false);
        character?.StopAutoMove();
    }

    ItemData? Weapon => character?.EquipData?.GetEquippedWeaponData();
    ItemData? UsableWeapon(Destructible? target) => Weapon is { } w && w.IsMeleeWeapon() ? w : null;

    public int GetAttackDamage(Destructible? target)
    {
        var damage = UsableWeapon(target)?.damage ?? hand_damage;
        var boost = character?.Attributes.GetBonusEffectTotal(BonusType.AttackBoost) ?? 0f;
        return (int)MathF.Round((1f + boost) * damage, MidpointRounding.ToEven);
    }

    public float GetAttackRange(Destructible? target) => UsableWeapon(target)?.range ?? attack_range;
    public float GetTargetAttackRange(Destructible target) => GetAttackRange(target) + target.hit_range;
    public int GetAttackStrikes(Destructible? target) => UsableWeapon(target) is { } w ? Math.Max(w.strike_per_attack, 1) : 1;
    public float GetAttackStikesInterval(Destructible? target) => UsableWeapon(target) is { } w ? MathF.Max(w.strike_interval, 0.01f) : 0.01f;

    public float GetAttackCooldown() =>
        (Weapon?.attack_cooldown ?? attack_cooldown) / MathF.Max(character?.Attributes.GetAttackMult() ?? 1f, 0.01f);

    /// <summary>A held weapon model may bring its own swing timing; either way a faster swing shortens it.</summary>
    public float GetAttackWindup() => (TimedWeaponMesh()?.attack_windup ?? attack_windup) / GetAttackAnimSpeed();
    public float GetAttackWindout() => (TimedWeaponMesh()?.attack_windout ?? attack_windout) / GetAttackAnimSpeed();

    EquipItem? TimedWeaponMesh() => character?.Inventory.GetEquippedWeaponMesh() is { override_timing: true } mesh ? mesh : null;

    public float GetAttackAnimSpeed()
    {
        var mult = character?.Attributes.GetAttackMult() ?? 1f;
        return Weapon is { attack_anim_speed: > 0.01f } w ? w.attack_anim_speed * mult : mult;
    }

    public bool IsAttackTargetInRange(Destructible? target) =>
        target is not null && character is not null && Vector3.Distance(character.GetPosition(), target.transform.position) < GetTargetAttackRange(target);

    public virtual bool HasRangedProjectile() => false;
    public virtual void DoAttackNoTarget() { }

    public virtual void Kill()
    {
        if (is_dead) return;
        is_dead = true;
        CancelAttack();
        character?.StopMove();
    }
}
