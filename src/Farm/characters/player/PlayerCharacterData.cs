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
        attributes ??= new();
        unlocked_ids ??= new();
        timed_bonus_effects ??= new();
        crafted_count ??= new();
        kill_count ??= new();
        pets ??= new();
    }

    public static PlayerCharacterData? Get(int player_id) => PlayerData.Get()?.GetPlayerCharacter(player_id);

    public void RemoveTimedBonus(BonusType type) => timed_bonus_effects?.Remove(type);

    /// <summary>The value of the timed bonus of a type while it has time left; 0 otherwise.</summary>
    public float GetTotalTimedBonus(BonusType type) =>
        timed_bonus_effects is not null && timed_bonus_effects.TryGetValue(type, out var b) && b.time > 0 ? b.value : 0f;

    public bool IsIDUnlocked(string id) => unlocked_ids is not null && unlocked_ids.TryGetValue(id, out var v) && v;

    public void UnlockID(string id)
    {
        if (!string.IsNullOrEmpty(id) && unlocked_ids is not null) unlocked_ids[id] = true;
    }
}
