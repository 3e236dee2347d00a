/*
 * Runs the player's attacks as timed routines and takes the damage dealt to the player. Update
 * counts the cooldown and, once the auto-attack target is in range, calls DoAttack;
 * DoAttackNoTarget fires without a target. Both spend energy and hand their strike to Strikes,
 * which waits out the wind-up, repeats the strike and then frees the player. The character's
 * doing-action flag and is_attacking are set together at the start and must be cleared together,
 * by the end of Strikes or by CancelAttack. Damage, range and strike count fall back to bare hands
 * when the weapon cannot hit the target.
 */
using System.Collections;
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The player's fighting: walking into an attack on the ordered target, melee strikes with the
/// equipped weapon or bare hands, shots with a ranged weapon and its ammunition (at a target, or
/// straight ahead and aimed with a free camera), weapon wear per attack, armour and bonuses against
/// incoming damage, and death.
/// </summary>
public class PlayerCharacterCombat : Component
{
    public bool can_attack = true;
    /// <summary>
    /// Also used with a weapon in hand that cannot hit the target, such as a bow without arrows.
    /// </summary>
    public int hand_damage = 5;
    public int base_armor;
    public float attack_range = 1.2f;
    public float attack_cooldown = 1f;
    public float attack_windup = 0.7f;
    public float attack_windout = 0.4f;
    public float attack_energy = 1f;
    public Template? hit_fx;
    public Template? death_fx;
    public AudioClip? hit_sound;
    public AudioClip? death_sound;
    /// <summary>
    /// Raised as the attack begins, before the wind-up; the target is null for a shot without one,
    /// and the flag says whether the attack is ranged.
    /// </summary>
    public Action<Destructible?, bool>? onAttack;
    /// <summary>
    /// Raised here for melee strikes that land, not for projectiles.
    /// </summary>
    public Action<Destructible>? onAttackHit;
    public Action? onDamaged;
    public Action? onDeath;
    public PlayerCharacter? character;
    public PlayerCharacterAttribute? character_attr;
    public Routine? attack_routine;
    /// <summary>
    /// Seconds waited since the last attack, held at -10 from its start until its strikes are done.
    /// It stands still during any action, so the cooldown begins only after the wind-out.
    /// </summary>
    public float attack_timer;
    public bool is_dead;
    public bool is_attacking;

    protected override void Awake()
    {
        character = GetComponent<PlayerCharacter>();
        character_attr = GetComponent<PlayerCharacterAttribute>();
    }

    /// <summary>
    /// Looks again through the character if Awake found no attribute part, and keeps the first one
    /// found.
    /// </summary>
    PlayerCharacterAttribute? Attr => character_attr ??= character?.Attributes;

    protected override void Update()
    {
        if (character is null || is_dead || (TheGame.Get() is { } game && game.IsPaused())) return;
        if (!character.IsDoingAction()) attack_timer += Time.deltaTime;
        if (character.GetAutoAttackTarget() is not { } target || !target.Exists() || character.IsDoingAction() || !IsAttackTargetInRange(target)) return;
        character.FaceTorward(target.transform.position);
        // Repeated each frame in range, so the player stands still while the cooldown runs instead
        // of walking on into the target.
        character.PauseAutoMove();
        if (attack_timer > GetAttackCooldown()) DoAttack(target);
    }

    public bool IsDead() => is_dead;
    public bool IsAttacking() => is_attacking;
    public PlayerCharacter? GetCharacter() => character;

    // ---- who may be attacked ----

