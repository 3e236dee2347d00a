/*
 * Keeps the farm's saved state in public fields and tracks, per host, which record is current and
 * the name it goes under. NewGame, Load, Save and Unload change that pair through SetCurrent,
 * while Delete swaps in a fresh record and keeps the name. The constructor and Load run FixData,
 * which replaces null maps, and the instance methods count on that when they use the maps without
 * a null check. Changes stay in memory until Save hands the record to SaveSystem.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The whole saved state of the farming world. One record is current at a time and outlives
/// scene changes; it reaches the disk only through <see cref="Save(string, PlayerData)"/>.
/// The members are stored in this order.
/// </summary>
public sealed class PlayerData
{
    /// <summary>
    /// NrbfReader matches fields by name and throws on a member in the file that the class does not
    /// have, so renaming or removing a field can make existing saves unreadable.
    /// </summary>
    public string? filename;
    public string? version;
    public DateTime last_save;
    /// <summary>
    /// Zero means that no world has been generated yet; see IsWorldGenerated.
    /// </summary>
    public int world_seed;
    public string? current_scene;
    public int current_entry_index;
    /// <summary>
    /// Counts from 1, with day_time as the hour within the day; GetTotalTime depends on both.
    /// </summary>
    public int day;
    public float day_time;
    public float play_time;
    public bool new_day;
    public float master_volume;
    public float music_volume;
    public float sfx_volume;
    /// <summary>
    /// The maps are nullable because a file can store null for one, which overwrites the empty map
    /// made by the constructor until FixData runs again.
    /// </summary>
    public Dictionary<int, PlayerCharacterData>? player_characters;
    public Dictionary<string, InventoryData>? inventories;
    public Dictionary<string, int>? unique_ids;
    public Dictionary<string, float>? unique_floats;
    public Dictionary<string, string>? unique_strings;
    public Dictionary<string, int>? removed_objects;
    /// <summary>
    /// Has three states: 1 is hidden, 0 is explicitly shown, and no entry means nothing was
    /// recorded.
    /// </summary>
    public Dictionary<string, int>? hidden_objects;
    public Dictionary<string, DroppedItemData>? dropped_items;
    public Dictionary<string, BuiltConstructionData>? built_constructions;
    public Dictionary<string, SowedPlantData>? sowed_plants;
    public Dictionary<string, TrainedCharacterData>? trained_characters;
    public Dictionary<string, SpawnedData>? spawned_objects;
    public Dictionary<string, SceneObjectData>? scene_objects;
    public Dictionary<string, RegrowthData>? world_regrowth;

    // The current record belongs to the running host: a test that starts a new host starts clean.
    static readonly HostLocal<PlayerData> _player_data = new();
    /// <summary>
    /// Holds the name belonging to the current record, and an empty string after Unload or a failed
    /// Load.
    /// </summary>
    static readonly HostLocal<string> _file_loaded = new();

    /// <summary>A record with the fields of a new game (used when reading members a file lacks).</summary>
    public PlayerData() : this("") { }

    public PlayerData(string name)
    {
        filename = name;
        // The version is asked for only while a host is running, so a record can also be built
        // without one.
        version = GameHost.HasCurrent ? App.version : "";
        last_save = DateTime.Now;
        current_scene = "";
        day = 1;
        day_time = 6f;
        new_day = true;
        master_volume = 1f;
        music_volume = 1f;
        sfx_volume = 1f;
        FixData();
    }

    public static PlayerData? player_data => _player_data.value;
    public static string file_loaded => _file_loaded.value ?? "";

    /// <summary>
    /// Record and name are set together because Load compares the name to decide whether the record
    /// in memory can be reused.
    /// </summary>
    static void SetCurrent(PlayerData? record, string loadedName)
    {
        _player_data.value = record;
        _file_loaded.value = loadedName;
    }

    // ---- the current record ----

    public static PlayerData? Get() => _player_data.value;

    /// <summary>
    /// A new game with a name counts as loaded too, even before it has been written to disk.
    /// </summary>
    public static bool IsLoaded() => Get() is not null && file_loaded.Length > 0;

    public const string DefaultSave = "player";
    static readonly HostLocal<string> _refused_name = new();

    /// <summary>
    /// The name saved under last, or "player". A stored name the game refuses (a path, a dot,
    /// too long) would leave the farm never saving: it is logged once and the default is used.
    /// </summary>
    public static string GetLastSave()
    {
        var name = SaveSystem.GetLastSave();
        if (string.IsNullOrEmpty(name)) return DefaultSave;
        if (SaveSystem.IsValidFilename(name)) return name;
        // Remembers the last refused name, so repeated calls with it stay quiet, while a different
        // bad name is logged again.
        if (_refused_name.value != name)
        {
            _refused_name.value = name;
            GameHost.Current.log.Warning($"The save name \"{name}\" in the preferences is not a plain file name; saving as \"{DefaultSave}\".");
        }
        return DefaultSave;
    }

    public static bool HasLastSave() => SaveSystem.DoesFileExist(GetLastSave());

    public static bool HasSave(string filename) => SaveSystem.DoesFileExist(filename);

    public static PlayerData NewGame() => NewGame(GetLastSave());

    /// <summary>
    /// Replaces the current record at once, dropping its unsaved changes, and writes nothing to
    /// disk.
    /// </summary>
    public static PlayerData NewGame(string filename)
    {
        var record = new PlayerData(filename);
        SetCurrent(record, filename);
        record.FixData();
        return record;
    }

    /// <summary>
    /// Asking for the name already current returns the record in memory without reading the disk,
    /// so unsaved changes survive. When the file yields no record, the previous one is still
    /// dropped and the result is null.
    /// </summary>
    public static PlayerData? Load(string filename)
    {
        if (Get() is null || file_loaded != filename)
        {
            var record = SaveSystem.LoadFile(filename);
            SetCurrent(record, record is null ? "" : filename);
            // The file may have stored null maps over the constructor's empty ones, so they are
            // filled again before anyone uses the record.
            record?.FixData();
        }
        return Get();
    }

    public static PlayerData LoadLast() => AutoLoad(GetLastSave());

    /// <summary>
    /// A current record wins even if it goes under another name; the file is tried only when there
    /// is none, and a new game starts when that gives nothing.
    /// </summary>
    public static PlayerData AutoLoad(string filename)
    {
        if (Get() is null) Load(filename);
        return Get() ?? NewGame(filename);
    }

    /// <summary>
    /// Makes the record current under the name and writes it. False when nothing reached the disk
    /// (no record, a name that is not a plain file name, or a write that failed).
    /// </summary>
    public static bool Save(string filename, PlayerData? record)
    {
        if (record is null || string.IsNullOrEmpty(filename)) return false;
        record.filename = filename;
        record.last_save = DateTime.Now;
        record.version = App.version;
        // Comes before the write, so the record stays current under this name even when the write
        // fails.
        SetCurrent(record, filename);
        if (!SaveSystem.SaveFile(filename, record)) return false;
        // Reached only after a successful write, so a failed save does not change which name is
        // opened next time.
        SaveSystem.SetLastSave(filename);
        return true;
    }

    /// <summary>
    /// Uses the name of the current slot, not this record's filename, and returns false when that
    /// name is empty. On any other name this record becomes the current one.
    /// </summary>
    public bool Save() => Save(file_loaded, this);

    public static void Unload() => SetCurrent(null, "");

    public static void Delete(string filename)
    {
        // The fresh record takes the place of the deleted one while file_loaded stays the same, so
        // a later Save cannot bring the old state back and Load with this name returns the fresh
        // record.
        if (file_loaded == filename) _player_data.value = new PlayerData(filename);
        SaveSystem.DeleteFile(filename);
    }

    /// <summary>Fills the members an older record lacks, down to its players and inventories.</summary>
    public void FixData()
    {
        // Only null members are replaced, so running this again on a complete record leaves its
        // maps as they are.
        player_characters ??= new();
        inventories ??= new();
        unique_ids ??= new();
        unique_floats ??= new();
        unique_strings ??= new();
        removed_objects ??= new();
        hidden_objects ??= new();
        dropped_items ??= new();
        built_constructions ??= new();
        sowed_plants ??= new();
        trained_characters ??= new();
        spawned_objects ??= new();
        scene_objects ??= new();
        world_regrowth ??= new();
        foreach (var p in player_characters.Values) p?.FixData();
        foreach (var i in inventories.Values) i?.FixData();
    }

    // ---- queries ----

    public bool IsNewGame() => play_time < 0.0001f;

    /// <summary>
    /// Hours since the start of day 1: day 3 at hour 6 gives 6 + 2 * 24 = 54.
    /// </summary>
    public float GetTotalTime() => day_time + (day - 1) * 24f;

    public bool IsVersionValid() => version == App.version;

    public bool IsWorldGenerated() => world_seed != 0;

    // ---- custom values ----

    public void SetCustomInt(string key, int val) { if (!string.IsNullOrEmpty(key)) unique_ids![key] = val; }
    public void SetCustomFloat(string key, float val) { if (!string.IsNullOrEmpty(key)) unique_floats![key] = val; }
    public void SetCustomString(string key, string val) { if (!string.IsNullOrEmpty(key)) unique_strings![key] = val; }
    /// <summary>
    /// A Dictionary throws on a null key, so the key is replaced before the lookup. A missing value
    /// reads as 0, the same as a stored 0; HasCustomInt tells the two apart.
    /// </summary>
    public int GetCustomInt(string key) => unique_ids!.TryGetValue(key ?? "", out var v) ? v : 0;
    public float GetCustomFloat(string key) => unique_floats!.TryGetValue(key ?? "", out var v) ? v : 0f;
    /// <summary>
    /// The second fallback covers a key whose stored string is null, so callers get a string in
    /// every case.
    /// </summary>
    public string GetCustomString(string key) => unique_strings!.TryGetValue(key ?? "", out var v) ? v ?? "" : "";
    public bool HasCustomInt(string key) => unique_ids!.ContainsKey(key ?? "");
    public bool HasCustomFloat(string key) => unique_floats!.ContainsKey(key ?? "");
    public bool HasCustomString(string key) => unique_strings!.ContainsKey(key ?? "");
    public void RemoveCustomInt(string key) => unique_ids!.Remove(key ?? "");
    public void RemoveCustomFloat(string key) => unique_floats!.Remove(key ?? "");
    public void RemoveCustomString(string key) => unique_strings!.Remove(key ?? "");

    // ---- removed and hidden scene objects ----

    public void RemoveObject(string uid) { if (!string.IsNullOrEmpty(uid)) removed_objects![uid] = 1; }
    public void ClearRemovedObject(string uid) => removed_objects!.Remove(uid ?? "");
    public bool IsObjectRemoved(string uid) => removed_objects!.TryGetValue(uid ?? "", out var v) && v > 0;
    public void HideObject(string uid) { if (!string.IsNullOrEmpty(uid)) hidden_objects![uid] = 1; }
    /// <summary>
    /// Stores 0 instead of removing the entry, because HideShowObject falls back to
    /// visible_at_start when no state exists, and an object that starts hidden would then vanish
    /// again.
    /// </summary>
    public void ShowObject(string uid) { if (!string.IsNullOrEmpty(uid)) hidden_objects![uid] = 0; }
    public bool IsObjectHidden(string uid) => hidden_objects!.TryGetValue(uid ?? "", out var v) && v > 0;
    public bool HasHiddenState(string uid) => hidden_objects!.ContainsKey(uid ?? "");

    // ---- object records ----

    static string NewUID() => UniqueID.GenerateUniqueID(11, 17);

    public DroppedItemData AddDroppedItem(string item_id, string scene, Vector3 pos, int quantity, float durability) =>
        AddDroppedItem(item_id, scene, pos, quantity, durability, NewUID());

    /// <summary>
    /// An item already stored under the uid is replaced. The uid must not be null, since the final
    /// store would throw.
    /// </summary>
    public DroppedItemData AddDroppedItem(string item_id, string scene, Vector3 pos, int quantity, float durability, string uid)
    {
        RemoveDroppedItem(uid);
        var d = new DroppedItemData { uid = uid, item_id = item_id, scene = scene, pos = pos, quantity = quantity, durability = durability };
        dropped_items![uid] = d;
        return d;
    }

    public void RemoveDroppedItem(string uid) => dropped_items!.Remove(uid ?? "");
    public DroppedItemData? GetDroppedItem(string uid) => dropped_items!.GetValueOrDefault(uid ?? "");

    /// <summary>
    /// The new uid goes into the record and also serves as its key, so the uid of the returned
    /// record is what later lookups and removal need. The other Add methods that generate a uid
    /// follow the same rule.
    /// </summary>
    public BuiltConstructionData AddConstruction(string construct_id, string scene, Vector3 pos, Quaternion rot, float durability)
    {
        var d = new BuiltConstructionData { uid = NewUID(), construction_id = construct_id, scene = scene, pos = pos, rot = rot, durability = durability };
        built_constructions![d.uid] = d;
        return d;
    }

    public void RemoveConstruction(string uid) => built_constructions!.Remove(uid ?? "");
    public BuiltConstructionData? GetConstructed(string uid) => built_constructions!.GetValueOrDefault(uid ?? "");

    public SowedPlantData AddPlant(string plant_id, string scene, Vector3 pos, Quaternion rot, int stage)
    {
        var d = new SowedPlantData { uid = NewUID(), plant_id = plant_id, scene = scene, pos = pos, rot = rot, growth_stage = stage };
        sowed_plants![d.uid] = d;
        return d;
    }

    public void RemovePlant(string uid) => sowed_plants!.Remove(uid ?? "");
    public SowedPlantData? GetSowedPlant(string uid) => sowed_plants!.GetValueOrDefault(uid ?? "");

    /// <summary>
    /// Sets the stage as given, without a range check, and does nothing for an unknown uid.
    /// </summary>
    public void GrowPlant(string uid, int stage)
    {
        if (GetSowedPlant(uid) is { } p) p.growth_stage = stage;
    }

    public TrainedCharacterData AddCharacter(string character_id, string scene, Vector3 pos, Quaternion rot)
    {
        var d = new TrainedCharacterData { uid = NewUID(), character_id = character_id, scene = scene, pos = pos, rot = rot };
        trained_characters![d.uid] = d;
        return d;
    }

    public void RemoveCharacter(string uid) => trained_characters!.Remove(uid ?? "");
    public TrainedCharacterData? GetCharacter(string uid) => trained_characters!.GetValueOrDefault(uid ?? "");

    /// <summary>
    /// Here id is the caller's value and may repeat between objects, while uid is generated and
    /// keys the map.
    /// </summary>
    public SpawnedData AddSpawnedObject(string id, string scene, Vector3 pos, Quaternion rot, float scale)
    {
        var d = new SpawnedData { id = id, uid = NewUID(), scene = scene, pos = pos, rot = rot, scale = scale };
        spawned_objects![d.uid] = d;
        return d;
    }

    public void RemoveSpawnedObject(string uid) => spawned_objects!.Remove(uid ?? "");
    public SpawnedData? GetSpawnedObject(string uid) => spawned_objects!.GetValueOrDefault(uid ?? "");

    /// <summary>
    /// The caller supplies both key and record: an earlier entry is overwritten, and the uid is not
    /// copied into the record.
    /// </summary>
    public RegrowthData AddWorldRegrowth(string uid, RegrowthData record)
    {
        world_regrowth![uid] = record;
        return record;
    }

    public void RemoveWorldRegrowth(string uid) => world_regrowth!.Remove(uid ?? "");
    public RegrowthData? GetWorldRegrowth(string uid) => world_regrowth!.GetValueOrDefault(uid ?? "");
    public bool HasWorldRegrowth(string uid) => world_regrowth!.ContainsKey(uid ?? "");

    public void SetCharacterPosition(string uid, string scene, Vector3 pos, Quaternion rot)
    {
        // A trained character keeps its position in its own record and can change scene there; any
        // other uid falls through to the scene objects.
        if (GetCharacter(uid) is { } c)
        {
            c.scene = scene;
            c.pos = pos;
            c.rot = rot;
            return;
        }
        // An empty uid yields null here, so nothing is stored for it.
        if (GetOrCreateSceneObject(uid, scene) is { } s)
        {
            s.pos = pos;
            s.rot = rot;
        }
    }

    public SceneObjectData? GetOrCreateSceneObject(string uid, string scene)
    {
        if (string.IsNullOrEmpty(uid)) return null;
        // A record counts only for its own scene. If a uid stored for one scene is asked for in
        // another, a blank record replaces the old one and its position is lost.
        if (scene_objects!.TryGetValue(uid, out var found) && found.scene == scene) return found;
        var d = new SceneObjectData { uid = uid, scene = scene };
        scene_objects[uid] = d;
        return d;
    }

    public SceneObjectData? GetSceneObject(string uid) => scene_objects!.GetValueOrDefault(uid ?? "");

    // ---- inventories and players ----

    public InventoryData? GetInventory(InventoryType type, string inventory_uid)
    {
        if (string.IsNullOrEmpty(inventory_uid)) return null;
        // The type matters only when an inventory is created; an existing one is returned whatever
        // type was asked for.
        if (inventories!.TryGetValue(inventory_uid, out var found)) return found;
        var inv = new InventoryData(type, inventory_uid);
        inventories[inventory_uid] = inv;
        return inv;
    }

    /// <summary>
    /// The null result is ruled out because GetPlayerUID never returns an empty name.
    /// </summary>
    public InventoryData GetInventory(InventoryType type, int player_id) => GetInventory(type, GetPlayerUID(player_id))!;
    public InventoryData GetEquipInventory(InventoryType type, int player_id) => GetInventory(type, GetPlayerEquipUID(player_id))!;
    /// <summary>
    /// The cast to uint turns a negative id into a huge number, so one comparison covers both ends:
    /// 3 uses the table, while 9 and -1 build "player_9" and "player_-1".
    /// </summary>
    public static string GetPlayerUID(int id) => (uint)id < PlayerUIDs.Length ? PlayerUIDs[id] : "player_" + id;
    public static string GetPlayerEquipUID(int id) => (uint)id < PlayerEquipUIDs.Length ? PlayerEquipUIDs[id] : "player_equip_" + id;

    // The players' inventories are looked up by these names on every frame.
    static readonly string[] PlayerUIDs = Enumerable.Range(0, 8).Select(i => "player_" + i).ToArray();
    /// <summary>
    /// The prefix must match the one in GetPlayerEquipUID's fallback, and changing either would
    /// leave inventories in existing saves unreachable under the new name.
    /// </summary>
    static readonly string[] PlayerEquipUIDs = Enumerable.Range(0, 8).Select(i => "player_equip_" + i).ToArray();
    /// <summary>
    /// Looks without creating, unlike GetInventory, which adds an empty inventory to the save when
    /// asked for a missing one.
    /// </summary>
    public bool HasInventory(string inventory_uid) => !string.IsNullOrEmpty(inventory_uid) && inventories!.ContainsKey(inventory_uid);
    public bool HasInventory(int player_id) => HasInventory(GetPlayerUID(player_id));
    public bool HasEquipInventory(int player_id) => HasInventory(GetPlayerEquipUID(player_id));

    public PlayerCharacterData GetPlayerCharacter(int player_id)
    {
        // The first request for an id adds a new character to the record, so merely asking changes
        // what is saved.
        if (player_characters!.TryGetValue(player_id, out var found)) return found;
        var p = new PlayerCharacterData(player_id);
        player_characters[player_id] = p;
        return p;
    }
}
