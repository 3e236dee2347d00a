using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>
/// Draws the frame: for each enabled camera in depth order its clear, its sprites (sorting layer,
/// order in layer, then depth) with its 3-D pass among them, then the screen canvases over all.
/// The 3-D pass holds the meshes the camera sees, by render queue: opaque ones grouped by material
/// and mesh and near to far within a group, transparent ones far to near. A mesh small on screen
/// is drawn as its coarser stand-in where it has one.
/// </summary>
public sealed partial class RenderingSystem : HostSubsystem
{
    internal readonly List<Camera> cameras = new();
    internal readonly List<Renderer> renderers = new();
    internal readonly List<MeshRenderer> meshRenderers = new();
    internal readonly List<Light> lights = new();
    internal readonly List<ParticleEffect> particles = new();
    readonly List<Camera> _cameraOrder = new();
    RenderItem[] _renderItems = new RenderItem[256];

    /// <summary>Light that reaches every surface from all sides.</summary>
    public Color ambientLight = new(0.4f, 0.4f, 0.45f);

    public IReadOnlyList<Camera> allCameras => cameras;

    protected internal override void BeforeDraw()
    {
        var dt = host.time.deltaTime;
        for (var i = 0; i < particles.Count; i++) particles[i].Simulate(dt);
    }

    struct RenderItem : IComparable<RenderItem>
    {
        public int layer, order;
        public float z;
        public long seq;
        public Renderer renderer;

        public readonly int CompareTo(RenderItem o)
        {
            if (layer != o.layer) return layer.CompareTo(o.layer);
            if (order != o.order) return order.CompareTo(o.order);
            if (z != o.z) return o.z.CompareTo(z);
            return seq.CompareTo(o.seq);
        }
    }

    protected internal override void Draw(DrawList list)
    {
        var screen = host.screenSize;
        list.Clear(new Rect(0, 0, screen.X, screen.Y), Color.black);

        _cameraOrder.Clear();
        foreach (var c in cameras) if (c.isActiveAndEnabled) _cameraOrder.Add(c);
        // Cameras among the canvases come last, by the canvas order they stand over, then by depth.
        _cameraOrder.Sort((a, b) => a.canvasSortingOrder != b.canvasSortingOrder
            ? (a.canvasSortingOrder ?? int.MinValue).CompareTo(b.canvasSortingOrder ?? int.MinValue)
            : a.depth.CompareTo(b.depth));
        var canvasesFrom = int.MinValue;
        foreach (var cam in _cameraOrder)
        {
            if (cam.canvasSortingOrder is { } over && over > canvasesFrom)
            {
                host.ui.Draw(list, canvasesFrom, over);
                canvasesFrom = over;
            }
            DrawCamera(list, cam, screen);
        }
        host.ui.Draw(list, canvasesFrom, int.MaxValue);
    }

    void DrawCamera(DrawList list, Camera cam, Vector2 screen)
    {
        var view = new CameraView(cam, screen.Y);
        var pr = view.pixelRect;
        var windowRect = new Rect(pr.x, screen.Y - pr.yMax, pr.width, pr.height);
        if (cam.clearFlags == CameraClear.SolidColor) list.Clear(windowRect, cam.backgroundColor);
        var n = 0;
        foreach (var r in renderers)
        {
            if (!r.isActiveAndEnabled || (cam.cullingMask & (1 << r.sceneObject.layer)) == 0) continue;
            if (n == _renderItems.Length) Array.Resize(ref _renderItems, n * 2);
            _renderItems[n++] = new RenderItem
            {
                layer = r.sortingLayerOrder,
                order = r.sortingOrder,
                z = r.transform.position.Z,
                seq = r.sceneObject.creationIndex,
                renderer = r,
            };
        }
        Array.Sort(_renderItems, 0, n);
        var passLayer = SortingLayers.OrderOf(cam.meshSortingLayerName);
        var passOrder = cam.meshSortingOrder;
        var passDone = false;
        list.ClipOn(windowRect);
        for (var i = 0; i < n; i++)
        {
            ref var item = ref _renderItems[i];
            if (!passDone && (item.layer > passLayer || (item.layer == passLayer && item.order >= passOrder)))
            {
                passDone = true;
                AddScenePass(list, cam, windowRect);
            }
            try { item.renderer.Draw(list, view); }
            catch (Exception e) { host.ReportError($"Drawing {item.renderer}", e); }
            item.renderer = null!;
        }
        if (!passDone) AddScenePass(list, cam, windowRect);
        list.ClipOff();
    }

