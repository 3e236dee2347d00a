using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// Hit points of a world object and the tags attackers read. It takes damage, and at no hit
/// points drops its loot around itself and is removed; regeneration, hit effects, experience
/// and the floating bar come with the rest of combat.
/// </summary>
public sealed class Destructible : Component
{
    public int hp = 100;
    public int armor;
    public AttackGroup attack_group = AttackGroup.Neutral;
    public GroupData? required_item;
    public float hit_range = 1f;
    public SceneObject? attack_center;
    public int xp;
    public SData[] loots = [];
    public AudioClip? death_sound;
    public Action? onDamaged;
    public Action? onDeath;
    public bool dead;
    public Selectable? select;
    public UniqueID? unique_id;
    public int max_hp;

    protected override void Awake()
    {
        select = GetComponent<Selectable>();
        unique_id = GetComponent<UniqueID>();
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

    public string GetUID() => unique_id is { } u && u.Exists() ? u.unique_id ?? "" : "";
    public bool HasUID() => GetUID().Length > 0;
    public string GetHpUID() => HasUID() ? GetUID() + "_hp" : "";

    public void TakeDamage(int damage)
    {
        if (dead) return;
        ApplyDamage(damage);
        if (hp <= 0) Kill();
    }

    public void ApplyDamage(int damage)
    {
        if (dead) return;
        hp -= Math.Max(1, damage - armor);
        PlayerData.Get()?.SetCustomInt(GetHpUID(), hp);
        onDamaged?.Invoke();
    }

    public void Kill()
    {
        if (dead) return;
        SpawnLoots();
        foreach (var p in PlayerCharacter.GetAll()) p.Data?.GainXP(xp);
        TheAudio.Get()?.PlaySFX("destruct", death_sound, 0.8f, true);
        KillNoLoot();
    }

    public void KillNoLoot()
    {
        if (dead) return;
        dead = true;
        hp = 0;
        if (PlayerData.Get() is { } record && HasUID())
        {
            record.RemoveObject(GetUID());
            record.RemoveSpawnedObject(GetUID());
            record.RemoveCustomInt(GetHpUID());
        }
        onDeath?.Invoke();
        if (select is not null) select.Destroy(); else SceneObject.Destroy(sceneObject);
    }

    public void KillIn(float delay) => StartRoutine(KillAfter(delay));

    System.Collections.IEnumerator KillAfter(float delay)
    {
        yield return Wait.Seconds(delay);
        Kill();
    }

    /// <summary>Each loot entry once, in order, scattered around the object; chance entries by their draw.</summary>
    public void SpawnLoots()
    {
        foreach (var loot in loots) SpawnLoot(loot, 1);
    }

    public void SpawnLoot(SData? entry, int quantity)
    {
        while (entry is not null && quantity >= 1)
        {
            var point = GetLootRandomPos();
            if (entry is ItemData item) { Item.Create(item, point, quantity); return; }
            if (entry is not LootData loot || Rand.value > loot.probability) return;
            (entry, quantity) = (loot.item, loot.quantity);
        }
    }

    public Vector3 GetLootRandomPos()
    {
        var angle = Rand.Range(0f, MathF.PI * 2f);
        var radius = Rand.Range(0.5f, 1f);
        return transform.position + new Vector3(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius);
    }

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
