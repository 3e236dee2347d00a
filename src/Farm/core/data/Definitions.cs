/*
 * Turns JSON files into linked definition objects in two passes. Reload first builds each object
 * with its id and plain values and keeps its JSON; once all objects and actions exist, the Resolve
 * methods and ActionFields turn ids into object references. The finished lists are published at
 * the end, and All and GetAction serve from them. Kinds such as CraftData copy their own lists out
 * of All, so their Load must run after Reload. LoadGameData stands apart and returns its result
 * directly.
 */
using System.Text.Json;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The authored definitions under content/farm/: one JSON file per definition, one folder per
/// kind. References between definitions are ids (group ids for groups). A file that cannot be
/// read is logged and skipped, as is a reference to a definition that does not exist; of two
/// definitions with one id the first in load order is kept.
/// </summary>
public static class Definitions
{
    public const string Root = "farm";

    /// <summary>
    /// Null until the first Reload finishes; All then yields nothing and GetAction gives null.
    /// </summary>
    static readonly HostLocal<List<SData>> _loaded = new();
    static readonly HostLocal<Dictionary<string, SAction>> _actions = new();

    /// <summary>
    /// The order here is the load order, and so decides which of two clashing ids is kept.
    /// References do not depend on it, as they are resolved afterwards. A new kind needs a row here
    /// and a case in both the id switch and ReadOwnFields.
    /// </summary>
    static readonly (string folder, Func<SData> make)[] Kinds =
    [
        ("groups", () => new GroupData()),
        ("bonuses", () => new BonusEffectData()),
        ("attributes", () => new AttributeData()),
        ("items", () => new ItemData()),
        ("constructions", () => new ConstructionData()),
        ("plants", () => new PlantData()),
        ("characters", () => new CharacterData()),
        ("spawns", () => new SpawnData()),
        ("loots", () => new LootData()),
    ];

    /// <summary>Every loaded definition of a kind (derived kinds included), in load order.</summary>
    public static IEnumerable<T> All<T>() where T : SData => (_loaded.value ?? []).OfType<T>();

    /// <summary>The action asset of that id (content/farm/actions), shared by everything that lists it; none when unknown.</summary>
    public static SAction? GetAction(string? id) =>
        id is not null && _actions.value is { } all && all.TryGetValue(id, out var a) ? a : null;

