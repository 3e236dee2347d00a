using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The player's attributes: their values live in the player's record and drift every frame by
/// their rate per game hour plus bonuses; an empty one slows the player, weakens its attacks
/// and drains health, and empty health kills.
/// </summary>
public class PlayerCharacterAttribute : Component
{
    public AttributeData[] attributes = [];
    public PlayerCharacter? character;
    public float move_speed_mult = 1f;
    public float attack_mult = 1f;
    public bool depleting;

    protected override void Awake()
    {
        character = GetComponent<PlayerCharacter>();
        // A player object that names no attributes carries every attribute of the catalogue, known
        // from creation on: the world's first frame (a new day resets health and energy) may come
        // before this part's own start.
        if (attributes.Length == 0) attributes = Definitions.All<AttributeData>().ToArray();
    }

    protected override void OnDestroy()
    {
        if (TheGame.Get() is { } game) game.onSkipTime -= SkipTime;
    }

    protected override void Start()
    {
        if (TheGame.Get() is { } game) game.onSkipTime += SkipTime;
        if (CharacterData is not { } data) return;
        foreach (var a in attributes)
            if (!data.HasAttribute(a.type)) data.SetAttributeValue(a.type, a.start_value, a.max_value);
    }

    protected override void Update()
    {
        if (TheGame.Get() is not { } game || game.IsPaused() || character is null || character.IsDead()) return;
        if (CharacterData is not { } data) return;
        var h = game.game_speed_per_sec;
        var dt = Time.deltaTime;

        foreach (var a in attributes)
        {
            var bonus = GetBonusEffectTotal(BonusEffectData.GetAttributeBonusType(a.type));
            data.AddAttributeValue(a.type, dt * h * (a.value_per_hour + bonus), a.max_value);
        }

        move_speed_mult = 1f;
        attack_mult = 1f;
        depleting = false;
        foreach (var a in attributes)
        {
            if (data.GetAttributeValue(a.type) >= 0.01f) continue;
            move_speed_mult *= a.deplete_move_mult;
            attack_mult *= a.deplete_attack_mult;
            AddAttribute(AttributeType.Health, h * a.deplete_hp_loss * dt);
            if (a.deplete_hp_loss < 0f) depleting = true;
        }

        if (GetAttribute(AttributeType.Health) is not null && GetAttributeValue(AttributeType.Health) < 0.01f)
        {
            character.Kill();
            return;
        }

        if (character.IsSleeping() && character.GetSleepTarget() is ISleepRates sleep)
        {
            AddAttribute(AttributeType.Health, h * sleep.sleep_hp_hour * dt);
            AddAttribute(AttributeType.Energy, h * sleep.sleep_energy_hour * dt);
            AddAttribute(AttributeType.Hunger, h * sleep.sleep_hunger_hour * dt);
            AddAttribute(AttributeType.Happiness, h * sleep.sleep_hapiness_hour * dt);
        }
    }

    /// <summary>
    /// Hours passed at once (a night slept through, the day's end) cost what they would have cost
    /// awake: each attribute drifts by its hourly rate and bonuses for that long. Nothing runs
    /// empty-handed here; a need that reached 0 drains health from the morning on.
    /// </summary>
    public void SkipTime(float hours)
    {
        if (CharacterData is not { } data || character is null || character.IsDead()) return;
        foreach (var a in attributes)
        {
            var bonus = GetBonusEffectTotal(BonusEffectData.GetAttributeBonusType(a.type));
            data.AddAttributeValue(a.type, hours * (a.value_per_hour + bonus), a.max_value);
        }
    }

    public PlayerCharacterData? CharacterData => character?.SaveData;
    public PlayerCharacter? GetCharacter() => character;

    public AttributeData? GetAttribute(AttributeType type) => Lookup.First(attributes, type, static (a, t) => a.type == t);
    public float GetAttributeValue(AttributeType type) => CharacterData?.GetAttributeValue(type) ?? 0f;
    public float GetAttributeMax(AttributeType type) => GetAttribute(type)?.max_value ?? 100f;
    public void AddAttribute(AttributeType type, float value) => CharacterData?.AddAttributeValue(type, value, GetAttributeMax(type));
    public void SetAttribute(AttributeType type, float value) => CharacterData?.SetAttributeValue(type, value, GetAttributeMax(type));

    public virtual void ResetAttribute(AttributeType type)
    {
        if (GetAttribute(type) is { } a) CharacterData?.SetAttributeValue(type, a.start_value, a.max_value);
    }

    public float GetSpeedMult() => MathF.Max(move_speed_mult, 0.01f);
    public float GetAttackMult() => MathF.Max(attack_mult, 0.01f);
    public bool IsDepletingHP() => depleting;
    public void GainXP(int xp) => CharacterData?.GainXP(xp);

    /// <summary>Sum of the bonuses of a type the player has now: worn items, auras in range and timed effects.</summary>
    public virtual float GetBonusEffectTotal(BonusType type)
    {
        var total = 0f;
        if (character?.EquipData?.items is { } worn)
            foreach (var e in worn.Values)
                if (ItemData.Get(e.item_id) is { } d)
                    foreach (var b in d.equip_bonus) if (b.type == type) total += b.value;
        if (character is not null)
        {
            var pos = character.transform.position;
            foreach (var aura in BonusAura.aura_list)
                if (aura.effect is { } e && e.type == type && aura.isActiveAndEnabled && Vector3.Distance(aura.transform.position, pos) < aura.range) total += e.value;
        }
        return total + (CharacterData?.GetTotalTimedBonus(type) ?? 0f);
    }
}

/// <summary>What a sleeping place restores per game hour; the sleep action carries these rates.</summary>
public interface ISleepRates
{
    float sleep_hp_hour { get; }
    float sleep_energy_hour { get; }
    float sleep_hunger_hour { get; }
    float sleep_hapiness_hour { get; }
}
