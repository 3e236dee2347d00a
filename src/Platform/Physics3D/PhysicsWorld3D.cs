using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tamberlo.Platform;

/// <summary>
/// The farming side's 3-D physics scene on the Jitter2 engine: colliders as static or kinematic
/// bodies in its dynamic tree, ray casts and overlaps through its narrow phase, and trigger
/// overlaps worked out each physics step. Nothing is simulated: bodies go where their objects are.
/// </summary>
internal sealed class PhysicsWorld3D
{
    // The engine's world costs tens of milliseconds the first time a process makes one (its types
    // load and set up), and nothing asks it anything before the scene's first query: it is made on
    // a spare core from the moment this world exists, or by the first caller if that core has not
    // begun (a busy machine).
    readonly Lazy<World> _making = new(MakeEngineWorld, LazyThreadSafetyMode.ExecutionAndPublication);
    World? _engine;
    World _world => _engine ??= _making.Value;
    readonly List<Collider3D> _colliders = new();
    readonly List<Collider3D> _pending = new();
    readonly List<Collider3D> _moving = new();
    readonly List<Collider3D> _triggers = new();
    readonly HashSet<(Collider3D trigger, Collider3D other)> _touching = new();
    readonly HashSet<(Collider3D, Collider3D)> _now = new();
    readonly List<(Collider3D, Collider3D)> _changes = new();
    readonly List<IDynamicTreeProxy> _candidates = new();
    readonly List<Collider3D> _overlapping = new();
    readonly List<RaycastHit3D> _hits = new();
    readonly uint[] _ignoreLayers = new uint[32];

    public PhysicsWorld3D() => ThreadPool.UnsafeQueueUserWorkItem(static making =>
    {
        // A failure here is thrown again where the world is first used.
        try { _ = making.Value; }
        catch (Exception) { }
    }, _making, preferLocal: false);

    static World MakeEngineWorld()
    {
        var world = new World
        {
            // No body here is pushed by another: pairs are never tested by the engine itself.
            BroadPhaseFilter = new NoPairs(),
            SubstepCount = 1,
        };
        // Nor are they kept: the tree would otherwise store every overlapping pair as bodies enter,
        // and a heap of objects on one spot (a save's dropped items) grows that list quadratically.
        world.DynamicTree.Filter = static (_, _) => false;
        return world;
    }

    public int colliderCount
    {
        get
        {
            EnterPending();
            return _colliders.Count;
        }
    }

