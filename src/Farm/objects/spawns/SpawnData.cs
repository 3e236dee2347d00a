using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A definition of a world object that is not crafted (a rock, a boulder): its template, spawned and regrown at run time.</summary>
public sealed class SpawnData : IdData
{
    public string? title;
    public Template? prefab;

    static readonly HostLocal<List<SpawnData>> _spawn_data = new();
    public static List<SpawnData> spawn_data => _spawn_data.GetOrCreate(() => new());

    public static void Load()
    {
        spawn_data.Clear();
        spawn_data.AddRange(Definitions.All<SpawnData>());
    }

    public static List<SpawnData> GetAll() => spawn_data;

    public static SpawnData? Get(string? id)
    {
        foreach (var d in spawn_data) if (string.Equals(d.id, id, StringComparison.Ordinal)) return d;
        return null;
    }
}
