using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>
/// The running engine: one frame at a time, in a fixed order, on the calling thread.
/// Input, main-thread work, fixed steps, starts, pointer events, updates, routines, animators,
/// late updates, tweens, particles, drawing, end-of-frame routines, destroys, then a scene load.
/// The lifecycle of objects and components is the host's own; drawing, animation, sound and point
/// queries belong to its subsystems, which it calls at fixed points of the frame (see <see cref="HostSubsystem"/>).
/// </summary>
public sealed class GameHost : IDisposable
{
    static GameHost? _current;

    public static GameHost Current => _current ?? throw new InvalidOperationException("No game host is running.");
    public static bool HasCurrent => _current is not null;

    readonly List<SceneObject> _objects = new();
    readonly List<Component> _updaters = new();
    readonly List<Component> _fixedUpdaters = new();
    readonly List<Component> _lateUpdaters = new();
    readonly List<Component> _pendingStarts = new();
    // Reused each frame: a component enabled and then disabled before its Start waits in the list,
    // and copying the list anew every frame allocated for as long as it waited.
    readonly List<Component> _startBatch = new();
    readonly List<SceneObject> _deferredSync = new();
    // What the list holds, so that asking is not a walk over the thousands of objects a large
    // template or scene builds before it wakes them.
    readonly HashSet<SceneObject> _deferredSet = new();
    readonly List<SceneObject> _destroyQueue = new();
    readonly List<Component> _componentDestroyQueue = new();
    readonly List<(double at, SceneObject obj)> _timedDestroys = new();
    readonly List<HostSubsystem> _subsystems = new();
    int _constructionDepth;
    long _objectCounter;
    bool _listsNeedCompaction;
    bool _quitRequested;
    bool _quitDone;
    bool _lastFocus = true;
    readonly bool _ownsDataPath;

    public HostOptions options { get; }
    public IBackend backend { get; }
    public TimeState time { get; } = new();
    public InputState input { get; } = new();
    public GameLog log { get; } = new();
    public PreferenceStore prefs { get; }
    public ResourceStore resources { get; }
    public SceneManager scenes { get; }
    public RoutineScheduler routines { get; }
    public TweenRunner tweens { get; } = new();
    public UiSystem ui { get; }
    public MainThreadQueue mainThread { get; }
    public RandomSource random { get; }
    public IWallClock wallClock { get; }
    public IFrameClock frameClock { get; }
    public AppServices app { get; }
    public DrawList drawList { get; } = new();
    public RenderingSystem rendering { get; }
    public AnimationSystem animation { get; }
    public AudioSystem audioSystem { get; }
    public Physics2DSystem physics2D { get; }
    public IReadOnlyList<HostSubsystem> subsystems => _subsystems;

    public float masterVolume
    {
        get => audioSystem.masterVolume;
        set => audioSystem.masterVolume = value;
    }
    public bool isRunning => !_quitDone;

    public Vector2 screenSize => backend.screenSize;
    public ITextMeasurer textMeasurer => backend.textMeasurer;
    public IAudioOutput audio => audioSystem.output;
    public HeadlessBackend? headless => backend as HeadlessBackend;