    void AddScenePass(DrawList list, Camera cam, Rect windowRect)
    {
        if (meshRenderers.Count == 0) return;
        var camPos = cam.transform.position;
        var forward = cam.transform.forward;
        var mask = cam.cullingMask;
        var started = false;
        var sequence = 0;
        var light = SceneLight();
        var shadows = BeginShadows(cam, light);
        var frustum = new Frustum(cam.worldToCameraMatrix * ClipProjection(cam));
        // Pixels of screen height per world unit at unit depth (perspective) or at any depth (orthographic).
        var pixelsPerUnit = MathF.Abs(cam.projectionMatrix.M22) * windowRect.height * 0.5f;
        foreach (var r in meshRenderers)
        {
            if (!r.isActiveAndEnabled || (mask & (1 << r.sceneObject.layer)) == 0) continue;
            var mesh = r.drawnMesh;
            if (mesh is null || mesh.triangles.Length == 0) continue;
            var mats = r.materials;
            if (mats.Length == 0) continue;
            var model = r.transform.localToWorldMatrix;
            var centre = Vector3.Transform(mesh.bounds.center, model);
            var radius = mesh.bounds.extents.Length() * LargestScale(model);
            var seen = frustum.Sees(centre, radius);
            if (shadows && r.castShadows && Casts(centre, radius)) AddCaster(mesh, model, radius);
            if (!seen) continue;
            if (!started)
            {
                started = true;
                StartPass(list, cam, windowRect, light);
            }
            var depth = Vector3.Dot(centre - camPos, forward);
            if (mesh.coarser is not null)
            {
                var pixels = cam.orthographic ? radius * pixelsPerUnit
                    : depth > radius ? radius * pixelsPerUnit / depth : float.MaxValue;
                mesh = mesh.ForPixels(pixels);
            }
            foreach (var m in mats)
            {
                if (m is null) continue;
                ref var d = ref list.AddMesh();
                d.mesh = mesh;
                d.material = m;
                d.state = m.state;
                d.model = model;
                d.receiveShadows = r.receiveShadows;
                d.depth = depth;
                d.sequence = sequence++;
            }
        }
        if (!started) return;
        SortPass(list.LastPassMeshes());
        if (shadows) EndShadows(list, light!);
    }

    void StartPass(DrawList list, Camera cam, Rect windowRect, Light? best)
    {
        ref var p = ref list.BeginScene();
        p.view = cam.worldToCameraMatrix;
        p.projection = ClipProjection(cam);
        p.viewport = windowRect;
        p.cameraPosition = cam.transform.position;
        p.ambient = ambientLight;
        p.clearDepth = cam.clearFlags != CameraClear.Nothing;
        if (best is null)
        {
            p.lightDirection = -Vector3.UnitY;
            p.lightColor = Color.black;
        }
        else
        {
            p.lightDirection = Vector3.Normalize(best.transform.forward);
            var k = best.intensity;
            p.lightColor = new Color(best.color.r * k, best.color.g * k, best.color.b * k);
        }
    }

    /// <summary>The light of the 3-D passes: the brightest enabled directional light.</summary>
    Light? SceneLight()
    {
        Light? best = null;
        var bestPower = -1f;
        foreach (var l in lights)
        {
            if (!l.isActiveAndEnabled || l.type != LightType.Directional) continue;
            var power = l.intensity * MathF.Max(l.color.r, MathF.Max(l.color.g, l.color.b));
            if (power > bestPower) { best = l; bestPower = power; }
        }
        return best;
    }