    sealed class NoPairs : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => false;
    }

    // ---- registration ----

    /// <summary>
    /// Notes an enabled collider; its body enters the engine at the next step or query. A scene is
    /// built with its objects still at the origin and placed afterwards: entered at once, every body
    /// would go into the tree there, among all the others, and be taken out and put back when placed.
    /// </summary>
    public void Add(Collider3D c)
    {
        if (c.body is not null || c.pending) return;
        c.pending = true;
        _pending.Add(c);
        // A triangle surface whose shapes are not being made yet (or not for this scale) starts
        // them now; they are taken when it enters.
        if (c is MeshCollider3D m && m.prepared?.Matches(m.vertices, m.triangles, Vector3.Abs(c.transform.lossyScale)) != true)
            m.prepared = PreparedMesh.Start(m.vertices, m.triangles, Vector3.Abs(c.transform.lossyScale));
    }

    void EnterPending()
    {
        // Colliders removed while waiting are still listed, and passed over.
        for (var i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i];
            if (!c.pending) continue;
            c.pending = false;
            Enter(c);
        }
        _pending.Clear();
    }

    void Enter(Collider3D c)
    {
        var moving = c.attachedRigidbody is not null || c.GetComponentInParent<CharacterMover3D>() is not null;
        if (TakeParked(c, moving)) return;
        var shapes = BuildShapes(c);
        if (shapes.Length == 0) return;
        var body = _world.CreateRigidBody();
        body.Tag = c;
        // Placed before its shapes go into the tree, so they go in once, where they belong.
        var t = c.transform;
        body.Position = J(c is MeshCollider3D ? t.position : t.TransformPoint(c.center));
        body.Orientation = JQ(t.rotation);
        body.MotionType = moving ? MotionType.Kinematic : MotionType.Static;
        body.AffectedByGravity = false;
        body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        c.body = new PhysicsBody(this, body, shapes, moving);
        c.syncedScale = t.lossyScale;
        Listed(c);
    }

    void Listed(Collider3D c)
    {
        _colliders.Add(c);
        if (c.body!.moving) _moving.Add(c);
        if (c.isTrigger) _triggers.Add(c);
        // Already where its object is: placing it again would refit every shape in the tree.
        c.syncedVersion = c.transform.version;
        c.syncedCenter = c.center;
    }

    /// <summary>
    /// A collider switched off keeps its body, its shapes out of the tree, and takes it back when
    /// switched on at the same scale: a bird hides its colliders in flight and shows them on landing,
    /// and a new body each time was garbage. A size change or a destroy lets the kept body go.
    /// The shapes go back at the body's new pose, so they enter the tree once, where they belong.
    /// </summary>
    bool TakeParked(Collider3D c, bool moving)
    {
        if (c.parked is not { } kept) return false;
        c.parked = null;
        var t = c.transform;
        if (kept.world != this) return false;
        if (kept.moving != moving || t.lossyScale != c.syncedScale)
        {
            _world.Remove(kept.body);
            return false;
        }
        var body = kept.body;
        body.Position = J(c is MeshCollider3D ? t.position : t.TransformPoint(c.center));
        body.Orientation = JQ(t.rotation);
        foreach (var shape in kept.shapes) body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.body = kept;
        Listed(c);
        return true;
    }

    /// <summary>Lets a switched-off collider's kept body go (it is destroyed, or its shape changed).</summary>
    public void Discard(Collider3D c)
    {
        if (c.parked is not { } kept) return;
        c.parked = null;
        if (kept.world == this && !_cleared) _world.Remove(kept.body);
    }

    // Ended with its host: the engine's world is gone, and with it every kept body.
    bool _cleared;

    /// <summary>Takes a switched-off collider out of the world, keeping its body for its return.</summary>
    public void Remove(Collider3D c)
    {
        // A collider still waiting stays in the list, passed over when the rest enter.
        c.pending = false;
        if (c.body is not { } b) return;
        // A triangle surface (the ground: tens of thousands of shapes) is let go whole; taking its
        // shapes out one by one would cost far more than making it again.
        if (c is MeshCollider3D) _world.Remove(b.body);
        else
        {
            foreach (var shape in b.shapes) b.body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            c.parked = b;
        }
        c.body = null;
        c.syncedVersion = -1;
        _colliders.Remove(c);
        _moving.Remove(c);
        _triggers.Remove(c);
        _leaving = c;
        _touches ??= p => p.trigger == _leaving || p.other == _leaving;
        _touching.RemoveWhere(_touches);
        _leaving = null;
    }

    // One test kept for every removal, reading the collider from a field, as the casts do.
    Collider3D? _leaving;
    Predicate<(Collider3D trigger, Collider3D other)>? _touches;

    public void Rebuild(Collider3D c)
    {
        Remove(c);
        Discard(c);
        if (c.isActiveAndEnabled) Add(c);
    }

    static RigidBodyShape[] BuildShapes(Collider3D c)
    {
        var s = Vector3.Abs(c.transform.lossyScale);
        const float min = 1e-4f;
        switch (c)
        {
            case BoxCollider3D b:
                var size = Vector3.Max(b.size * s, new Vector3(min));
                return [new BoxShape(size.X, size.Y, size.Z)];
            case SphereCollider3D sp:
                return [new SphereShape(MathF.Max(min, sp.radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z))))];
            case CapsuleCollider3D cap:
                var r = MathF.Max(min, cap.radius * MathF.Max(s.X, s.Z));
                return [new CapsuleShape(r, MathF.Max(0, cap.height * s.Y - 2 * r))];
            case MeshCollider3D m when m.vertices.Length > 0 && m.triangles.Length >= 3:
                var prepared = m.prepared;
                m.prepared = null;
                return prepared is not null && prepared.Matches(m.vertices, m.triangles, s)
                    ? prepared.shapes.Value
                    : MeshShapes(m.vertices, m.triangles, s);
            default:
                return [];
        }
    }

    static RigidBodyShape[] MeshShapes(Vector3[] vertices, int[] triangles, Vector3 scale)
    {
        var verts = new JVector[vertices.Length];
        for (var i = 0; i < verts.Length; i++) verts[i] = J(vertices[i] * scale);
        // The engine's triangles face one way only; ours are solid from both sides, whichever
        // winding the mesh was made with. One shape per triangle also tests a ray against itself
        // wound the other way: a reversed twin in the tree would double the proxies (a terrain's
        // tens of thousands) that go into it and that queries walk.
        var n = triangles.Length / 3 * 3;
        var mesh = new TriangleMesh(verts, triangles.AsSpan(0, n), true);
        var all = new TwoSidedTriangle[mesh.Indices.Length];
        for (var i = 0; i < all.Length; i++) all[i] = new TwoSidedTriangle(mesh, i);
        // The engine's tree takes its leaves one at a time (a terrain's 12,800 triangles took 40 -
        // 110 ms to enter, the largest part of a farm's start): runs of neighbouring triangles enter
        // as one leaf each. A mesh lists its triangles row by row or strip by strip, so a run lies
        // together.
        var shapes = new RigidBodyShape[(all.Length + TriangleGroup.Size - 1) / TriangleGroup.Size];
        for (var g = 0; g < shapes.Length; g++)
            shapes[g] = new TriangleGroup(all.AsSpan(g * TriangleGroup.Size, Math.Min(TriangleGroup.Size, all.Length - g * TriangleGroup.Size)).ToArray());
        return shapes;
    }

    /// <summary>
    /// A triangle surface's shapes in the making on a spare core, from copies of its arrays: taken
    /// only while the collider still has the same triangles at the same scale, else made anew.
    /// </summary>
    internal sealed class PreparedMesh
    {
        readonly Vector3[] _vertices;
        readonly int[] _triangles;
        readonly Vector3 _scale;
        // Made on a spare core; taken before that core has begun (a busy machine), made by the taker.
        public readonly Lazy<RigidBodyShape[]> shapes;

        PreparedMesh(Vector3[] vertices, int[] triangles, Vector3 scale)
        {
            (_vertices, _triangles, _scale) = (vertices, triangles, scale);
            shapes = new Lazy<RigidBodyShape[]>(() => MeshShapes(_vertices, _triangles, _scale), LazyThreadSafetyMode.ExecutionAndPublication);
            ThreadPool.UnsafeQueueUserWorkItem(static p =>
            {
                // A failure here is thrown again where the shapes are taken.
                try { _ = p.shapes.Value; }
                catch (Exception) { }
            }, this, preferLocal: false);
        }

        public static PreparedMesh? Start(Vector3[] vertices, int[] triangles, Vector3 scale) =>
            vertices.Length > 0 && triangles.Length >= 3 ? new PreparedMesh([.. vertices], [.. triangles], scale) : null;

        public bool Matches(Vector3[] vertices, int[] triangles, Vector3 scale) =>
            scale == _scale && vertices.AsSpan().SequenceEqual(_vertices) && triangles.AsSpan().SequenceEqual(_triangles);
    }

    // ---- keeping bodies where their objects are ----

    /// <summary>Moves a body to its object's pose when that changed (or always when forced).</summary>
    public void Sync(Collider3D c, bool force = false)
    {
        if (c.pending) EnterPending();
        if (c.body is null) return;
        var t = c.transform;
        // A moving collider whose object (and every parent) and centre are as they were at its last
        // sync is where its body is: every query syncs first, so with a crowd of creatures each
        // casting rays every step, recomputing every unchanged pose made each ray cost the crowd.
        if (!force && t.version == c.syncedVersion && (!c.body.moving || c.center == c.syncedCenter)) return;
        c.syncedVersion = t.version;
        c.syncedCenter = c.center;
        if (t.lossyScale != c.syncedScale)
        {
            Rebuild(c);
            if (c.pending) EnterPending();
            return;
        }
        var pose = c is MeshCollider3D ? t.position : t.TransformPoint(c.center);
        var body = c.body.body;
        var position = J(pose);
        var orientation = JQ(t.rotation);
        // Each of these puts every shape of the body back into the tree; the tree is always up to
        // date with the body, so an unchanged part of the pose is left alone.
        if (body.Position != position) body.Position = position;
        if (body.Orientation != orientation) body.Orientation = orientation;
    }

    /// <summary>Brings every moved collider up to date; queries call this first.</summary>
    public void SyncAll()
    {
        EnterPending();
        for (var i = 0; i < _moving.Count; i++) Sync(_moving[i]);
    }

    /// <summary>Static colliders whose own transform changed since the last step follow it too.</summary>
    void SyncStatics()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.body is { moving: false } && c.transform.version != c.syncedVersion) Sync(c);
        }
    }

    // ---- the physics step ----

    public void Step()
    {
        EnterPending();
        SyncStatics();
        SyncAll();
        UpdateTriggers();
    }

    void UpdateTriggers()
    {
        _now.Clear();
        foreach (var trigger in _triggers)
        {
            if (trigger.body is null) continue;
            Overlapping(trigger, _overlapping);
            foreach (var other in _overlapping)
            {
                // Two colliders that never move never start or stop touching.
                if (!trigger.body.moving && !other.body!.moving) continue;
                _now.Add((trigger, other));
            }
        }
        _changes.Clear();
        foreach (var pair in _now) if (!_touching.Contains(pair)) _changes.Add(pair);
        var entered = _changes.Count;
        foreach (var pair in _touching) if (!_now.Contains(pair)) _changes.Add(pair);
        _touching.Clear();
        // One by one: a set taken whole is walked through its interface, a new walker each step.
        foreach (var pair in _now) _touching.Add(pair);
        for (var i = 0; i < _changes.Count; i++)
        {
            var (trigger, other) = _changes[i];
            Notify(trigger, other, i < entered);
            Notify(other, trigger, i < entered);
        }
    }

    readonly List<ITriggerHandler3D> _handlers = new();

    void Notify(Collider3D on, Collider3D other, bool enter)
    {
        if (!on.Exists()) return;
        on.sceneObject.GetComponents(_handlers);
        try
        {
            foreach (var h in _handlers)
            {
                try
                {
                    if (enter) h.OnTriggerEnter3D(other);
                    else h.OnTriggerExit3D(other);
                }
                catch (Exception e) { GameHost.Current.ReportError($"Trigger on {on}", e); }
            }
        }
        finally { _handlers.Clear(); }
    }

    /// <summary>The non-trigger colliders of other objects touching this collider's volume.</summary>
    void Overlapping(Collider3D c, List<Collider3D> found)
    {
        found.Clear();
        var b = c.body!;
        foreach (var shape in b.shapes)
        {
            _candidates.Clear();
            var box = shape.WorldBoundingBox;
            _world.DynamicTree.Query(_candidates, box);
            foreach (var proxy in _candidates)
            {
                if (proxy is not RigidBodyShape other || other.RigidBody.Tag is not Collider3D oc) continue;
                if (oc == c || oc.isTrigger || oc.sceneObject == c.sceneObject || found.Contains(oc)) continue;
                if (Touch(shape, b.body, other)) found.Add(oc);
            }
        }
    }

    static bool Touch(RigidBodyShape a, RigidBody bodyA, RigidBodyShape b)
    {
        var (qa, pa) = (bodyA.Orientation, bodyA.Position);
        if (a is not TriangleGroup group) return Overlaps(a, in qa, in pa, b);
        foreach (var t in group.triangles)
            if (Overlaps(t, in qa, in pa, b)) return true;
        return false;
    }

    /// <summary>Whether a shape so placed overlaps a shape in the tree (any triangle of a group).</summary>
    static bool Overlaps(RigidBodyShape a, in JQuaternion qa, in JVector pa, RigidBodyShape inTree)
    {
        var (qb, pb) = (inTree.RigidBody.Orientation, inTree.RigidBody.Position);
        if (inTree is not TriangleGroup group) return NarrowPhase.Overlap(a, inTree, in qa, in qb, in pa, in pb);
        foreach (var t in group.triangles)
            if (NarrowPhase.Overlap(a, t, in qa, in qb, in pa, in pb)) return true;
        return false;
    }

    // ---- queries ----

    bool Accepts(IDynamicTreeProxy proxy, int layerMask) =>
        proxy is RigidBodyShape s && s.RigidBody.Tag is Collider3D c && !c.isTrigger
        && (layerMask & (1 << c.layer)) != 0 && c.isActiveAndEnabled;

    // The engine's triangle test leaves out points exactly on a shared edge, so a ray straight
    // down a grid line of a terrain falls through it. A ray that finds nothing is cast once more
    // from a hair to the side, too little to matter anywhere else.
    static readonly Vector3 Nudge = new(1.3e-3f, 0, 0.7e-3f);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit3D hit)
    {
        hit = default;
        var len = direction.Length();
        if (len < 1e-8f || !(maxDistance > 0) || float.IsNaN(len)) return false;
        SyncAll();
        // Nothing to hit (a scene's build asks before its colliders wake): the engine's world is
        // not needed yet, and is still being made on a spare core.
        if (_colliders.Count == 0) return false;
        var unit = direction / len;
        return Cast(origin, unit, maxDistance, layerMask, out hit) || Cast(origin + Nudge, unit, maxDistance, layerMask, out hit);
    }

    // One filter kept for every cast, reading the cast's mask from a field: a filter made per cast
    // allocated on each of the many rays a frame casts. Casts run one at a time.
    int _castMask;
    DynamicTree.RayCastFilterPre? _castFilter;

    bool Cast(Vector3 origin, Vector3 unit, float maxDistance, int layerMask, out RaycastHit3D hit)
    {
        hit = default;
        var dir = J(unit);
        _castMask = layerMask;
        _castFilter ??= p => Accepts(p, _castMask);
        var found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(J(origin), dir, _castFilter, null, out var proxy, out var normal, out var lambda)
            : _world.DynamicTree.RayCast(J(origin), dir, maxDistance, _castFilter, null, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape) return false;
        hit = new RaycastHit3D(origin + unit * lambda, V(normal), lambda, (Collider3D)shape.RigidBody.Tag!);
        return true;
    }

    public RaycastHit3D[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        RaycastAll(origin, direction, maxDistance, layerMask, _hits);
        return _hits.ToArray();
    }

    /// <summary>Fills <paramref name="hits"/> with every collider the ray meets, nearest first, once each.</summary>
    public void RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit3D> hits)
    {
        hits.Clear();
        var len = direction.Length();
        if (len < 1e-8f || !(maxDistance > 0) || float.IsNaN(len)) return;
        SyncAll();
        if (_colliders.Count == 0) return;
        var unit = direction / len;
        _allHits = hits;
        try
        {
            CastAll(origin, unit, maxDistance, layerMask);
            CastAll(origin + Nudge, unit, maxDistance, layerMask);
        }
        finally { _allHits = null; }
        hits.Sort(static (a, b) => a.distance.CompareTo(b.distance));
    }

    // The cast of every hit, like the nearest-hit cast, keeps one pair of filters that read the
    // cast's ray from fields, so casting allocates nothing.
    List<RaycastHit3D>? _allHits;
    Vector3 _allOrigin, _allUnit;
    DynamicTree.RayCastFilterPost? _collect;

    void CastAll(Vector3 origin, Vector3 unit, float maxDistance, int layerMask)
    {
        (_allOrigin, _allUnit, _castMask) = (origin, unit, layerMask);
        _castFilter ??= p => Accepts(p, _castMask);
        _collect ??= r =>
        {
            // Every hit is noted and refused, so the cast goes on to the next one.
            if (r.Entity is RigidBodyShape s && s.RigidBody.Tag is Collider3D c && _allHits is { } hits)
            {
                var existing = -1;
                for (var i = 0; i < hits.Count && existing < 0; i++) if (hits[i].collider == c) existing = i;
                var hit = new RaycastHit3D(_allOrigin + _allUnit * r.Lambda, V(r.Normal), r.Lambda, c);
                if (existing < 0) hits.Add(hit);
                else if (r.Lambda < hits[existing].distance) hits[existing] = hit;
            }
            return false;
        };
        if (float.IsPositiveInfinity(maxDistance))
            _world.DynamicTree.RayCast(J(origin), J(unit), _castFilter, _collect, out _, out _, out _);
        else
            _world.DynamicTree.RayCast(J(origin), J(unit), maxDistance, _castFilter, _collect, out _, out _, out _);
    }

    public List<Collider3D> OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask)
    {
        var found = new List<Collider3D>();
        OverlapBox(center, halfExtents, rotation, layerMask, found);
        return found;
    }

    public List<Collider3D> OverlapSphere(Vector3 center, float radius, int layerMask)
    {
        var found = new List<Collider3D>();
        OverlapSphere(center, radius, layerMask, found);
        return found;
    }

    // The query shapes are kept and resized, so a query into a caller's list allocates nothing.
    BoxShape? _queryBox;
    SphereShape? _querySphere;

    public void OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask, List<Collider3D> found)
    {
        var size = new JVector(MathF.Max(1e-4f, halfExtents.X * 2), MathF.Max(1e-4f, halfExtents.Y * 2), MathF.Max(1e-4f, halfExtents.Z * 2));
        if (_queryBox is null) _queryBox = new BoxShape(size);
        else _queryBox.Size = size;
        Overlap(_queryBox, center, rotation, layerMask, found);
    }

    public void OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider3D> found)
    {
        var r = MathF.Max(1e-4f, radius);
        if (_querySphere is null) _querySphere = new SphereShape(r);
        else _querySphere.Radius = r;
        Overlap(_querySphere, center, Quaternion.Identity, layerMask, found);
    }

    void Overlap(RigidBodyShape query, Vector3 center, Quaternion rotation, int layerMask, List<Collider3D> found)
    {
        SyncAll();
        found.Clear();
        if (_colliders.Count == 0) return;
        var (q, p) = (JQ(rotation), J(center));
        query.CalculateBoundingBox(in q, in p, out var box);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        foreach (var proxy in _candidates)
        {
            if (!Accepts(proxy, layerMask)) continue;
            var shape = (RigidBodyShape)proxy;
            var c = (Collider3D)shape.RigidBody.Tag!;
            if (found.Contains(c)) continue;
            if (Overlaps(query, in q, in p, shape)) found.Add(c);
        }
    }

    // ---- movers ----

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        a &= 31;
        b &= 31;
        if (ignore) { _ignoreLayers[a] |= 1u << b; _ignoreLayers[b] |= 1u << a; }
        else { _ignoreLayers[a] &= ~(1u << b); _ignoreLayers[b] &= ~(1u << a); }
    }

    public bool GetIgnoreLayerCollision(int a, int b) => (_ignoreLayers[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>
    /// Pushes a capsule at <paramref name="position"/> out of the solid colliders it overlaps;
    /// returns the corrected position and whether something held it from below.
    /// </summary>
    public Vector3 Depenetrate(Collider3D self, CapsuleShape capsule, Vector3 position, out bool grounded, out bool sides)
    {
        bool ground = false, side = false;
        EnterPending();
        var ownRoot = self.sceneObject;
        for (var iteration = 0; iteration < 4; iteration++)
        {
            var moved = false;
            var (q, p) = (JQuaternion.Identity, J(position));
            capsule.CalculateBoundingBox(in q, in p, out var box);
            _candidates.Clear();
            _world.DynamicTree.Query(_candidates, box);
            foreach (var proxy in _candidates)
            {
                if (proxy is not RigidBodyShape shape || shape.RigidBody.Tag is not Collider3D c) continue;
                if (c.isTrigger || !c.isActiveAndEnabled || c.sceneObject == ownRoot || c.transform.IsChildOf(self.transform)) continue;
                if (GetIgnoreLayerCollision(self.layer, c.layer)) continue;
                var (qb, pb) = (shape.RigidBody.Orientation, shape.RigidBody.Position);
                if (shape is not TriangleGroup group) PushOut(shape);
                else foreach (var t in group.triangles) PushOut(t);

                void PushOut(RigidBodyShape piece)
                {
                    if (!NarrowPhase.Collision(capsule, piece, in q, in qb, in p, in pb, out _, out _, out var normal, out var depth)) return;
                    if (depth <= 1e-4f) return;
                    var push = -V(normal);
                    // Triangles are hit from both sides: push away from the surface on the side we are.
                    position += push * (depth + 1e-4f);
                    p = J(position);
                    moved = true;
                    if (push.Y > 0.5f) ground = true;
                    else if (MathF.Abs(push.Y) < 0.5f) side = true;
                }
            }
            if (!moved) break;
        }
        (grounded, sides) = (ground, side);
        return position;
    }

    public Bounds BoundsOf(Collider3D c)
    {
        if (c.pending) EnterPending();
        if (c.body is null) return new Bounds(c.transform.position, Vector3.Zero);
        Sync(c);
        JBoundingBox? all = null;
        foreach (var s in c.body.shapes)
        {
            var b = s.WorldBoundingBox;
            all = all is { } a ? JBoundingBox.CreateMerged(a, b) : b;
        }
        var box = all!.Value;
        var min = V(box.Min);
        var max = V(box.Max);
        return new Bounds((min + max) / 2, max - min);
    }

    /// <summary>
    /// Ends the world with its host. Taking bodies out one by one would refit the tree for each;
    /// the colliders only let go of theirs, and the engine's buffers are freed at once.
    /// </summary>
    public void Clear()
    {
        _cleared = true;
        foreach (var c in _colliders)
        {
            c.body = null;
            c.syncedVersion = -1;
        }
        foreach (var c in _pending) c.pending = false;
        _colliders.Clear();
        _pending.Clear();
        _moving.Clear();
        _triggers.Clear();
        _touching.Clear();
        _world.Dispose();
    }

    static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
    static JQuaternion JQ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    static Vector3 V(JVector v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Neighbouring triangles of one surface, one leaf of the engine's tree: a ray is tried against
    /// each (the nearest hit counts), overlaps and pushes test them one by one, and its box is the
    /// box of their corners. The engine never tests it itself (no pairs are, and nothing is simulated).
    /// </summary>
    sealed class TriangleGroup(TwoSidedTriangle[] triangles) : RigidBodyShape
    {
        // Enough that a terrain enters fast, few enough that a ray tries only a handful.
        public const int Size = 16;

        public readonly TwoSidedTriangle[] triangles = triangles;

        public override void SupportMap(in JVector direction, out JVector result)
        {
            var best = float.NegativeInfinity;
            result = JVector.Zero;
            var v = triangles[0].Mesh.Vertices;
            foreach (var t in triangles)
            {
                ref readonly var i = ref t.Mesh.Indices[t.Index];
                Farthest(in v[i.IndexA], in direction, ref best, ref result);
                Farthest(in v[i.IndexB], in direction, ref best, ref result);
                Farthest(in v[i.IndexC], in direction, ref best, ref result);
            }
        }

        static void Farthest(in JVector corner, in JVector direction, ref float best, ref JVector result)
        {
            var d = JVector.Dot(corner, direction);
            if (d > best) (best, result) = (d, corner);
        }

        public override void GetCenter(out JVector point)
        {
            point = JVector.Zero;
            var v = triangles[0].Mesh.Vertices;
            foreach (var t in triangles)
            {
                ref readonly var i = ref t.Mesh.Indices[t.Index];
                point += v[i.IndexA] + v[i.IndexB] + v[i.IndexC];
            }
            point *= 1f / (3 * triangles.Length);
        }

        public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
        {
            box = JBoundingBox.SmallBox;
            var first = true;
            foreach (var t in triangles)
            {
                t.CalculateBoundingBox(in orientation, in position, out var one);
                box = first ? one : JBoundingBox.CreateMerged(box, one);
                first = false;
            }
        }

        public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
        {
            normal = JVector.Zero;
            lambda = float.MaxValue;
            var hit = false;
            foreach (var t in triangles)
            {
                if (!t.LocalRayCast(in origin, in direction, out var n, out var l) || l >= lambda) continue;
                (normal, lambda, hit) = (n, l, true);
            }
            return hit;
        }
    }

    /// <summary>A triangle a ray hits from either side, with the normal of the side it came from.</summary>
    sealed class TwoSidedTriangle(TriangleMesh mesh, int index) : TriangleShape(mesh, index)
    {
        public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
        {
            if (base.LocalRayCast(in origin, in direction, out normal, out lambda)) return true;
            // The same test as the engine's on the triangle with two corners swapped: its back
            // face is this one's front. Reading the corners here spares a second, reversed mesh
            // and a second shape per triangle (a terrain's tens of thousands, built at load).
            ref readonly var t = ref Mesh.Indices[Index];
            var v = Mesh.Vertices;
            if (new JTriangle(in v[t.IndexA], in v[t.IndexC], in v[t.IndexB])
                    .RayIntersect(in origin, in direction, JTriangle.CullMode.BackFacing, out normal, out lambda) && lambda >= 0f)
                return true;
            normal = JVector.Zero;
            lambda = float.MaxValue;
            return false;
        }
    }
}
