using Tamberlo.Platform;

namespace Halvorn.Game.BoardView;

/// <summary>What the two board views share: a template and a named pool per kind, the pool kept from its last look-up, and problems logged once.</summary>
public abstract class PooledKindView : Component
{
    readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    readonly SpawnPool?[] _shapesPools;
    // The template of each kind; the views' named members read and write it by kind.
    protected readonly Template?[] _testPrefabs;

    protected PooledKindView(int kinds)
    {
        poolName = Enumerable.Repeat("", kinds).ToArray();
        _shapesPools = new SpawnPool?[kinds];
        _testPrefabs = new Template?[kinds];
    }

    /// <summary>The template of kind k.</summary>
    public Template? TemplateOf(int k) => _testPrefabs[k];

    /// <summary>Sets the template of kind k.</summary>
    public void SetTemplate(int k, Template? template) => _testPrefabs[k] = template;

    /// <summary>The pool of kind k at element k. An empty element 0 switches off the level-end clear-out.</summary>
    public string[] poolName;

    protected SpawnPool? ShapesPool(int k) => _shapesPools[k];

    /// <summary>The pool of kind k: the one kept from the last look-up while it is alive and still has the name, else found anew.</summary>
    protected SpawnPool? Pool(int k)
    {
        var name = k < poolName.Length ? poolName[k] : "";
        var kept = _shapesPools[k];
        var pool = kept is not null && kept.Exists() && kept.key == name ? kept : string.IsNullOrEmpty(name) ? null : SpawnPools.Find(name);
        _shapesPools[k] = pool;
        if (pool is null) ReportOnce("pool" + name, $"{GetType().Name} kind {k}: no pool named '{name}'; its cells are not shown.");
        return pool;
    }

    /// <summary>Whether the level-end clear-out runs: not when the first pool name is empty.</summary>
    protected bool ClearsOut => poolName.Length > 0 && poolName[0] != "";

    /// <summary>Every copy of the pool back, newest first, each shrunk as it goes.</summary>
    protected static void DespawnAll(SpawnPool pool)
    {
        while (pool.spawnedCount > 0) ViewModel.DespawnLast(pool);
    }

    /// <summary>How many layout entries take the first-position offset: the setting, kept within the layout's size.</summary>
    protected int OffsetEntries(int asked, int size)
    {
        if (asked >= 0 && asked <= size) return asked;
        var kept = Math.Clamp(asked, 0, size);
        ReportOnce("spawnAmount", $"spawnAmount {asked} is outside the layout's {size} entries; {kept} used.");
        return kept;
    }

    protected void ReportOnce(string key, string message)
    {
        if (_reported.Add(key)) Log.Warning(message);
    }
}
