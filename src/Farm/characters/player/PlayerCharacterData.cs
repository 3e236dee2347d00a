/*
 * Holds what is saved about one player and the rules for changing it. Get finds a record by player
 * id through the loaded save. The dictionaries may be null after loading, so FixData has to run
 * before the methods that use them unchecked. Attributes are clamped as they are written, and
 * absent entries read as 0 or false.
 */
namespace Agrellon;

/// <summary>One player's part of the save record.</summary>
public sealed class PlayerCharacterData
{
    public int player_id;
    public Vector3Data position;
    public int gold;
    public int xp;
    public Dictionary<AttributeType, float>? attributes = new();
    public Dictionary<BonusType, TimedBonusData>? timed_bonus_effects = new();
    public Dictionary<string, int>? crafted_count = new();
    public Dictionary<string, int>? kill_count = new();
    public Dictionary<string, bool>? unlocked_ids = new();
    public Dictionary<string, PlayerPetData>? pets = new();

    public PlayerCharacterData() { }

    public PlayerCharacterData(int player_id) => this.player_id = player_id;

    /// <summary>Records written before a member existed come back with it empty, not missing.</summary>
    public void FixData()
    {
        // Only missing dictionaries are created; loaded ones keep their content.
        attributes ??= new();
        unlocked_ids ??= new();
        timed_bonus_effects ??= new();
        crafted_count ??= new();
        kill_count ??= new();
        pets ??= new();
    }

    /// <summary>
    /// Null while no save is loaded, so callers must check.
    /// </summary>
    public static PlayerCharacterData? Get(int player_id) => PlayerData.Get()?.GetPlayerCharacter(player_id);

    public bool HasAttribute(AttributeType type) => attributes!.ContainsKey(type);
    /// <summary>
    /// An attribute never set reads as 0; HasAttribute tells the two apart.
    /// </summary>
    public float GetAttributeValue(AttributeType type) => attributes!.GetValueOrDefault(type);
    /// <summary>
    /// max must not be negative, as Math.Clamp throws when its upper bound lies below the lower
    /// one.
    /// </summary>
    public void SetAttributeValue(AttributeType type, float value, float max) => attributes![type] = Math.Clamp(value, 0f, max);

    public void AddAttributeValue(AttributeType type, float value, float max) =>
        attributes![type] = Math.Clamp(attributes.GetValueOrDefault(type) + value, 0f, max);

    /// <summary>A bonus with at least as much time left stays, whatever its value.</summary>
    public void AddTimedBonus(BonusType type, float value, float duration)
    {
        if (timed_bonus_effects!.TryGetValue(type, out var old) && old.time >= duration) return;
        // Time and value are replaced together and do not add up: with 10 left, a bonus of 15
        // leaves 15.
        timed_bonus_effects[type] = new TimedBonusData { bonus = type, time = duration, value = value };
    }

    public void RemoveTimedBonus(BonusType type) => timed_bonus_effects?.Remove(type);

    public void AddCraftCount(string id, int value) => AddCount(crafted_count!, id, value);
    public void AddKillCount(string id, int value) => AddCount(kill_count!, id, value);
    /// <summary>
    /// A null key would make the dictionary throw, hence the fallback.
    /// </summary>
    public int GetCraftCount(string id) => crafted_count!.GetValueOrDefault(id ?? "");
    public int GetKillCount(string id) => kill_count!.GetValueOrDefault(id ?? "");
    public void ResetCraftCount(string id) => crafted_count!.Remove(id ?? "");
    public void ResetKillCount(string id) => kill_count!.Remove(id ?? "");
    public void ResetCraftCount() => crafted_count!.Clear();
    public void ResetKillCount() => kill_count!.Clear();

    static void AddCount(Dictionary<string, int> counts, string id, int value)
    {
        if (string.IsNullOrEmpty(id)) return;
        var next = counts.GetValueOrDefault(id) + value;
        // A count that falls to 0 or below is removed: 3 plus -5 leaves no entry, which then reads
        // as 0.
        if (next <= 0) counts.Remove(id);
        else counts[id] = next;
    }

    public void RemoveUnlockedID(string id) => unlocked_ids!.Remove(id ?? "");
    /// <summary>
    /// A pet with the same uid is overwritten.
    /// </summary>
    public void AddPet(string uid, string pet_id) => pets![uid] = new PlayerPetData { pet_id = pet_id, uid = uid };
    public void RemovePet(string uid) => pets!.Remove(uid ?? "");
    public void GainXP(int value) => xp += value;

    /// <summary>The value of the timed bonus of a type while it has time left; 0 otherwise.</summary>
    public float GetTotalTimedBonus(BonusType type) =>
        timed_bonus_effects is not null && timed_bonus_effects.TryGetValue(type, out var b) && b.time > 0 ? b.value : 0f;

    /// <summary>
    /// An id stored with false counts as locked.
    /// </summary>
    public bool IsIDUnlocked(string id) => unlocked_ids is not null && unlocked_ids.TryGetValue(id, out var v) && v;

    public void UnlockID(string id)
    {
        if (!string.IsNullOrEmpty(id) && unlocked_ids is not null) unlocked_ids[id] = true;
    }
}
