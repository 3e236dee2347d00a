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

    static readonly HostLocal<List<SData>> _loaded = new();

    static readonly (string folder, Func<SData> make)[] Kinds =
    [
        ("groups", () => new GroupData()),
        ("bonuses", () => new BonusEffectData()),
        ("items", () => new ItemData()),
        ("constructions", () => new ConstructionData()),
        ("plants", () => new PlantData()),
        ("characters", () => new CharacterData()),
        ("spawns", () => new SpawnData()),
    ];

    /// <summary>Every loaded definition of a kind (derived kinds included), in load order.</summary>
    public static IEnumerable<T> All<T>() where T : SData => (_loaded.value ?? []).OfType<T>();

    /// <summary>Reads every definition file again; each kind's list is then filled from this.</summary>
    public static void Reload()
    {
        var loaded = new List<SData>();
        var parsed = new List<(SData data, JsonElement json)>();
        var craftIds = new HashSet<string>(StringComparer.Ordinal);
        var spawnIds = new HashSet<string>(StringComparer.Ordinal);
        var groupIds = new HashSet<string>(StringComparer.Ordinal);
        var bonusIds = new HashSet<string>(StringComparer.Ordinal);
        var store = GameHost.Current.resources;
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
                    json = doc.RootElement.Clone();
                    if (json.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
                }
                catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
                {
                    Log.Error($"Broken definition {path}: {e.Message}");
                    continue;
                }
                var data = make();
                data.source = path;
                string key;
                HashSet<string> ids;
                try
                {
                    (key, ids) = data switch
                    {
                        GroupData g => (g.group_id = Str(json, "group_id") ?? Str(json, "id") ?? "", groupIds),
                        BonusEffectData b => (b.effect_id = Str(json, "effect_id") ?? Str(json, "id") ?? "", bonusIds),
                        SpawnData s => (s.id = Str(json, "id") ?? "", spawnIds),
                        IdData d => (d.id = Str(json, "id") ?? "", craftIds),
                        _ => ("", craftIds),
                    };
                    if (key.Length == 0) throw new JsonException("it has no id");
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
                loaded.Add(data);
                parsed.Add((data, json));
            }
        }

        // References are resolved once everything is known, so files may name each other freely.
        foreach (var (data, json) in parsed)
            if (data is CraftData c) ResolveRecipe(c, json, loaded);
        _loaded.value = loaded;
    }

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
                switch (c)
                {
                    case ItemData i:
                        i.inventory_max = Int(json, "inventory_max", 20);
                        i.durability_type = (DurabilityType)Int(json, "durability_type", 0);
                        i.durability = Float(json, "durability", 0);
                        break;
                    case ConstructionData k:
                        k.durability_type = (DurabilityType)Int(json, "durability_type", 0);
                        k.durability = Float(json, "durability", 0);
                        break;
                    case CharacterData ch:
                        ch.character_prefab = Asset<Template>(json, "character_prefab");
                        break;
                }
                break;
        }
    }

    static void ResolveRecipe(CraftData c, JsonElement json, List<SData> loaded)
    {
        GroupData? Group(string id) => Find(loaded.OfType<GroupData>(), g => g.group_id == id, id, c);
        c.groups = Ids(json, "groups").Select(Group).OfType<GroupData>().ToArray();
        c.craft_fillers = Ids(json, "craft_fillers").Select(Group).OfType<GroupData>().ToArray();
        c.craft_near = Str(json, "craft_near") is { Length: > 0 } near ? Group(near) : null;
        c.craft_items = Ids(json, "craft_items")
            .Select(id => Find(loaded.OfType<ItemData>(), i => i.id == id, id, c)).OfType<ItemData>().ToArray();
        c.craft_requirements = Ids(json, "craft_requirements")
            .Select(id => Find(loaded.OfType<CraftData>(), d => d.id == id, id, c)).OfType<CraftData>().ToArray();
        if (c is CharacterData ch && Str(json, "take_item_data") is { Length: > 0 } take)
            ch.take_item_data = Find(loaded.OfType<ItemData>(), i => i.id == take, take, c);
    }

    static T? Find<T>(IEnumerable<T> list, Func<T, bool> match, string id, SData by) where T : class
    {
        foreach (var x in list) if (match(x)) return x;
        Log.Error($"Missing definition '{id}' named by {by.source}; the reference is skipped.");
        return null;
    }

    static T? Asset<T>(JsonElement json, string name) where T : class =>
        Str(json, name) is { Length: > 0 } path ? Resources.TryLoad<T>(path) : null;

    static string? Str(JsonElement json, string name) =>
        json.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? v.GetString() : null;

    static int Int(JsonElement json, string name, int fallback) =>
        json.TryGetProperty(name, out var v) ? v.GetInt32() : fallback;

    static float Float(JsonElement json, string name, float fallback) =>
        json.TryGetProperty(name, out var v) ? v.GetSingle() : fallback;

    static bool Bool(JsonElement json, string name, bool fallback) =>
        json.TryGetProperty(name, out var v) ? v.GetBoolean() : fallback;

    static IEnumerable<string> Ids(JsonElement json, string name)
    {
        if (!json.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return [];
        return v.EnumerateArray().Select(e => e.GetString() ?? "").ToArray();
    }

    /// <summary>The world's tuning from content/farm/game.json; code defaults where a field is left out.</summary>
    public static GameData LoadGameData(string path = Root + "/game")
    {
        var data = new GameData { source = path };
        if (!Resources.TryLoadText(path, out var text))
        {
            Log.Warning($"No world tuning at {path}; the defaults hold.");
            return data;
        }
        try
        {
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
            data.music_playlist = Ids(j, "music_playlist").Select(n => Resources.TryLoad<AudioClip>(n)).OfType<AudioClip>().ToArray();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Log.Error($"Broken definition {path}: {e.Message}; the defaults hold.");
            return new GameData { source = path };
        }
        return data;
    }
}