    static float LargestScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
        MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));

    /// <summary>
    /// The six planes of what a camera sees, taken from its world-to-clip matrix, so a mesh wholly
    /// outside (its bounding sphere behind one plane) is left out of the pass rather than drawn for nothing.
    /// </summary>
    readonly struct Frustum
    {
        readonly Vector4 _left, _right, _bottom, _top, _near, _far;

        public Frustum(in Matrix4x4 m)
        {
            var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
            var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
            var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
            var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
            _left = Normalised(w + x);
            _right = Normalised(w - x);
            _bottom = Normalised(w + y);
            _top = Normalised(w - y);
            _near = Normalised(w + z);
            _far = Normalised(w - z);
        }

        static Vector4 Normalised(Vector4 p)
        {
            var len = new Vector3(p.X, p.Y, p.Z).Length();
            return len > 0 ? p / len : p;
        }

        public bool Sees(Vector3 c, float radius) =>
            Distance(_left, c) >= -radius && Distance(_right, c) >= -radius && Distance(_bottom, c) >= -radius &&
            Distance(_top, c) >= -radius && Distance(_near, c) >= -radius && Distance(_far, c) >= -radius;

        /// <summary>Whether a sphere moved along <paramref name="sweep"/> meets what the camera sees at any point of the way.</summary>
        public bool SeesSwept(Vector3 c, float radius, Vector3 sweep)
        {
            var e = c + sweep;
            return Reaches(_left, c, e, radius) && Reaches(_right, c, e, radius) && Reaches(_bottom, c, e, radius) &&
                Reaches(_top, c, e, radius) && Reaches(_near, c, e, radius) && Reaches(_far, c, e, radius);
        }

        static bool Reaches(in Vector4 p, Vector3 a, Vector3 b, float radius) => Distance(p, a) >= -radius || Distance(p, b) >= -radius;

        static float Distance(in Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
    }

    /// <summary>The camera's projection with depth from -w to w, as the GL pipeline clips it (out to <paramref name="far"/> when one is given).</summary>
    internal static Matrix4x4 ClipProjection(Camera cam, float far = 0)
    {
        var m = cam.projectionMatrix;
        float n = cam.nearClipPlane, f = far > n ? far : cam.farClipPlane;
        if (cam.orthographic)
        {
            m.M33 = 2f / (n - f);
            m.M43 = (n + f) / (n - f);
        }
        else
        {
            m.M33 = (f + n) / (n - f);
            m.M43 = 2f * n * f / (n - f);
        }
        return m;
    }

    /// <summary>
    /// Queue first. Within an opaque queue draws of one material and one mesh sit together (near to far
    /// inside the run), so the backend can draw a run in one call; transparent ones go far to near.
    /// Small keys are sorted and the draws moved once: sorting the draws themselves copied each of
    /// them (well over a hundred bytes) twice a comparison, a crowd's thousands of parts every frame.
    /// </summary>
    void SortPass(Span<MeshDraw> draws)
    {
        var n = draws.Length;
        if (_keys.Length < n)
        {
            _keys = new DrawKey[Math.Max(n, _keys.Length * 2)];
            _moved = new MeshDraw[_keys.Length];
        }
        for (var i = 0; i < n; i++)
        {
            ref readonly var d = ref draws[i];
            _keys[i] = d.state.transparent
                ? new DrawKey(d.state.renderQueue, 0, 0, -d.depth, d.sequence, i)
                : new DrawKey(d.state.renderQueue, d.material.id, d.mesh.id, d.depth, d.sequence, i);
        }
        _keys.AsSpan(0, n).Sort();
        for (var i = 0; i < n; i++) _moved[i] = draws[_keys[i].index];
        _moved.AsSpan(0, n).CopyTo(draws);
        Array.Clear(_moved, 0, n);
    }

    DrawKey[] _keys = new DrawKey[256];
    MeshDraw[] _moved = new MeshDraw[256];

    /// <summary>
    /// Transparent draws carry no material or mesh and their depth negated, so one order serves both.
    /// Compared through its own interface: sorting with a separate comparer makes a delegate each time.
    /// </summary>
    readonly record struct DrawKey(int queue, int material, int mesh, float depth, int sequence, int index) : IComparable<DrawKey>
    {
        public int CompareTo(DrawKey b)
        {
            if (queue != b.queue) return queue.CompareTo(b.queue);
            if (material != b.material) return material.CompareTo(b.material);
            if (mesh != b.mesh) return mesh.CompareTo(b.mesh);
            if (depth != b.depth) return depth.CompareTo(b.depth);
            return sequence.CompareTo(b.sequence);
        }
    }
}
