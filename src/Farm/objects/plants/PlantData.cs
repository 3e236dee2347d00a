using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A plant definition. Its own fields grow with the plants' rules.</summary>
public sealed class PlantData : CraftData
{
    static readonly HostLocal<List<PlantData>> _plant_data = new();
    public static List<PlantData> plant_data => _plant_data.GetOrCreate(() => new());

    public static new void Load()
    {
        plant_data.Clear();
        plant_data.AddRange(Definitions.All<PlantData>());
    }

    public static new List<PlantData> GetAll() => plant_data;

    public static new PlantData? Get(string? plant_id)
    {
        foreach (var d in plant_data) if (string.Equals(d.id, plant_id, StringComparison.Ordinal)) return d;
        return null;
    }
}