    public GameHost(HostOptions options)
    {
        if (_current is not null) throw new InvalidOperationException("A game host is already running in this process.");
        this.options = options;
        log.echoToConsole = options.logToConsole;
        backend = options.backend ?? new HeadlessBackend(options.window.width, options.window.height);
        try
        {
            // First: a windowed backend opens its window on a spare thread while the rest is made.
            backend.Open(options.window);
        }
        catch
        {
            backend.Dispose();
            throw;
        }
        var manual = backend.isHeadless ? new ManualClock() : null;
        frameClock = options.frameClock ?? (IFrameClock?)manual ?? new StopwatchFrameClock();
        // A headless run steps frames at a fixed rate but still lives on the real calendar.
        wallClock = options.wallClock ?? (options.frameClock as IWallClock) ?? new SystemWallClock();
        random = new RandomSource(options.seed);

        _ownsDataPath = options.dataPath is null;
        var dataPath = options.dataPath ?? Path.Combine(Path.GetTempPath(), "tamberlo-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataPath);
        log.OpenFile(Path.Combine(dataPath, "log.txt"));

        _current = this;
        app = new AppServices(this, dataPath) { launchBrowser = !backend.isHeadless };
        prefs = new PreferenceStore(Path.Combine(dataPath, "prefs.json"), log) { clock = () => time.realtimeSinceStartup };
        resources = new ResourceStore(this, options.contentRoot ?? ResourceStore.FindContentRoot());
        scenes = new SceneManager(this);
        routines = new RoutineScheduler(this);
        ui = new UiSystem(this);
        mainThread = new MainThreadQueue(this);
        physics2D = AddSubsystem(new Physics2DSystem());
        animation = AddSubsystem(new AnimationSystem());
        rendering = AddSubsystem(new RenderingSystem());
        audioSystem = AddSubsystem(new AudioSystem());

    }

    // ---- running ----

    /// <summary>Runs frames until quit (or <paramref name="maxFrames"/> frames when positive).</summary>
    public void Run(int maxFrames = -1)
    {
        for (var n = 0; !_quitDone && (maxFrames < 0 || n < maxFrames); n++) Step();
    }

    /// <summary>Runs whole frames until at least this much game time has passed.</summary>
    public void AdvanceSeconds(double seconds)
    {
        var until = time.time + seconds - 1e-9;
        var guard = 0;
        while (time.time < until && !_quitDone)
        {
            Step();
            if (++guard > 10_000_000) throw new InvalidOperationException("Time does not advance (time scale 0?).");
        }
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count && !_quitDone; i++) Step();
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the frame limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames && !_quitDone; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Step()
    {
        if (_quitDone) return;
        _current = this;
        time.Advance(frameClock.NextFrameDelta());

        backend.Poll(input);
        input.Commit();
        if (backend.closeRequested) Quit();
        if (backend.focused != _lastFocus)
        {
            _lastFocus = backend.focused;
            ForEachLive(c => { c.OnApplicationFocus(_lastFocus); c.OnApplicationPause(!_lastFocus); });
        }

        mainThread.Drain();
        RunFixedSteps();
        RunStarts();
        ui.ProcessPointer();
        RunHook(Hook.BeforeFrameUpdate);
        RunList(_updaters, CallKind.Update);
        routines.ResumeFrame();
        RunHook(Hook.AfterFrameUpdate);
        RunList(_lateUpdaters, CallKind.LateUpdate);
        tweens.Tick(time);
        RunHook(Hook.BeforeDraw);
        if (!backend.isHeadless || options.drawWhenHeadless) Draw();
        else backend.Present(drawList);
        routines.ResumeEndOfFrame();
        RunDestroys();
        scenes.RunPendingLoad();
        if (_listsNeedCompaction) CompactLists();
        prefs.Tick();
        RunHook(Hook.EndFrame);
        if (_quitRequested) FinishQuit();
    }

    // ---- subsystems ----

    /// <summary>
    /// Adds a subsystem whose hooks run from the next frame on, after those added before it.
    /// A side adds its own (a 3-D physics world, navigation) without the host knowing its kind.
    /// </summary>
    public T AddSubsystem<T>(T subsystem) where T : HostSubsystem
    {
        ArgumentNullException.ThrowIfNull(subsystem);
        if (subsystem.host is not null) throw new InvalidOperationException($"{subsystem.GetType().Name} already belongs to a host.");
        subsystem.host = this;
        _subsystems.Add(subsystem);
        subsystem.OnAttach();
        return subsystem;
    }

    /// <summary>The first subsystem of this kind, or null.</summary>
    public T? GetSubsystem<T>() where T : HostSubsystem
    {
        foreach (var s in _subsystems) if (s is T t) return t;
        return null;
    }

    enum Hook { FixedStep, BeforeFrameUpdate, AfterFrameUpdate, BeforeDraw, Draw, EndFrame }

    void RunHook(Hook hook)
    {
        for (var i = 0; i < _subsystems.Count; i++)
        {
            var s = _subsystems[i];
            try
            {
                switch (hook)
                {
                    case Hook.FixedStep: s.FixedStep(); break;
                    case Hook.BeforeFrameUpdate: s.BeforeFrameUpdate(); break;
                    case Hook.AfterFrameUpdate: s.AfterFrameUpdate(); break;
                    case Hook.BeforeDraw: s.BeforeDraw(); break;
                    case Hook.Draw: s.Draw(drawList); break;
                    case Hook.EndFrame: s.EndFrame(); break;
                }
            }
            catch (Exception e) when (e is not GameCodeException)
            {
                ReportError($"{hook} of {s.GetType().Name}", e);
            }
        }
    }

    public void Quit() => _quitRequested = true;

    void FinishQuit()
    {
        if (_quitDone) return;
        ForEachLive(c => c.OnApplicationQuit());
        prefs.Save();
        _quitDone = true;
    }

    // ---- objects and lifecycle ----

    internal long RegisterObject(SceneObject o)
    {
        _objects.Add(o);
        if (o.name is { } name) Named(name).Add(o);
        if (_constructionDepth > 0 && _deferredSet.Add(o)) _deferredSync.Add(o);
        return ++_objectCounter;
    }

    // Objects by name, each list in creation order as the object list is, so a look-up by name
    // finds what a walk over every object would, without visiting the thousands of hidden pooled
    // copies a long session collects.
    readonly Dictionary<string, List<SceneObject>> _byName = new(StringComparer.Ordinal);
    static readonly List<SceneObject> NoneNamed = new();
    readonly HashSet<string> _namesToCompact = new(StringComparer.Ordinal);
    int _objectsDestroyed;

    List<SceneObject> Named(string name)
    {
        if (!_byName.TryGetValue(name, out var list)) _byName[name] = list = new List<SceneObject>(1);
        return list;
    }

    /// <summary>Objects (destroyed ones among them until the next compaction) of this name, oldest first.</summary>
    internal List<SceneObject> ObjectsNamed(string name) => _byName.TryGetValue(name, out var list) ? list : NoneNamed;

    internal void Renamed(SceneObject o, string? old)
    {
        if (old is not null && _byName.TryGetValue(old, out var was))
        {
            was.Remove(o);
            if (was.Count == 0) _byName.Remove(old);
        }
        if (o.destroyed || o.name is not { } name) return;
        var list = Named(name);
        var at = list.Count;
        while (at > 0 && list[at - 1].creationIndex > o.creationIndex) at--;
        list.Insert(at, o);
    }

    /// <summary>The objects not destroyed, oldest first; walked without an allocation or a call per object.</summary>
    internal LiveObjectList LiveObjects() => new(_objects);

    internal readonly struct LiveObjectList(List<SceneObject> objects)
    {
        public Enumerator GetEnumerator() => new(objects);

        public struct Enumerator(List<SceneObject> objects)
        {
            int _index = -1;

            public SceneObject Current => objects[_index];

            public bool MoveNext()
            {
                while (++_index < objects.Count)
                    if (!objects[_index].destroyed) return true;
                return false;
            }
        }
    }

    public int liveObjectCount
    {
        get
        {
            var n = 0;
            foreach (var o in _objects) if (!o.destroyed) n++;
            return n;
        }
    }

    internal void RegisterComponent(Component c)
    {
        if (c.calls.update) _updaters.Add(c);
        if (c.calls.fixedUpdate) _fixedUpdaters.Add(c);
        if (c.calls.lateUpdate) _lateUpdaters.Add(c);
    }

    internal void BeginConstruction() => _constructionDepth++;

    internal void EndConstruction()
    {
        if (--_constructionDepth > 0) return;
        // Wake what was built, parents before children: a builder may make a child before its
        // parent and join them later, so walk each built branch from its top in child order.
        var pending = new HashSet<SceneObject>(_deferredSync);
        var order = _deferredSync.ToArray();
        _deferredSync.Clear();
        _deferredSet.Clear();
        foreach (var o in order)
        {
            if (!pending.Contains(o)) continue;
            var top = o;
            while (top.parent is { } p && pending.Contains(p)) top = p;
            WakeBranch(top, pending);
        }

        void WakeBranch(SceneObject o, HashSet<SceneObject> pending)
        {
            if (pending.Remove(o) && !o.destroyed) SyncObject(o);
            foreach (var child in o.transform.children.ToArray()) WakeBranch(child.sceneObject, pending);
        }
    }

    internal void SyncObject(SceneObject o)
    {
        if (_constructionDepth > 0) { if (_deferredSet.Add(o)) _deferredSync.Add(o); return; }
        var comps = o.components;
        for (var i = 0; i < comps.Count; i++) SyncComponent(comps[i]);
        if (!o.activeInHierarchy) routines.StopAllOn(o);
    }

    /// <summary>Brings a component's wake and enable state in line with its object and flag.</summary>
    internal void SyncComponent(Component c)
    {
        if (_constructionDepth > 0) { if (_deferredSet.Add(c.sceneObject)) _deferredSync.Add(c.sceneObject); return; }
        if (c.destroyed) return;
        var o = c.sceneObject;
        if (o.activeInHierarchy && !c.awoken)
        {
            c.awoken = true;
            Call(c, CallKind.Awake);
        }
        var shouldBeEnabled = o.activeInHierarchy && c.enabled && !c.destroyed && !o.destroyed;
        if (shouldBeEnabled && !c.enableCalled)
        {
            c.enableCalled = true;
            Call(c, CallKind.OnEnable);
            if (!c.started && !c.startQueued)
            {
                c.startQueued = true;
                // Back from waiting off the list: it keeps the frame it was first queued in.
                if (!c.startWaitsOffList) c.createdFrame = time.frameCount;
                c.startWaitsOffList = false;
                _pendingStarts.Add(c);
            }
        }
        else if (!shouldBeEnabled && c.enableCalled)
        {
            c.enableCalled = false;
            Call(c, CallKind.OnDisable);
        }
    }

    void RunStarts()
    {
        if (_pendingStarts.Count == 0) return;
        var now = time.frameCount;
        var batch = _startBatch;
        batch.AddRange(_pendingStarts);
        _pendingStarts.Clear();
        try
        {
            for (var i = 0; i < batch.Count; i++)
            {
                var c = batch[i];
                if (c.destroyed || c.started) continue;
                if (c.createdFrame >= now || !c.isActiveAndEnabled)
                {
                    // Switched off before its first frame with no Start of its own to run in order
                    // (a pooled copy made ahead and hidden): it waits off the list, which it would
                    // otherwise lengthen every frame, and its enable queues it again.
                    if (!c.calls.start && !c.enableCalled && !c.isActiveAndEnabled)
                    {
                        c.startQueued = false;
                        c.startWaitsOffList = true;
                        continue;
                    }
                    _pendingStarts.Add(c);
                    continue;
                }
                c.started = true;
                if (c.calls.start) Call(c, CallKind.Start);
            }
        }
        finally
        {
            batch.Clear();
        }
    }

    void RunFixedSteps()
    {
        var steps = 0;
        while (time.fixedAccumulator >= time.fixedDeltaTime && steps < TimeState.MaxFixedStepsPerFrame)
        {
            time.inFixedStep = true;
            try
            {
                RunList(_fixedUpdaters, CallKind.FixedUpdate);
                RunHook(Hook.FixedStep);
            }
            finally { time.inFixedStep = false; }
            time.fixedAccumulator -= time.fixedDeltaTime;
            steps++;
        }
        if (steps == TimeState.MaxFixedStepsPerFrame) time.fixedAccumulator = Math.Min(time.fixedAccumulator, time.fixedDeltaTime);
    }

    void RunList(List<Component> list, CallKind kind)
    {
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.started || !c.isActiveAndEnabled) continue;
            Call(c, kind);
        }
    }

    enum CallKind { Awake, OnEnable, Start, Update, FixedUpdate, LateUpdate, OnDisable, OnDestroy }

    void Call(Component c, CallKind kind)
    {
        try
        {
            switch (kind)
            {
                case CallKind.Awake: c.Awake(); break;
                case CallKind.OnEnable: c.OnEnable(); break;
                case CallKind.Start: c.Start(); break;
                case CallKind.Update: c.Update(); break;
                case CallKind.FixedUpdate: c.FixedUpdate(); break;
                case CallKind.LateUpdate: c.LateUpdate(); break;
                case CallKind.OnDisable: c.OnDisable(); break;
                case CallKind.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            ReportError($"{kind} of {c}", e);
        }
    }

    void ForEachLive(Action<Component> call)
    {
        foreach (var o in _objects.ToArray())
        {
            if (o.destroyed) continue;
            foreach (var c in o.components.ToArray())
            {
                if (c.destroyed || !c.awoken) continue;
                try { call(c); }
                catch (Exception e) { ReportError($"Notice to {c}", e); }
            }
        }
    }

    /// <summary>Logs a failure in game code; in strict hosts (tests) it is thrown on.</summary>
    public void ReportError(string context, Exception e)
    {
        log.Error($"{context}: {e}");
        if (options.strict) throw new GameCodeException(context, e);
    }

    // ---- destroying ----

    internal void QueueDestroy(SceneObject? obj, float delay)
    {
        if (obj is null || obj.destroyed) return;
        if (delay > 0) { _timedDestroys.Add((time.time + delay, obj)); return; }
        if (obj.destroyPending) return;
        obj.destroyPending = true;
        _destroyQueue.Add(obj);
    }

    internal void QueueDestroy(Component? c)
    {
        if (c is null || c.destroyed || c.destroyPending) return;
        c.destroyPending = true;
        _componentDestroyQueue.Add(c);
    }

    void RunDestroys()
    {
        for (var i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            if (_timedDestroys[i].at > time.time) continue;
            QueueDestroy(_timedDestroys[i].obj, 0);
            _timedDestroys.RemoveAt(i);
        }
        // Destroy handlers may destroy more; keep going until nothing is left this frame.
        for (var guard = 0; (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0) && guard < 64; guard++)
        {
            var comps = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in comps) DestroyComponentNow(c);
            var objs = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in objs) DestroyNow(o);
        }
    }

    void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c.enableCalled) { c.enableCalled = false; Call(c, CallKind.OnDisable); }
        if (c.awoken) Call(c, CallKind.OnDestroy);
        c.destroyed = true;
        routines.StopAll(c);
        c.sceneObject.RemoveComponent(c);
        _listsNeedCompaction = true;
    }

    /// <summary>Destroys an object and everything under it now, running the handlers.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.destroyed) return;
        var subtree = new List<SceneObject>();
        Collect(obj, subtree);
        foreach (var o in subtree)
            foreach (var c in o.components.ToArray())
                if (c.enableCalled) { c.enableCalled = false; Call(c, CallKind.OnDisable); }
        foreach (var o in subtree)
            foreach (var c in o.components.ToArray())
                if (c.awoken && !c.destroyed) Call(c, CallKind.OnDestroy);
        foreach (var o in subtree)
        {
            foreach (var c in o.components) c.destroyed = true;
            o.MarkDestroyed();
            _objectsDestroyed++;
            if (o.name is { } name) _namesToCompact.Add(name);
            routines.StopAllOn(o);
        }
        obj.transform.DetachFromParent();
        _listsNeedCompaction = true;

        static void Collect(SceneObject o, List<SceneObject> into)
        {
            into.Add(o);
            foreach (var child in o.transform.children) Collect(child.sceneObject, into);
        }
    }

    internal void DestroySceneObjects()
    {
        foreach (var o in _objects.ToArray())
            if (!o.destroyed && o.parent is null && !o.keptAcrossLoads) DestroyNow(o);
        _destroyQueue.RemoveAll(o => o.destroyed);
        _timedDestroys.RemoveAll(t => t.obj.destroyed);
        CompactLists();
    }

    void CompactLists()
    {
        _listsNeedCompaction = false;
        // The object list is walked past destroyed entries anyway; a long scene holds tens of
        // thousands, so it is squeezed only once they make up a good part of it.
        if (_objectsDestroyed * 8 >= _objects.Count)
        {
            _objects.RemoveAll(o => o.destroyed);
            _objectsDestroyed = 0;
        }
        foreach (var name in _namesToCompact)
            if (_byName.TryGetValue(name, out var list) && list.RemoveAll(o => o.destroyed) > 0 && list.Count == 0) _byName.Remove(name);
        _namesToCompact.Clear();
        _updaters.RemoveAll(c => c.destroyed);
        _fixedUpdaters.RemoveAll(c => c.destroyed);
        _lateUpdaters.RemoveAll(c => c.destroyed);
        _pendingStarts.RemoveAll(c => c.destroyed);
    }

    // ---- drawing ----

    void Draw()
    {
        drawList.Reset();
        RunHook(Hook.Draw);
        backend.Present(drawList);
    }

    public bool SaveScreenshot(string path) => backend.SaveScreenshot(path);

    public void Dispose()
    {
        if (_current != this) return;
        try
        {
            if (!_quitDone) prefs.Save();
        }
        finally
        {
            // Whatever still holds one of this host's objects (a class-wide slot, say) must see it gone.
            foreach (var o in _objects)
            {
                foreach (var c in o.components) c.destroyed = true;
                o.MarkDestroyed();
            }
            _objects.Clear();
            _byName.Clear();
            for (var i = _subsystems.Count - 1; i >= 0; i--)
            {
                try { _subsystems[i].OnDispose(); }
                catch (Exception e) { log.Error($"Ending {_subsystems[i].GetType().Name}: {e}"); }
            }
            backend.Dispose();
            log.Dispose();
            _current = null;
            if (_ownsDataPath)
            {
                try { Directory.Delete(app.dataPath, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }
}
