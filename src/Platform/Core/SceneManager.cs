namespace Tamberlo.Platform;

/// <summary>
/// Scenes by name. A load happens at the end of the frame: every object not kept across loads is
/// destroyed (its destroy handlers run) before the new scene's builder creates anything.
/// </summary>
public sealed class SceneManager
{
    readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    readonly GameHost _host;
    string? _pending;

    internal SceneManager(GameHost host) => _host = host;

    public string activeSceneName { get; private set; } = "";
    public int loadCount { get; private set; }

    /// <summary>Game time at which the active scene was built.</summary>
    public float loadTime { get; private set; }

    /// <summary>Game seconds since the active scene was built.</summary>
    public float timeSinceLoad => Time.time - loadTime;

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string>? sceneLoaded;

    public void Register(string name, Action build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public IReadOnlyCollection<string> registeredNames => _builders.Keys;

    /// <summary>Asks for a scene change at the end of this frame. An unknown name is logged and ignored.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _host.log.Error($"Scene don't exist: {name}");
            return;
        }
        _pending = name;
    }

    public bool isLoadPending => _pending is not null;

    /// <summary>Keeps the object (its whole hierarchy, from the root) across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj) => obj.root.keptAcrossLoads = true;

    internal void RunPendingLoad()
    {
        if (_pending is null) return;
        var name = _pending;
        _pending = null;
        LoadNow(name);
    }

    /// <summary>Replaces the scene at once; for the host's first scene and for tests.</summary>
    public void LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var build))
        {
            _host.log.Error($"Scene don't exist: {name}");
            return;
        }
        _host.DestroySceneObjects();
        activeSceneName = name;
        loadCount++;
        loadTime = Time.time;
        _host.BeginConstruction();
        try { build(); }
        finally { _host.EndConstruction(); }
        sceneLoaded?.Invoke(name);
    }
}
