namespace Tamberlo.Platform;

/// <summary>
/// A pool found by its name (<see cref="SpawnPools.Find"/>): copies of templates made ahead of
/// time, handed out ("spawned") and taken back ("despawned") instead of being created and
/// destroyed during play. Spawned copies are children of the pool's object, so their positions are
/// local to it, and are kept in the order they were handed out. A copy sent back is hidden after
/// the frame's late updates, so one that is sent back and taken out again within a frame (a view
/// that rebuilds its copies every pass) is never switched off and on.
/// </summary>
public sealed class SpawnPool : Component
{
    /// <summary>The name the pool is found by; the object's name when left empty.</summary>
    public string poolName = "";

    readonly List<SceneObject> _spawned = new();
    readonly Dictionary<Template, Stack<SceneObject>> _parked = new();
    readonly Dictionary<SceneObject, Template> _templateOf = new();
    readonly HashSet<SceneObject> _out = new();
    readonly List<SceneObject> _toHide = new();

    /// <summary>The name the pool answers to.</summary>
    public string key => poolName.Length > 0 ? poolName : sceneObject.name;

    /// <summary>The copies out, oldest first.</summary>
    public IReadOnlyList<SceneObject> spawned => _spawned;

    public int spawnedCount => _spawned.Count;

    /// <summary>The n-th copy handed out of those still out.</summary>
    public SceneObject SpawnedAt(int n) => _spawned[n];

    /// <summary>Copies the spawned list into <paramref name="into"/> (cleared first), so it can be walked while copies go back.</summary>
    public void Snapshot(List<SceneObject> into)
    {
        into.Clear();
        into.AddRange(_spawned);
    }

    /// <summary>How many copies of the template are ready to be handed out.</summary>
    public int ReadyCount(Template template) => _parked.TryGetValue(template, out var parked) ? parked.Count : 0;

    /// <summary>Makes <paramref name="count"/> hidden copies of a template ready, on top of those already made.</summary>
    public void Preload(Template template, int count)
    {
        var parked = Parked(template);
        for (var i = 0; i < count; i++)
        {
            var copy = Make(template);
            copy.SetActive(false);
            parked.Push(copy);
        }
    }

    /// <summary>Hands out a copy of the template, shown, appended to the spawned list; made new only when none is ready.</summary>
    public SceneObject Spawn(Template template)
    {
        var parked = Parked(template);
        SceneObject? copy = null;
        while (copy is null && parked.Count > 0)
        {
            var candidate = parked.Pop();
            // A copy destroyed by something else while parked is dropped, not handed out.
            if (candidate.Exists()) copy = candidate;
            else _templateOf.Remove(candidate);
        }
        copy ??= Make(template);
        _spawned.Add(copy);
        _out.Add(copy);
        if (!copy.activeSelf) copy.SetActive(true);
        return copy;
    }

    /// <summary>Takes a copy back and hides it. False (with a warning) for a copy this pool does not have out.</summary>
    public bool Despawn(SceneObject copy)
    {
        if (!_out.Contains(copy) || !_templateOf.TryGetValue(copy, out var template))
        {
            Log.Warning($"'{copy.name}' is not out of pool '{key}'; not taken back.");
            return false;
        }
        // The newest copy is the usual one to go back: look from the end.
        _spawned.RemoveAt(_spawned.LastIndexOf(copy));
        _out.Remove(copy);
        if (!copy.Exists())
        {
            _templateOf.Remove(copy);
            return true;
        }
        _toHide.Add(copy);
        Parked(template).Push(copy);
        return true;
    }

    /// <summary>Takes every copy back, newest first.</summary>
    public void DespawnAll()
    {
        while (_spawned.Count > 0) Despawn(_spawned[^1]);
    }

    protected internal override void Awake() => SpawnPools.Add(this);

    protected internal override void LateUpdate() => HideParked();

    protected internal override void OnDisable() => HideParked();

    /// <summary>Switches off the copies sent back this frame that were not taken out again.</summary>
    void HideParked()
    {
        for (var i = 0; i < _toHide.Count; i++)
            if (!_out.Contains(_toHide[i]) && _toHide[i].Exists()) _toHide[i].SetActive(false);
        _toHide.Clear();
    }

    protected internal override void OnDestroy() => SpawnPools.Remove(this);

    Stack<SceneObject> Parked(Template template)
    {
        if (!_parked.TryGetValue(template, out var parked)) _parked[template] = parked = new Stack<SceneObject>();
        return parked;
    }

    SceneObject Make(Template template)
    {
        var copy = template.Instantiate(sceneObject);
        _templateOf[copy] = template;
        return copy;
    }
}
