/*
 * Ties a transform, a list of components and an active state together, and reports changes in them
 * to the host. Creating one needs a current host, which registers it. Components enter through
 * Attach, which links, lists, registers and syncs them in that order. The effective active flag is
 * cached from the object's own flag, its destroyed mark and its parent's cached flag; SetActive
 * and a change of parent refresh it down the branch before any handler runs. The class-wide
 * queries search the current host's objects, and Destroy only queues there.
 */
using System.Diagnostics.CodeAnalysis;

namespace Tamberlo.Platform;

/// <summary>
/// A named thing in the scene: a transform, an active flag and an ordered list of components.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> _components = new();
    bool _activeSelf = true;

    /// <summary>
    /// Set by MarkDestroyed; from then on the object computes as inactive and Attach throws.
    /// </summary>
    internal bool destroyed;
    internal bool destroyPending;
    /// <summary>
    /// Only the root's flag counts: SceneManager sets it there and isKeptAcrossLoads reads it
    /// there.
    /// </summary>
    internal bool keptAcrossLoads;
    internal readonly long creationIndex;

    readonly GameHost _host;
    string _name;

    public SceneObject(string name = "SceneObject", SceneObject? parent = null, bool active = true)
    {
        _name = name;
        transform = new Transform(this);
        _activeSelf = active;
        var host = GameHost.Current;
        _host = host;
        creationIndex = host.RegisterObject(this);
        if (parent is not null) transform.SetParent(parent.transform, false);
        // Computed last because it depends on the parent: an object made with active true under a
        // hidden parent comes out false.
        activeInHierarchy = ComputeActive();
    }

    public string name
    {
        get => _name;
        set
        {
            if (string.Equals(_name, value, StringComparison.Ordinal)) return;
            var old = _name;
            _name = value;
            // The field already holds the new name, so the old one is passed along for the host.
            _host.Renamed(this, old);
        }
    }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public Transform transform { get; }
    public IReadOnlyList<Component> components => _components;
    public SceneObject? parent => transform.parent?.sceneObject;
    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy { get; private set; }
    public bool isKeptAcrossLoads => root.keptAcrossLoads;

    /// <summary>
    /// Climbs until a transform has no parent; an object without one is its own root.
    /// </summary>
    public SceneObject root
    {
        get
        {
            var t = transform;
            while (t.parent is not null) t = t.parent;
            return t.sceneObject;
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T(), null);

    /// <summary>Adds a component and lets <paramref name="init"/> set its fields before it wakes.</summary>
    public T AddComponent<T>(Action<T> init) where T : Component, new()
    {
        var c = new T();
        return (T)Attach(c, () => init(c));
    }

    /// <summary>
    /// For a type known only at run time. Throws when it is abstract or no Component;
    /// CreateInstance also throws when there is no public parameterless constructor.
    /// </summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type.", nameof(type));
        return Attach((Component)Activator.CreateInstance(type)!, null);
    }

    /// <summary>
    /// The order matters. The component knows its object before init runs, so init may use it, but
    /// it is listed only afterwards: GetComponent inside init does not find it, and if init throws
    /// it is neither listed nor registered. SyncComponent comes last, once the host knows the
    /// component.
    /// </summary>
    Component Attach(Component c, Action? init)
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{name}'.");
        var host = GameHost.Current;
        c.sceneObject = this;
        c.createdFrame = host.time.frameCount;
        init?.Invoke();
        _components.Add(c);
        host.RegisterComponent(c);
        host.SyncComponent(c);
        return c;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>
    /// Returns the earliest added match that is not destroyed, enabled or not. T may be an
    /// interface, as the constraint asks only for a reference type.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>As <see cref="GetComponents{T}()"/>, into <paramref name="results"/> (cleared first); allocates nothing.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components)
            if (c is T t && !c.destroyed) results.Add(t);
    }

    /// <summary>
    /// Searches depth first, the object itself before its children, so a match deep under the first
    /// child wins over one on the second child. Unless includeInactive is set, a hidden object ends
    /// the search of its whole branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            var found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Walks in the same order as GetComponentInChildren, so a parent's components come before its
    /// children's. The list is empty, not null, when nothing matches.
    /// </summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(SceneObject o, List<T> into, bool inactive)
        {
            if (!inactive && !o.activeInHierarchy) return;
            foreach (var c in o._components)
                if (c is T t && !c.destroyed) into.Add(t);
            foreach (var child in o.transform.children) Collect(child.sceneObject, into, inactive);
        }
    }

    /// <summary>
    /// Starts with this object and then climbs; hidden objects are searched too.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.parent)
        {
            var found = o.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Shows or hides the object. Hiding disables its components and ends their routines.</summary>
    public void SetActive(bool value)
    {
        // Compares the object's own flag, not the effective one, so showing an object under a
        // hidden parent is still recorded and takes effect when the parent shows.
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    /// <summary>
    /// A new parent can change the effective flag although the object's own flag stays the same.
    /// </summary>
    internal void OnParentChanged() => RefreshActive();

    /// <summary>
    /// When the effective flag does not change, as with SetActive(true) under a hidden parent, only
    /// this object is synced and its children are left alone.
    /// </summary>
    void RefreshActive()
    {
        // Settle the flags of the whole branch first, so handlers see their children's state,
        // then run the handlers from the top down: parents before children.
        if (UpdateActiveFlags()) SyncBranch(this);
        else GameHost.Current.SyncObject(this);
    }

    bool UpdateActiveFlags()
    {
        var now = ComputeActive();
        // Descendants depend on this flag alone from above, so an unchanged one ends the walk.
        // Hiding a parent skips everything beneath a child that was hidden already.
        if (now == activeInHierarchy) return false;
        // Must be set before the children are visited, since they read it through ComputeActive.
        activeInHierarchy = now;
        foreach (var child in transform.children) child.sceneObject.UpdateActiveFlags();
        return true;
    }

    static void SyncBranch(SceneObject o)
    {
        GameHost.Current.SyncObject(o);
        // Handlers may add or remove children: walk the ones present now. Each level's children
        // are noted on one kept list, above those of the levels it sits in, and taken off on the
        // way back, so showing and hiding a model makes no garbage.
        var noted = _branch ??= new List<Transform>();
        var first = noted.Count;
        foreach (var child in o.transform.children) noted.Add(child);
        // This level owns the entries from first up to end. With two children it holds 0 and 1; if
        // the first child has three of its own, they take 2 to 4 and are gone again before the
        // second child is visited.
        var end = noted.Count;
        try
        {
            // Walks by index because the deeper calls add to and trim this same list, which would
            // break a foreach.
            for (var i = first; i < end; i++) SyncBranch(noted[i].sceneObject);
        }
        finally
        {
            // Done even when a handler throws, so no leftover entries stay on the list for later
            // calls.
            noted.RemoveRange(first, noted.Count - first);
        }
    }

    /// <summary>
    /// One list per thread, made on first use and kept between calls.
    /// </summary>
    [ThreadStatic] static List<Transform>? _branch;

    /// <summary>
    /// Looks only one level up and trusts the parent's cached flag, so parents must be updated
    /// before their children.
    /// </summary>
    bool ComputeActive() => _activeSelf && !destroyed && (parent is null || parent.activeInHierarchy);

    /// <summary>
    /// Changes the flags of this object only; it neither visits children nor runs handlers.
    /// </summary>
    internal void MarkDestroyed()
    {
        destroyed = true;
        activeInHierarchy = false;
    }

    // ---- class-wide helpers, in the spirit of an editor's object queries ----

    public static SceneObject Instantiate(Template template, SceneObject? parent = null, bool worldPositionStays = false) =>
        template.Instantiate(parent, worldPositionStays);

    /// <summary>Destroys the object at the end of this frame (or after <paramref name="delay"/> seconds).</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f) => GameHost.Current.QueueDestroy(obj, delay);

    /// <summary>
    /// Only queues the request with the host; the component is not removed within this call.
    /// </summary>
    public static void Destroy(Component? component) => GameHost.Current.QueueDestroy(component);

    /// <summary>Finds an active object by name, or by slash path from a root ("Canvas/Panel").</summary>
    public static SceneObject? Find(string nameOrPath)
    {
        var host = GameHost.Current;
        if (nameOrPath.Contains('/'))
        {
            // Splits at the first slash only: "Canvas/Panel/Title" gives "Canvas" and
            // "Panel/Title", and the rest is looked up from that root's transform. If several
            // roots share the name, each is tried until one has an active match.
            var first = nameOrPath.Split('/', 2);
            foreach (var o in host.ObjectsNamed(first[0]))
                if (!o.destroyed && o.parent is null && o.activeInHierarchy)
                {
                    var t = o.transform.Find(first[1]);
                    if (t is not null && t.sceneObject.activeInHierarchy) return t.sceneObject;
                }
            return null;
        }
        // Without a slash, the object may sit at any depth.
        foreach (var o in host.ObjectsNamed(nameOrPath))
            if (!o.destroyed && o.activeInHierarchy) return o;
        return null;
    }

    /// <summary>
    /// Tags match exactly, including case; hidden objects are passed over, and null means no match.
    /// </summary>
    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var o in GameHost.Current.LiveObjects())
            if (o.activeInHierarchy && o.tag == tag) return o;
        return null;
    }

    public static List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in GameHost.Current.LiveObjects())
            if (o.activeInHierarchy && o.tag == tag) list.Add(o);
        return list;
    }

    /// <summary>
    /// By default the object must be active and the component enabled; includeInactive lifts both
    /// conditions, but destroyed components are still skipped.
    /// </summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in GameHost.Current.LiveObjects())
        {
            if (!includeInactive && !o.activeInHierarchy) continue;
            foreach (var c in o._components)
                if (c is T t && !c.destroyed && (includeInactive || c.enabled)) return t;
        }
        return null;
    }

    /// <summary>
    /// Applies the same conditions as FindObjectOfType and fills a new list on each call, which the
    /// caller may keep or change.
    /// </summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in GameHost.Current.LiveObjects())
        {
            if (!includeInactive && !o.activeInHierarchy) continue;
            foreach (var c in o._components)
                if (c is T t && !c.destroyed && (includeInactive || c.enabled)) list.Add(t);
        }
        return list;
    }

    public override string ToString() => name;
}
