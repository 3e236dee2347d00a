/*
 * Keeps the lifecycle state of one behaviour and forwards lookups to its scene object. The host
 * drives it: SyncComponent runs Awake and then OnEnable or OnDisable, RunStarts runs Start in a
 * later frame, and the frame lists skip a component until started is set. The constructor fetches
 * the type's LifecycleCalls, which RegisterComponent reads to choose the lists the component
 * joins.
 */
using System.Collections;
using System.Reflection;

namespace Tamberlo.Platform;

/// <summary>
/// Behaviour attached to a scene object. Override only the lifecycle calls you need: the engine
/// finds which ones a type overrides once and never calls the rest.
/// </summary>
public abstract class Component
{
    bool _enabled = true;

    /// <summary>
    /// Set before Awake is called, so an Awake that throws or re-enters the sync is not run again.
    /// OnDestroy goes only to components that have it set.
    /// </summary>
    internal bool awoken;
    internal bool enableCalled;
    internal bool started;
    internal bool startQueued;
    /// <summary>
    /// Set when RunStarts drops a disabled component from the pending list; the next enable queues
    /// it again with its old createdFrame.
    /// </summary>
    internal bool startWaitsOffList;
    internal bool destroyed;
    internal bool destroyPending;
    /// <summary>
    /// The frame in which Start was first queued, not when the object was constructed. Queued in
    /// frame 7, Start runs in frame 8 at the earliest.
    /// </summary>
    internal long createdFrame;
    internal readonly LifecycleCalls calls;

    protected Component() => calls = LifecycleCalls.For(GetType());

    public SceneObject sceneObject { get; internal set; } = null!;
    public Transform transform => sceneObject.transform;
    public string name => sceneObject.name;
    public string tag => sceneObject.tag;

    /// <summary>Switching a component off stops its frame calls; its routines keep running.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // Before it is attached there is no scene object to sync against, so only the flag
            // changes.
            if (sceneObject is not null) GameHost.Current.SyncComponent(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !destroyed && sceneObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }

    /// <summary>Runs the routine synchronously up to its first wait, then once a frame as its waits allow.</summary>
    public Routine StartRoutine(IEnumerator routine) => GameHost.Current.routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => GameHost.Current.routines.StopAll(this);

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        sceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        sceneObject.GetComponentsInChildren<T>(includeInactive);

    public override string ToString() => $"{sceneObject?.name ?? "?"} ({GetType().Name})";
}

/// <summary>Which lifecycle calls a component type overrides, worked out once per type.</summary>
internal sealed class LifecycleCalls
{
    static readonly Dictionary<Type, LifecycleCalls> Cache = new();

    /// <summary>
    /// Without a start override the host still marks the component started, as the update lists
    /// require it.
    /// </summary>
    public bool update, fixedUpdate, lateUpdate, start;

    public static LifecycleCalls For(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var found)) return found;
            var calls = new LifecycleCalls
            {
                update = Overrides(type, nameof(Component.Update)),
                fixedUpdate = Overrides(type, nameof(Component.FixedUpdate)),
                lateUpdate = Overrides(type, nameof(Component.LateUpdate)),
                start = Overrides(type, nameof(Component.Start)),
            };
            Cache[type] = calls;
            return calls;
        }
    }

    static bool Overrides(Type type, string method)
    {
        // Empty parameter types pick the parameterless overload, so Update(int) does not count.
        // The lookup includes inherited methods: Component as declaring type means no class in
        // between overrides it.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
