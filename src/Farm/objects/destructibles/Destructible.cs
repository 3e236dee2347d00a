/*
 * Runs an object's life from first hit to removal. Each TakeDamage overload goes through
 * ApplyDamage, raises its attacker event and calls Kill once hp reaches zero; Kill hands out the
 * rewards and ends in KillNoLoot, which closes the save entries and destroys the object. The dead
 * flag is set only there and never cleared, and the damage, healing and kill methods return early
 * once it is set. Hit points are saved under the uid with "_hp" appended, and Start reads them
 * back.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// Hit points of a world object and the tags attackers read. It takes damage (at least one point
/// a hit), shakes, shows a floating bar while hurt, regains a point per game hour when it
/// regenerates, keeps its hit points in the save record, and when killed drops its loot, gives
/// experience to every player, spills its storage around itself and is removed for good.
/// </summary>
public sealed class Destructible : Component
{
    public int hp = 100;
    public int armor;
    public float hp_regen;
    public AttackGroup attack_group = AttackGroup.Neutral;
    public GroupData? team_group;
    public GroupData? required_item;
    public bool attack_melee_only = true;
    public float hit_range = 1f;
    public int xp;
    public SData[] loots = [];
    public bool shake_on_hit = true;
    public float destroy_delay;
    public SceneObject? attack_center;
    public Template? hp_bar;
    public Template? hit_fx;
    public Template? death_fx;
    public AudioClip? hit_sound;
    public AudioClip? death_sound;

    public Action<Character>? onDamagedByCharacter;
    public Action<PlayerCharacter>? onDamagedByPlayer;
    public Action? onDamaged;
    public Action? onDeath;

    public bool dead;
    public Selectable? select;
    public Collider3D[] colliders = [];
    public UniqueID? unique_id;
    public Vector3 shake_center;
    public Vector3 shake_vector;
    public bool is_shaking;
    public float shake_timer;
    public float shake_intensity = 1f;
    public int max_hp;
    public float hp_regen_val;
    public HPBar? hbar;

    // Effects and sounds only play where the camera looks.
    const float NearCamera = 20f;

    protected override void Awake()
    {
        shake_center = transform.position;
        unique_id = GetComponent<UniqueID>();
        select = GetComponent<Selectable>();
        colliders = GetComponentsInChildren<Collider3D>(true).ToArray();
        // The starting hp becomes the ceiling here, before Start may replace hp with a lower saved
        // value; read later, a hurt object's maximum would shrink to that value.
        max_hp = hp;
    }

    // Felled for good stays felled; a hurt object comes back hurt.
    protected override void Start()
    {
        if (PlayerData.Get() is not { } record) return;
        if (record.IsObjectRemoved(GetUID()))
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        if (HasUID() && record.HasCustomInt(GetHpUID())) hp = record.GetCustomInt(GetHpUID());
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (is_shaking) Shake(dt);

        // A bar is made only when none exists, so a living hurt object whose bar has gone gets a
        // new one. Dead objects, with hp 0, get none.
        if (hp >= 1 && hp < max_hp && !hbar.Exists() && hp_bar is not null)
        {
            var bar = SceneObject.Instantiate(hp_bar, sceneObject);
            hbar = bar.GetComponent<HPBar>();
            if (hbar is not null) hbar.target = this;
        }

        if (!dead && hp_regen > 0.01f && hp < max_hp)
        {
            // The size of hp_regen does not change the pace; above 0.01 it only switches
            // regeneration on. The accumulator gathers game time across frames.
            hp_regen_val += (TheGame.Get()?.GetGameTimeSpeedPerSec() ?? 0f) * dt;
            if (hp_regen_val >= 1f)
            {
                // Subtracting 1 rather than resetting keeps the remainder: 1.03 gives one point
                // and leaves 0.03 for the next.
                hp_regen_val -= 1f;
                hp += 1;
            }
        }
    }

    void Shake(float dt)
    {
        // A 0.2 second shake counts the timer down from 0.2. Above zero, small wave offsets push
        // the object about; from 0 to -0.5 it eases back toward shake_center; after that shaking
        // switches off.
        shake_timer -= dt;
        if (shake_timer > 0f)
        {
            shake_vector = new Vector3(MathF.Cos(shake_timer * MathF.PI * 16f) * 0.02f, 0, MathF.Sin(shake_timer * MathF.PI * 8f) * 0.01f);
            transform.position += shake_vector * shake_intensity;
        }
        else if (shake_timer > -0.5f)
        {
            // The share moved per frame is capped at 1, so a long frame cannot carry the object
            // past its resting place.
            transform.position = Vector3.Lerp(transform.position, shake_center, MathF.Min(1f, 4f * dt));
        }
        else is_shaking = false;
    }

    public void ShakeFX(float intensity = 1f, float duration = 0.2f)
    {
        is_shaking = true;
        // The offsets are added to the position and do not cancel exactly, so the place to return
        // to is stored when the shake starts.
        shake_center = transform.position;
        shake_timer = duration;
        shake_intensity = intensity;
    }

    public string GetUID() => unique_id is { } u && u.Exists() ? u.unique_id ?? "" : "";
    public bool HasUID() => GetUID().Length > 0;
    public string GetHpUID() => HasUID() ? GetUID() + "_hp" : "";

    // ---- damage and healing ----

    public void TakeDamage(Character attacker, int damage)
    {
        if (dead) return;
        ApplyDamage(damage);
        // Listeners run after the hit points drop but before the kill, so they may see hp at zero
        // or below while dead is still false. onDamaged has already fired inside ApplyDamage.
        onDamagedByCharacter?.Invoke(attacker);
        if (hp <= 0) Kill();
    }

    public void TakeDamage(PlayerCharacter attacker, int damage)
    {
        if (dead) return;
        ApplyDamage(damage);
        onDamagedByPlayer?.Invoke(attacker);
        if (hp <= 0) Kill();
    }

    /// <summary>Damage with no one to blame (a trap).</summary>
    public void TakeDamage(int damage)
    {
        if (dead) return;
        ApplyDamage(damage);
        if (hp <= 0) Kill();
    }

    /// <summary>The hit alone: armour never blocks it whole, and it never kills.</summary>
    public void ApplyDamage(int damage)
    {
        if (dead) return;
        // With armor 3, a hit of 12 takes 9; with armor 8, a hit of 5 still takes 1. The result
        // may fall below zero, and the callers test for that.
        hp -= Math.Max(1, damage - armor);
        PlayerData.Get()?.SetCustomInt(GetHpUID(), hp);
        if (shake_on_hit) ShakeFX(1f, 0.2f);
        if (IsSeen())
        {
            SpawnFX(hit_fx);
            TheAudio.Get()?.PlaySFX("destruct", hit_sound, 0.8f, true);
        }
        onDamaged?.Invoke();
    }

    public void Heal(int value)
    {
        if (dead) return;
        // Healing stops at max_hp: 95 of 100 healed by 20 gives 100.
        hp = Math.Min(hp + value, max_hp);
        PlayerData.Get()?.SetCustomInt(GetHpUID(), hp);
    }

    /// <summary>
    /// An object without a Selectable is never seen, so its hits and death play no effects or
    /// sounds.
    /// </summary>
    bool IsSeen() => select is { } s && s.IsActive() && s.IsNearCamera(NearCamera);

    void SpawnFX(Template? fx)
    {
        if (fx is null) return;
        var o = SceneObject.Instantiate(fx);
        o.transform.position = transform.position;
    }

    // ---- death ----

    public void Kill()
    {
        if (dead) return;
        // Rewards come before KillNoLoot because it sets dead and starts the removal, while this
        // part still needs the object's position and uid.
        SpawnLoots();
        // Each player receives the full xp, not a share of it.
        foreach (var p in PlayerCharacter.GetAll()) p.Data?.GainXP(xp);
        SpillStorage();
        if (IsSeen())
        {
            SpawnFX(death_fx);
            TheAudio.Get()?.PlaySFX("destruct", death_sound, 0.8f, true);
        }
        KillNoLoot();
    }

    /// <summary>
    /// What a chest held lands around where it stood, each stack as it was. The emptied storage
    /// leaves the record with its chest, so nothing is kept for an object that is gone.
    /// </summary>
    void SpillStorage()
    {
        if (!InventoryData.Exists(GetUID()) || PlayerData.Get() is not { } record
            || InventoryData.Get(InventoryType.Storage, GetUID()) is not { } storage) return;
        foreach (var entry in storage.items!.Values)
        {
            // Empty stacks and items with no known definition are passed over.
            if (entry.quantity < 1 || ItemData.Get(entry.item_id) is not { } data) continue;
            // A stack keeps its own uid when it has one, so data tied to that id still finds it;
            // otherwise a new id is made.
            var uid = string.IsNullOrEmpty(entry.uid) ? UniqueID.GenerateUniqueID(11, 17) : entry.uid;
            Item.Create(data, GetLootRandomPos(), entry.quantity, entry.durability, uid);
        }
        // The inventory leaves the record only after the loop has read its entries.
        record.inventories!.Remove(GetUID());
    }

    public void KillNoLoot()
    {
        if (dead) return;
        // Set before any event or removal, so a listener that calls Kill or TakeDamage again
        // returns at once and loot cannot drop twice.
        dead = true;
        hp = 0;
        // The object may linger for destroy_delay, so its colliders go off now rather than with
        // it.
        foreach (var c in colliders) if (c.Exists()) c.enabled = false;
        if (PlayerData.Get() is { } record && HasUID())
        {
            /// <summary>
            /// The removal mark makes Start destroy the object when it loads again; the saved hit
            /// points have no further use.
            /// </summary>
            record.RemoveObject(GetUID());
            record.RemoveSpawnedObject(GetUID());
            record.RemoveCustomInt(GetHpUID());
        }
        onDeath?.Invoke();
        if (select is not null) select.Destroy(destroy_delay); else SceneObject.Destroy(sceneObject, destroy_delay);
    }

    /// <summary>
    /// If the object dies during the wait, the delayed Kill finds dead set and does nothing.
    /// </summary>
    public void KillIn(float delay) => StartRoutine(KillAfter(delay));

    System.Collections.IEnumerator KillAfter(float delay)
    {
        yield return Wait.Seconds(delay);
        Kill();
    }

    // ---- loot ----

    /// <summary>Each loot entry once, in order, scattered around the object; chance entries by their draw.</summary>
    public void SpawnLoots()
    {
        foreach (var loot in loots) SpawnLoot(loot, 1);
    }

    public void SpawnLoot(SData? entry, int quantity)
    {
        // A chance entry is unwrapped and the loop runs again on its content: a LootData holding 3
        // of an item first passes its draw, then becomes that item with quantity 3. A null item or
        // a quantity below 1 ends the loop.
        while (entry is not null && quantity >= 1)
        {
            var point = GetLootRandomPos();
            switch (entry)
            {
                case ItemData item:
                    Item.Create(item, point, quantity);
                    return;
                // ConstructionData derives from CraftData, so its case must stand before the
                // general one. Here, as in the cases below that create something, one object is
                // made whatever the quantity.
                case ConstructionData construct:
                    Construction.Create(construct, point);
                    return;
                case PlantData plant:
                    Plant.Create(plant, point, 0);
                    return;
                case CraftData craft:
                    Craftable.Create(craft, point);
                    return;
                case SpawnData spawn:
                    Spawnable.Create(spawn, point);
                    return;
                // A failed draw does not match this case and falls to the default, so nothing
                // drops.
                case LootData loot when Rand.value <= loot.probability:
                    (entry, quantity) = (loot.item, loot.quantity);
                    break;
                default:
                    return;
            }
        }
    }

    public Vector3 GetLootRandomPos()
    {
        // The point lies on a flat ring 0.5 to 1 around the object at its own height; radius 0.8
        // at angle 0 lands 0.8 along X.
        var radius = Rand.Range(0.5f, 1f);
        var angle = Rand.Range(0f, MathF.PI * 2f);
        return transform.position + new Vector3(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius);
    }

    // ---- queries ----

    public bool IsDead() => dead;
    public Selectable? GetSelectable() => select;
    public int GetMaxHP() => max_hp;
    /// <summary>
    /// Without an attack_center the aim point is 0.1 above the object's position.
    /// </summary>
    public Vector3 GetCenter() => attack_center is { } c ? c.transform.position : transform.position + new Vector3(0, 0.1f, 0);
    public bool CanBeAttacked() => attack_group != AttackGroup.CantAttack && !dead;
    public bool CanAttackRanged() => CanBeAttacked() && !attack_melee_only;

    /// <summary>Nearest destructible among the active selectables that the player may attack automatically.</summary>
    public static Destructible? GetNearestAutoAttack(PlayerCharacter character, Vector3 pos, float range) =>
        Nearest(pos, range, d => character.Combat.CanAutoAttack(d));

    public static Destructible? GetNearest(Vector3 pos, float range) =>
        Nearest(pos, range, d => d.select is { } s && s.IsActive());

    static Destructible? Nearest(Vector3 pos, float range, Func<Destructible, bool> keep)
    {
        Destructible? best = null;
        var bound = range;
        // Only destructibles reached through an active Selectable are considered, and keep narrows
        // them further.
        foreach (var s in Selectable.active_list)
        {
            if (s.destruct is not { } d || !d.Exists() || !keep(d)) continue;
            var dist = Vector3.Distance(pos, d.transform.position);
            // The comparison is strict: a target at exactly the range is missed, and of two
            // equally near the first stays.
            if (dist < bound) (best, bound) = (d, dist);
        }
        return best;
    }
}
