/*
 * Holds the loaded construction definitions in one shared list, which Load fills and the lookups
 * read, so Load must run before Get can find anything.
 */
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A construction definition: the template built, the item given back when taken, and how it wears.</summary>
public sealed class ConstructionData : CraftData
{
    public Template? construction_prefab;
    public DurabilityType durability_type;
    public float durability;
    public ItemData? take_item_data;

    static readonly HostLocal<List<ConstructionData>> _construction_data = new();
    public static List<ConstructionData> construction_data => _construction_data.GetOrCreate(() => new());

    public static new void Load()
    {
        // Clearing first keeps a repeated Load from listing each definition twice.
        construction_data.Clear();
        construction_data.AddRange(Definitions.All<ConstructionData>());
    }

    public static new List<ConstructionData> GetAll() => construction_data;

    public static new ConstructionData? Get(string? construct_id)
    {
        // Ids match by exact case, and the first match wins.
        foreach (var d in construction_data) if (string.Equals(d.id, construct_id, StringComparison.Ordinal)) return d;
        return null;
    }

    /// <summary>
    /// Both parts must hold: a wearing type with durability 0.05 still counts as having none.
    /// </summary>
    public bool HasDurability() => durability_type != DurabilityType.None && durability >= 0.1f;
}
