/*
 * Describes what can be crafted and keeps one list of every such definition, derived kinds
 * included. Load copies the list from Definitions, so Definitions.Reload must have run first; the
 * static lookups then scan it by id or by group. Groups are compared by reference, which works
 * because Definitions resolves group ids to shared GroupData objects.
 */
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>Anything that can be crafted or built, with its recipe.</summary>
public class CraftData : IdData
{
    public string? title;
    public Sprite? icon;
    public string? desc;
    public GroupData[]? groups;
    public bool craftable;
    public int craft_quantity = 1;
    public float craft_duration;
    public int craft_sort_order;
    public GroupData? craft_near;
    public ItemData[]? craft_items;
    public GroupData[]? craft_fillers;
    public CraftData[]? craft_requirements;
    public AudioClip? craft_sound;

    static readonly HostLocal<List<CraftData>> _craft_data = new();
    public static List<CraftData> craft_data => _craft_data.GetOrCreate(() => new());

    /// <summary>Every loaded definition of every craftable kind, in load order.</summary>
    public static void Load()
    {
        craft_data.Clear();
        craft_data.AddRange(Definitions.All<CraftData>());
    }

    /// <summary>
    /// Hands out the live list, not a copy: changing it changes the catalogue, and Load empties it
    /// under anyone looping over it.
    /// </summary>
    public static List<CraftData> GetAll() => craft_data;

    public static CraftData? Get(string id)
    {
        foreach (var d in craft_data) if (string.Equals(d.id, id, StringComparison.Ordinal)) return d;
        return null;
    }

    public static List<CraftData> GetAllInGroup(GroupData group)
    {
        var list = new List<CraftData>();
        foreach (var d in craft_data) if (d.HasGroup(group)) list.Add(d);
        return list;
    }

    public static List<CraftData> GetAllCraftableInGroup(PlayerCharacterData? character, GroupData group)
    {
        var list = new List<CraftData>();
        foreach (var d in craft_data)
        {
            // A quantity below 1 hides a recipe even from a character who has unlocked it.
            if (d.craft_quantity < 1 || !d.HasGroup(group)) continue;
            // Without a character, just the recipes craftable from the start are listed.
            if (d.craftable || (character is not null && character.IsIDUnlocked(d.id))) list.Add(d);
        }
        return list;
    }

    public bool HasGroup(GroupData? group)
    {
        if (group is null || groups is null) return false;
        foreach (var g in groups) if (ReferenceEquals(g, group)) return true;
        return false;
    }

    /// <summary>
    /// True when any one of the groups matches; null or an empty sequence gives false.
    /// </summary>
    public bool HasGroup(IEnumerable<GroupData>? groups)
    {
        if (groups is null) return false;
        foreach (var g in groups) if (HasGroup(g)) return true;
        return false;
    }

    public ItemData? GetItem() => this as ItemData;
    public ConstructionData? GetConstruction() => this as ConstructionData;
    public PlantData? GetPlant() => this as PlantData;
    public CharacterData? GetCharacter() => this as CharacterData;

    /// <summary>What one craft costs: repeated entries count once each.</summary>
    public CraftCostData GetCraftCost()
    {
        // Counts by definition object: craft_items of wood, wood, stone gives wood 2 and stone 1.
        // A null array counts as empty.
        var cost = new CraftCostData();
        foreach (var i in craft_items ?? []) cost.craft_items[i] = cost.craft_items.GetValueOrDefault(i) + 1;
        foreach (var g in craft_fillers ?? []) cost.craft_fillers[g] = cost.craft_fillers.GetValueOrDefault(g) + 1;
        foreach (var r in craft_requirements ?? []) cost.craft_requirements[r] = cost.craft_requirements.GetValueOrDefault(r) + 1;
        if (craft_near is not null) cost.craft_near = craft_near;
        return cost;
    }
}