    public virtual bool CanAttack(Destructible? target)
    {
        if (!can_attack || target is null || !target.Exists() || !target.CanBeAttacked()) return false;
        // A target that names a required item is judged by the equipment alone; its attack group
        // matters only when none is named.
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

    // ---- attacking ----

    public void DoAttack(Destructible target)
    {
        if (character is null || character.IsDoingAction()) return;
        attack_timer = -10f;
        Attr?.AddAttribute(AttributeType.Energy, -attack_energy);
        // AttackRoutine has no yield of its own, so its body runs at once, before StartRoutine is
        // entered: the action flag is already set when DoAttack returns. Only the Strikes
        // enumerator it returns is spread over time.
        attack_routine = StartRoutine(AttackRoutine(target));
    }

    /// <summary>A shot straight ahead; it needs only a ranged weapon in hand (without ammunition its strikes do nothing).</summary>
    public void DoAttackNoTarget()
    {
        if (character is null || character.IsDoingAction() || !HasRangedWeapon()) return;
        attack_timer = -10f;
        Attr?.AddAttribute(AttributeType.Energy, -attack_energy);
        attack_routine = StartRoutine(ShootRoutine());
    }

    IEnumerator AttackRoutine(Destructible target)
    {
        // Fixed for the whole attack: a bow without arrows swings like bare hands.
        var ranged = target.Exists() && CanWeaponAttackRanged(target);
        character!.SetDoingAction(true);
        is_attacking = true;
        onAttack?.Invoke(target, ranged);
        character.FaceTorward(target.transform.position);
        // Strike count and interval are passed as functions so that Strikes reads them after the
        // wind-up, from the weapon held then; ranged alone is settled beforehand.
        return Strikes(() => GetAttackStrikes(target), () => GetAttackStikesInterval(target), () => DoAttackStrike(target, ranged));
    }

    IEnumerator ShootRoutine()
    {
        character!.SetDoingAction(true);
        is_attacking = true;
        if (TheCamera.Get() is { } cam && cam.IsFreeRotation())
            character.FaceTorward(character.GetPosition() + cam.GetFacingFront());
        onAttack?.Invoke(null, true);
        return Strikes(GetAttackStrikes, GetAttackStikesInterval, DoShootStrike);
    }

    /// <summary>The timed part of every attack: wind-up, the weapon's wear, the strikes with their intervals, wind-out.</summary>
    IEnumerator Strikes(Func<int> count, Func<float> every, Action strike)
    {
        character!.onTriggerAnim?.Invoke("Attack", GetAttackWindup());
        yield return Wait.Seconds(GetAttackWindup());
        // Wear is charged once per attack, however many strikes follow, and also when they all
        // miss.
        character.Inventory.UpdateAllEquippedItemsDurability(true, -1f);
        var strikes = count();
        var interval = every();
        while (strikes > 0)
        {
            strike();
            yield return Wait.Seconds(interval);
            strikes--;
        }
        // The reset comes before the wind-out, but the timer stays at 0 until the action flag
        // clears. With the default bare-hand values, attacks start about 0.7 + 0.01 + 0.4 + 1 =
        // 2.11 seconds apart.
        attack_timer = 0f;
        yield return Wait.Seconds(GetAttackWindout());
        character.SetDoingAction(false);
        is_attacking = false;
    }

    void DoAttackStrike(Destructible target, bool ranged)
    {
        if (ranged && Weapon is { } weapon)
        {
            // Checked anew for each strike, since the target may vanish or the ammunition run out
            // between them; a strike that fails here spends nothing, and the later ones still take
            // their time.
            if (!target.Exists() || Ammunition(weapon) is not { } ammo || !CanWeaponAttackRanged(target)) return;
            character!.Inventory.UseItem(ammo, 1);
            var from = GetProjectileSpawnPos();
            Shoot(ammo, weapon, from, Vector3.Normalize(target.GetCenter() - from));
            return;
        }
        // Range is tested at the moment of the strike, so a target that moved away during the
        // wind-up is not hit.
        if (!target.Exists() || !IsAttackTargetInRange(target)) return;
        target.TakeDamage(character!, GetAttackDamage(target));
        onAttackHit?.Invoke(target);
    }

    void DoShootStrike()
    {
        if (!HasRangedWeapon() || Weapon is not { } weapon || Ammunition(weapon) is not { } ammo) return;
        character!.Inventory.UseItem(ammo, 1);
        var from = GetProjectileSpawnPos();
        var dir = character.transform.forward;
        var aimed = TheCamera.Get() is { } cam && cam.IsFreeRotation();
        if (aimed) dir = TheCamera.Get()!.GetFacingDir();
        var shot = Shoot(ammo, weapon, from, Vector3.Normalize(dir));
        // The curve goes only to a shot aimed with the free camera, and only if Shoot returned a
        // projectile.
        if (aimed && shot is not null) shot.SetInitialCurve(TheCamera.Get()!.GetAimDir(character, 10f), 10f);
    }

    Projectile? Shoot(ItemData ammo, ItemData weapon, Vector3 from, Vector3 dir)
    {
        if (ammo.projectile_prefab is null) return null;
        var o = SceneObject.Instantiate(ammo.projectile_prefab);
        o.transform.position = from;
        o.transform.rotation = Transform.LookRotation(dir, Vector3.UnitY);
        if (o.GetComponent<Projectile>() is not { } p) return null;
        p.shooter = character;
        p.dir = dir;
        // Damage comes from the weapon, not from the ammunition.
        p.damage = weapon.damage;
        return p;
    }

    /// <summary>The first item of the weapon's ammunition group the player carries: main inventory, then equipment, then the bag.</summary>
    ItemData? Ammunition(ItemData weapon) =>
        weapon.projectile_group is { } group && character?.Inventory.GetFirstItemInGroup(group) is { } entry ? ItemData.Get(entry.item_id) : null;

    /// <summary>
    /// Stopping the routine means its closing lines never run, so the flags and the timer it would
    /// have reset are reset here. Energy, wear and ammunition already spent are not given back.
    /// </summary>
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

    // ---- the weapon ----

    ItemData? Weapon => character?.EquipData?.GetEquippedWeaponData();
    /// <summary>
    /// The weapon, or null when it cannot hit this target, which sends damage, range, strikes and
    /// interval to their bare-hand values. Cooldown and animation speed ask Weapon directly, so an
    /// arrowless bow keeps its own.
    /// </summary>
    ItemData? UsableWeapon(Destructible? target) => Weapon is { } w && CanWeaponHitTarget(target) ? w : null;

    public bool HasRangedWeapon() => Weapon is { } w && w.IsRangedWeapon();

    public bool HasRangedProjectile()
    {
        if (Weapon is not { } w || !w.IsRangedWeapon() || w.projectile_group is not { } group) return false;
        if (character?.InventoryData?.GetFirstItemInGroup(group) is not { } first || ItemData.Get(first.item_id) is not { } ammo) return false;
        return character.Inventory.CountItem(ammo) > 0;
    }

    public bool CanWeaponAttackRanged(Destructible? destruct) =>
        destruct is not null && destruct.CanAttackRanged() && HasRangedProjectile();

    public bool CanWeaponHitTarget(Destructible? target) =>
        Weapon is { } w && (w.IsMeleeWeapon() || (w.IsRangedWeapon() && CanWeaponAttackRanged(target)));

    public int GetAttackDamage(Destructible? target)
    {
        // The boost is a fraction added to 1: bare hands at 5 with a boost of 0.5 give 7.5,
        // rounded to 8.
        var damage = UsableWeapon(target)?.damage ?? hand_damage;
        var boost = Attr?.GetBonusEffectTotal(BonusType.AttackBoost) ?? 0f;
        return Nearest((1f + boost) * damage);
    }

    public float GetAttackRange(Destructible? target) => UsableWeapon(target)?.range ?? attack_range;
    /// <summary>
    /// Distance is measured to the target's position, so its hit_range is added to the reach: 1.2
    /// with a hit_range of 0.8 hits below 2.
    /// </summary>
    public float GetTargetAttackRange(Destructible target) => GetAttackRange(target) + target.hit_range;
    public int GetAttackStrikes(Destructible? target) => UsableWeapon(target) is { } w ? Math.Max(w.strike_per_attack, 1) : 1;
    public float GetAttackStikesInterval(Destructible? target) => UsableWeapon(target) is { } w ? MathF.Max(w.strike_interval, 0.01f) : 0.01f;
    /// <summary>
    /// Without a target there is nothing to test the weapon against, so these two read it as held.
    /// </summary>
    public int GetAttackStrikes() => Weapon is { } w ? Math.Max(w.strike_per_attack, 1) : 1;
    public float GetAttackStikesInterval() => Weapon is { } w ? MathF.Max(w.strike_interval, 0.01f) : 0.01f;

    /// <summary>
    /// A weakened player waits longer: a cooldown of 1 second at an attack multiplier of 0.5
    /// becomes 2. The floor of 0.01 keeps the division from reaching zero.
    /// </summary>
    public float GetAttackCooldown() => (Weapon?.attack_cooldown ?? attack_cooldown) / MathF.Max(Attr?.GetAttackMult() ?? 1f, 0.01f);

    /// <summary>A held weapon model may bring its own swing timing; either way a faster swing shortens it.</summary>
    public float GetAttackWindup() => (TimedWeaponMesh()?.attack_windup ?? attack_windup) / GetAttackAnimSpeed();
    public float GetAttackWindout() => (TimedWeaponMesh()?.attack_windout ?? attack_windout) / GetAttackAnimSpeed();

    EquipItem? TimedWeaponMesh() => character?.Inventory.GetEquippedWeaponMesh() is { override_timing: true } mesh ? mesh : null;

    public float GetAttackAnimSpeed()
    {
        var mult = MathF.Max(Attr?.GetAttackMult() ?? 1f, 0.01f);
        // A weapon speed of 0.01 or less counts as not set and leaves the multiplier alone. The
        // result divides the wind-up and wind-out, so it must stay above zero.
        return Weapon is { attack_anim_speed: > 0.01f } w ? w.attack_anim_speed * mult : mult;
    }

    public bool IsAttackTargetInRange(Destructible? target) =>
        target is not null && character is not null && Vector3.Distance(character.GetPosition(), target.transform.position) < GetTargetAttackRange(target);

    public Vector3 GetProjectileSpawnPos()
    {
        if (Weapon is { } w && character?.Inventory.GetEquipAttachment(w.equip_slot, w.equip_side) is { } at) return at.transform.position;
        // With no attachment point for the weapon, the shot leaves one unit above the player's
        // position.
        return (character?.GetPosition() ?? transform.position) + Vector3.UnitY;
    }

    // ---- being hurt ----

    /// <summary>Base armour and every equipped item's, the armour boost multiplying both.</summary>
    public int GetArmor()
    {
        var total = base_armor;
        if (character?.EquipData?.items is { } items)
            foreach (var e in items.Values)
                if (ItemData.Get(e.item_id) is { } d) total += d.armor;
        var boost = Attr?.GetBonusEffectTotal(BonusType.ArmorBoost) ?? 0f;
        // The boost is rounded before it is added: a total of 6 with a boost of 0.25 adds 1.5,
        // rounded to 2, and gives 8.
        return total + Nearest(boost * total);
    }

    /// <summary>
    /// Lowers health but does not kill: PlayerCharacterAttribute.Update finds health below 0.01 and
    /// calls the character's Kill.
    /// </summary>
    public void TakeDamage(int damage)
    {
        if (is_dead || character is null) return;
        var invulnerable = Attr?.GetBonusEffectTotal(BonusType.Invulnerable) ?? 0f;
        if (invulnerable > 0.5f) return;
        // Armour never absorbs a hit completely; at least 1 is left. An invulnerability bonus up
        // to 0.5 then removes its share: 10 left with 0.25 removes 2.5, rounded to 2, so 8 is
        // taken. Above 0.5 the method has already returned.
        var a = Math.Max(damage - GetArmor(), 1);
        var taken = a - Nearest(invulnerable * a);
        if (taken < 1) return;
        Attr?.AddAttribute(AttributeType.Health, -taken);
        character.Inventory.UpdateAllEquippedItemsDurability(false, -1f);
        character.StopSleep();
        TheCamera.Get()?.Shake(2f, 0.5f);
        TheAudio.Get()?.PlaySFX("player", hit_sound, 0.8f, true);
        if (hit_fx is not null) SceneObject.Instantiate(hit_fx).transform.position = character.GetPosition();
        onDamaged?.Invoke();
    }

    public virtual void Kill()
    {
        if (is_dead) return;
        character?.StopMove();
        // Set before the attack is cancelled and onDeath is raised, so listeners already see a
        // dead player and a repeated Kill from one of them returns at once.
        is_dead = true;
        CancelAttack();
        TheAudio.Get()?.PlaySFX("player", death_sound, 0.8f, true);
        if (death_fx is not null) SceneObject.Instantiate(death_fx).transform.position = transform.position;
        onDeath?.Invoke();
    }

    // ---- kill counts ----

    public int CountTotalKilled(CraftData? craftable) => craftable is null ? 0 : character?.Data?.GetKillCount(craftable.id) ?? 0;
    public void ResetKillCount(CraftData craftable) => character?.Data?.ResetKillCount(craftable.id);
    public void ResetKillCount() => character?.Data?.ResetKillCount();

    /// <summary>
    /// Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    static int Nearest(float x) => (int)MathF.Round(x, MidpointRounding.ToEven);
}
