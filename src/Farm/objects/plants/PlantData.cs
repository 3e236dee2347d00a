using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A plant definition: the recipe of its seed, its main template and one template per growth stage.</summary>
public sealed class PlantData : CraftData
{
    public Template? plant_prefab;
    public Template[] growth_stage_prefabs = [];

    static readonly HostLocal<List<PlantData>> _plant_data = new();
    public static List<PlantData> plant_data => _plant_data.GetOrCreate(() => new());

    /// <summary>The template of a stage; the main template for a stage the list does not hold.</summary>
    public Template? GetStagePrefab(int stage) =>
        stage >= 0 && stage < growth_stage_prefabs.Length ? growth_stage_prefabs[stage] : plant_prefab;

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