    /// <summary>Reads every definition file again; each kind's list is then filled from this.</summary>
    public static void Reload()
    {
        var loaded = new List<SData>();
        var parsed = new List<(SData data, JsonElement json)>();
        // Items, constructions, plants and characters share this set, because CraftData.Get
        // searches them all by id. An item and a plant with the same id therefore clash, and the
        // item stays since its folder is read first. The other kinds have sets of their own and
        // may reuse an id.
        var craftIds = new HashSet<string>(StringComparer.Ordinal);
        var spawnIds = new HashSet<string>(StringComparer.Ordinal);
        var groupIds = new HashSet<string>(StringComparer.Ordinal);
        var bonusIds = new HashSet<string>(StringComparer.Ordinal);
        var attributeIds = new HashSet<string>(StringComparer.Ordinal);
        var lootIds = new HashSet<string>(StringComparer.Ordinal);
        var store = GameHost.Current.resources;
        // A missing folder is a warning, not a stop: the passes below still run and publish their
        // result.
        if (store.contentRoot is null || !Directory.Exists(Path.Combine(store.contentRoot, Root)))
            Log.Warning($"No farming definitions found (content/{Root} is missing); the catalogue is empty.");

        foreach (var (folder, make) in Kinds)
        {
            foreach (var path in store.ListTexts($"{Root}/{folder}"))
            {
                JsonElement json;
                try
                {
                    using var doc = JsonDocument.Parse(store.LoadText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                    // The clone outlives the document, which is disposed at the end of this block;
                    // the second pass still reads from it.
                    json = doc.RootElement.Clone();
                    // Thrown to the catch below, so a file holding a list or a bare value is
                    // logged and skipped like one that does not parse.
                    if (json.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
                }
                catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
                {
                    Log.Error($"Broken definition {path}: {e.Message}");
                    continue;
                }
                var data = make();
                // Set before anything else is read, since later messages name the definition by
                // its source.
                data.source = path;
                string key;
                HashSet<string> ids;
                // The switch stores the id in the object and picks the set it must be unique in.
                // Groups and bonuses accept a plain "id" when their own id field is absent. An
                // attribute is keyed by the name of its type, so there can be one per type, and
                // None counts as having no id.
                try
                {
                    (key, ids) = data switch
                    {
                        GroupData g => (g.group_id = Str(json, "group_id") ?? Str(json, "id") ?? "", groupIds),
                        BonusEffectData b => (b.effect_id = Str(json, "effect_id") ?? Str(json, "id") ?? "", bonusIds),
                        SpawnData s => (s.id = Str(json, "id") ?? "", spawnIds),
                        AttributeData a => ((a.type = (AttributeType)Int(json, "type", 0)) == AttributeType.None ? "" : a.type.ToString(), attributeIds),
                        LootData l => (l.id = Str(json, "id") ?? "", lootIds),
                        IdData d => (d.id = Str(json, "id") ?? "", craftIds),
                        _ => ("", craftIds),
                    };
                    if (key.Length == 0) throw new JsonException("it has no id");
                    // Read before the id is claimed below, so a file with a broken value does not
                    // block a later file with the same id.
                    ReadOwnFields(data, json);
                }
                catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
                {
                    Log.Error($"Broken definition {path}: {e.Message}");
                    continue;
                }
                if (!ids.Add(key))
                {
                    Log.Error($"Duplicate definition id '{key}' in {path}; the first one loaded is kept.");
                    continue;
                }
                // Both lists are filled together: loaded is what references are searched in,
                // parsed keeps the JSON for the second pass.
                loaded.Add(data);
                parsed.Add((data, json));
            }
        }

        // The action objects must exist before items are resolved, as items hold them by
        // reference. Their own fields wait until the definitions are linked.
        var actions = ReadActions(store, out var actionJson);

        // References are resolved once everything is known, so files may name each other freely.
        foreach (var (data, json) in parsed)
        {
            // An item passes through both this line and the next: its recipe is resolved as a
            // CraftData, then its item references.
            if (data is CraftData c) ResolveRecipe(c, json, loaded);
            if (data is ItemData i) ResolveItem(i, json, loaded, actions);
            if (data is LootData l && Str(json, "item") is { Length: > 0 } lootItem)
                l.item = Find(loaded.OfType<ItemData>(), x => x.id == lootItem, lootItem, l);
        }
        foreach (var (action, json) in actionJson) ActionFields.Read(action, json, loaded);
        // Published last, so anything that asks All or GetAction while the passes run still gets
        // the earlier set.
        _loaded.value = loaded;
        _actions.value = actions;
    }

    /// <summary>
    /// Reads plain values and assets; references to other definitions wait for the second pass. The
    /// fallbacks given here overwrite the initial values in the classes, so a default such as
    /// craft_quantity 1 has to be changed here to take effect. Enums are read as numbers, so
    /// renumbering one changes the meaning of existing files.
    /// </summary>
    static void ReadOwnFields(SData data, JsonElement json)
    {
        switch (data)
        {
            case GroupData g:
                g.title = Str(json, "title");
                g.icon = Asset<Sprite>(json, "icon");
                break;
            case BonusEffectData b:
                b.type = (BonusType)Int(json, "type", 0);
                b.value = Float(json, "value", 0);
                break;
            case SpawnData s:
                s.title = Str(json, "title");
                s.prefab = Asset<Template>(json, "prefab");
                break;
            case LootData l:
                l.quantity = Int(json, "quantity", 1);
                l.probability = Float(json, "probability", 1);
                break;
            case AttributeData a:
                a.title = Str(json, "title") ?? "";
                a.start_value = Float(json, "start_value", 100);
                a.max_value = Float(json, "max_value", 100);
                a.value_per_hour = Float(json, "value_per_hour", -100);
                a.deplete_hp_loss = Float(json, "deplete_hp_loss", -100);
                a.deplete_move_mult = Float(json, "deplete_move_mult", 1);
                a.deplete_attack_mult = Float(json, "deplete_attack_mult", 1);
                break;
            case CraftData c:
                c.title = Str(json, "title");
                c.desc = Str(json, "desc");
                c.icon = Asset<Sprite>(json, "icon");
                c.craftable = Bool(json, "craftable", false);
                c.craft_quantity = Int(json, "craft_quantity", 1);
                c.craft_duration = Float(json, "craft_duration", 0);
                c.craft_sort_order = Int(json, "craft_sort_order", 0);
                c.craft_sound = Asset<AudioClip>(json, "craft_sound");
                // The shared craft fields are set above for every craftable kind; this adds what
                // belongs to the derived one.
                switch (c)
                {
                    case ItemData i:
                        ReadItemFields(i, json);
                        break;
                    case ConstructionData k:
                        k.construction_prefab = Asset<Template>(json, "construction_prefab");
                        k.durability_type = (DurabilityType)Int(json, "durability_type", 0);
                        k.durability = Float(json, "durability", 0);
                        break;
                    case CharacterData ch:
                        ch.character_prefab = Asset<Template>(json, "character_prefab");
                        break;
                    case PlantData p:
                        p.plant_prefab = Asset<Template>(json, "plant_prefab");
                        // Paths that load nothing are dropped and the array closes up: of three
                        // stages with the second missing, the third ends up at index 1.
                        p.growth_stage_prefabs = Ids(json, "growth_stage_prefabs").Select(Resources.TryLoad<Template>).OfType<Template>().ToArray();
                        break;
                }
                break;
        }
    }

    /// <summary>
    /// Runs inside the first pass's try block: one value of the wrong kind throws and drops the
    /// whole item, not just that field.
    /// </summary>
    static void ReadItemFields(ItemData i, JsonElement json)
    {
        i.type = (ItemType)Int(json, "type", 0);
        i.inventory_max = Int(json, "inventory_max", 20);
        i.durability_type = (DurabilityType)Int(json, "durability_type", 0);
        i.durability = Float(json, "durability", 0);
        i.equip_slot = (EquipSlot)Int(json, "equip_slot", 0);
        i.equip_side = (EquipSide)Int(json, "equip_side", 0);
        i.armor = Int(json, "armor", 0);
        i.bag_size = Int(json, "bag_size", 0);
        i.weapon_type = (WeaponType)Int(json, "weapon_type", 0);
        i.damage = Int(json, "damage", 0);
        i.range = Float(json, "range", 1);
        i.attack_anim_speed = Float(json, "attack_anim_speed", 1);
        i.attack_cooldown = Float(json, "attack_cooldown", 1);
        i.strike_per_attack = Int(json, "strike_per_attack", 0);
        i.strike_interval = Float(json, "strike_interval", 0);
        i.eat_hp = Int(json, "eat_hp", 0);
        i.eat_energy = Int(json, "eat_energy", 0);
        i.eat_hunger = Int(json, "eat_hunger", 0);
        i.eat_thirst = Int(json, "eat_thirst", 0);
        i.eat_happiness = Int(json, "eat_happiness", 0);
        i.eat_bonus_duration = Float(json, "eat_bonus_duration", 0);
        i.buy_cost = Int(json, "buy_cost", 0);
        i.sell_cost = Int(json, "sell_cost", 0);
        i.item_prefab = Asset<Template>(json, "item_prefab");
        i.equipped_prefab = Asset<Template>(json, "equipped_prefab");
        i.projectile_prefab = Asset<Template>(json, "projectile_prefab");
    }

    /// <summary>
    /// Each action file names its kind by class ("class": "ActionEat") and its id; the tuning
    /// fields are read after every other definition is known, since they name items and groups.
    /// </summary>
    static Dictionary<string, SAction> ReadActions(ResourceStore store, out List<(SAction, JsonElement)> withJson)
    {
        var actions = new Dictionary<string, SAction>(StringComparer.Ordinal);
        withJson = new();
        foreach (var path in store.ListTexts($"{Root}/actions"))
        {
            try
            {
                using var doc = JsonDocument.Parse(store.LoadText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                var json = doc.RootElement.Clone();
                if (json.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
                var id = Str(json, "id") ?? "";
                if (id.Length == 0) throw new JsonException("it has no id");
                // Create gives null for a missing class name, an unknown or abstract class, or one
                // that is not an SAction, so all of these end as the same logged error.
                if (ActionFields.Create(Str(json, "class")) is not { } action)
                    throw new JsonException($"'{Str(json, "class")}' is no action kind");
                action.source = path;
                // A duplicate is left out of withJson too, so its fields are never read.
                if (!actions.TryAdd(id, action))
                {
                    Log.Error($"Duplicate action id '{id}' in {path}; the first one loaded is kept.");
                    continue;
                }
                // The cloned JSON is handed back with its action, so Reload can read the fields
                // once the definitions are known.
                withJson.Add((action, json));
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                Log.Error($"Broken definition {path}: {e.Message}");
            }
        }
        return actions;
    }

    static void ResolveItem(ItemData i, JsonElement json, List<SData> loaded, Dictionary<string, SAction> actions)
    {
        // An absent, null or empty field means no reference and logs nothing; an id that matches
        // nothing is logged by Find and leaves null.
        T? One<T>(string name, Func<T, string> key) where T : SData =>
            Str(json, name) is { Length: > 0 } id ? Find(loaded.OfType<T>(), x => key(x) == id, id, i) : null;
        // OfType drops the nulls that Find returns, so one wrong id costs that entry and the rest
        // stay.
        BonusEffectData[] Bonuses(string name) => Ids(json, name)
            .Select(id => Find(loaded.OfType<BonusEffectData>(), b => b.effect_id == id, id, i)).OfType<BonusEffectData>().ToArray();
        i.container_data = One<ItemData>("container_data", x => x.id);
        i.plant_data = One<PlantData>("plant_data", x => x.id);
        i.construction_data = One<ConstructionData>("construction_data", x => x.id);
        i.character_data = One<CharacterData>("character_data", x => x.id);
        i.projectile_group = One<GroupData>("projectile_group", x => x.group_id);
        i.equip_bonus = Bonuses("equip_bonus");
        i.eat_bonus = Bonuses("eat_bonus");
        i.actions = Ids(json, "actions").Select(id => actions.GetValueOrDefault(id) ?? MissingAction(id, i)).OfType<SAction>().ToArray();
    }

    /// <summary>
    /// Returns null so that it can stand as the last step of the lookup in ResolveItem: it logs,
    /// and OfType then drops the entry.
    /// </summary>
    static SAction? MissingAction(string id, SData by)
    {
        Log.Error($"Missing action '{id}' named by {by.source}; the reference is skipped.");
        return null;
    }

    static void ResolveRecipe(CraftData c, JsonElement json, List<SData> loaded)
    {
        GroupData? Group(string id) => Find(loaded.OfType<GroupData>(), g => g.group_id == id, id, c);
        c.groups = Ids(json, "groups").Select(Group).OfType<GroupData>().ToArray();
        c.craft_fillers = Ids(json, "craft_fillers").Select(Group).OfType<GroupData>().ToArray();
        c.craft_near = Str(json, "craft_near") is { Length: > 0 } near ? Group(near) : null;
        // Repeats are kept on purpose of the count: "wood" named twice gives two references, which
        // GetCraftCost counts as 2.
        c.craft_items = Ids(json, "craft_items")
            .Select(id => Find(loaded.OfType<ItemData>(), i => i.id == id, id, c)).OfType<ItemData>().ToArray();
        // Searches every craftable kind, so a recipe can require a construction or a plant as well
        // as an item.
        c.craft_requirements = Ids(json, "craft_requirements")
            .Select(id => Find(loaded.OfType<CraftData>(), d => d.id == id, id, c)).OfType<CraftData>().ToArray();
        if (Str(json, "take_item_data") is { Length: > 0 } take)
        {
            // Stored for characters and constructions; for any other kind the item is looked up,
            // with the error if it is missing, and then not kept.
            var taken = Find(loaded.OfType<ItemData>(), i => i.id == take, take, c);
            if (c is CharacterData ch) ch.take_item_data = taken;
            else if (c is ConstructionData k) k.take_item_data = taken;
        }
    }

    /// <summary>
    /// Scans in load order and returns the first match. A miss is logged with the source of the
    /// definition that named it, so callers need not report it, but they must cope with null.
    /// </summary>
    internal static T? Find<T>(IEnumerable<T> list, Func<T, bool> match, string id, SData by) where T : class
    {
        foreach (var x in list) if (match(x)) return x;
        Log.Error($"Missing definition '{id}' named by {by.source}; the reference is skipped.");
        return null;
    }

    /// <summary>
    /// An absent or empty path gives null without trying to load anything.
    /// </summary>
    static T? Asset<T>(JsonElement json, string name) where T : class =>
        Str(json, name) is { Length: > 0 } path ? Resources.TryLoad<T>(path) : null;

    /// <summary>
    /// Missing and null both give null. A value that is not a string throws
    /// InvalidOperationException, which callers in the first pass catch and log.
    /// </summary>
    internal static string? Str(JsonElement json, string name) =>
        json.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? v.GetString() : null;

    /// <summary>
    /// The fallback covers a missing field alone. An explicit null throws, unlike in Str, and so
    /// does 1.5, which is no whole number; Float and Bool treat null the same way.
    /// </summary>
    static int Int(JsonElement json, string name, int fallback) =>
        json.TryGetProperty(name, out var v) ? v.GetInt32() : fallback;

    static float Float(JsonElement json, string name, float fallback) =>
        json.TryGetProperty(name, out var v) ? v.GetSingle() : fallback;

    static bool Bool(JsonElement json, string name, bool fallback) =>
        json.TryGetProperty(name, out var v) ? v.GetBoolean() : fallback;

    internal static IEnumerable<string> Ids(JsonElement json, string name)
    {
        if (!json.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return [];
        // A null entry becomes an empty string, since a dictionary lookup by a null key would
        // throw. ToArray reads the entries at once, so a wrong one throws here and not later in
        // the caller's query.
        return v.EnumerateArray().Select(e => e.GetString() ?? "").ToArray();
    }

    /// <summary>The world's tuning from content/farm/game.json; code defaults where a field is left out.</summary>
    public static GameData LoadGameData(string path = Root + "/game")
    {
        // Starts from the values in GameData, and each number or flag below passes its current
        // value as the fallback, so those defaults live in that class, unlike the ones in
        // ReadOwnFields.
        var data = new GameData { source = path };
        if (!Resources.TryLoadText(path, out var text))
        {
            Log.Warning($"No world tuning at {path}; the defaults hold.");
            return data;
        }
        try
        {
            // Parsed with the default options, so a comment or trailing comma is an error here,
            // though definition files may have them.
            using var doc = JsonDocument.Parse(text);
            var j = doc.RootElement;
            data.game_time_mult = Float(j, "game_time_mult", data.game_time_mult);
            data.start_day_time = Float(j, "start_day_time", data.start_day_time);
            data.end_day_time = Float(j, "end_day_time", data.end_day_time);
            data.day_light_dir_intensity = Float(j, "day_light_dir_intensity", data.day_light_dir_intensity);
            data.day_light_ambient_intensity = Float(j, "day_light_ambient_intensity", data.day_light_ambient_intensity);
            data.night_light_dir_intensity = Float(j, "night_light_dir_intensity", data.night_light_dir_intensity);
            data.night_light_ambient_intensity = Float(j, "night_light_ambient_intensity", data.night_light_ambient_intensity);
            data.rotate_shadows = Bool(j, "rotate_shadows", data.rotate_shadows);
            data.optim_refresh_rate = Float(j, "optim_refresh_rate", data.optim_refresh_rate);
            data.optim_distance_multiplier = Float(j, "optim_distance_multiplier", data.optim_distance_multiplier);
            data.optim_facing_offset = Float(j, "optim_facing_offset", data.optim_facing_offset);
            data.optim_turn_off_gameobjects = Bool(j, "optim_turn_off_gameobjects", data.optim_turn_off_gameobjects);
            // Left out, the playlist becomes an empty array; names that load no clip are dropped.
            data.music_playlist = Ids(j, "music_playlist").Select(n => Resources.TryLoad<AudioClip>(n)).OfType<AudioClip>().ToArray();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Log.Error($"Broken definition {path}: {e.Message}; the defaults hold.");
            // A new object, because data may already hold some values from the broken file: a bad
            // end_day_time comes after start_day_time has been set.
            return new GameData { source = path };
        }
        return data;
    }
}
