namespace Tamberlo.Platform;

/// <summary>The pools of the running host, by name.</summary>
public static class SpawnPools
{
    static readonly HostLocal<Dictionary<string, SpawnPool>> ByName = new();

    static Dictionary<string, SpawnPool> Table => ByName.GetOrCreate(() => new Dictionary<string, SpawnPool>(StringComparer.Ordinal));

    /// <summary>The pool of that name; none when no live pool has it.</summary>
    public static SpawnPool? Find(string name) =>
        Table.TryGetValue(name, out var pool) && pool.Exists() ? pool : null;

    /// <summary>Makes a pool object of that name, under <paramref name="parent"/> when given.</summary>
    public static SpawnPool Create(string name, SceneObject? parent = null) =>
        new SceneObject(name, parent).AddComponent<SpawnPool>(p => p.poolName = name);

    internal static void Add(SpawnPool pool)
    {
        if (Table.TryGetValue(pool.key, out var held) && held != pool && held.Exists())
            Log.Warning($"A second pool named '{pool.key}' replaces the first.");
        Table[pool.key] = pool;
    }

    internal static void Remove(SpawnPool pool)
    {
        if (Table.TryGetValue(pool.key, out var held) && held == pool) Table.Remove(pool.key);
    }
}
