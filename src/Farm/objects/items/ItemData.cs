using Tamberlo.Platform;

namespace Agrellon;

/// <summary>An item definition. Its own fields grow with the items' rules.</summary>
public sealed class ItemData : CraftData
{
    public int inventory_max = 20;
    public DurabilityType durability_type;
    public float durability;

    static readonly HostLocal<List<ItemData>> _item_data = new();
    public static List<ItemData> item_data => _item_data.GetOrCreate(() => new());

    public static new void Load()
    {
        item_data.Clear();
        item_data.AddRange(Definitions.All<ItemData>());
    }

    public static new List<ItemData> GetAll() => item_data;

    public static new ItemData? Get(string? item_id)
    {
        foreach (var d in item_data) if (string.Equals(d.id, item_id, StringComparison.Ordinal)) return d;
        return null;
    }

    public bool HasDurability() => durability_type != DurabilityType.None && durability >= 0.1f;
}
