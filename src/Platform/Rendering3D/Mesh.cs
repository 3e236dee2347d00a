using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>
/// Triangles made in code: vertex positions with optional normals, tangents and texture
/// coordinates (one each per vertex) and triangle indices (three per triangle). A triangle faces
/// the side from which its corners run clockwise, that is where cross(b - a, c - a) points.
/// Every array is checked when it is set, so a mesh that exists is a mesh that can be drawn.
/// A mesh may also be made when first needed (<see cref="Made"/>): its contents are then built the
/// first time anything of it is read, exactly once, on whichever thread reads first.
/// </summary>
public sealed class Mesh
{
    Vector3[] _vertices = [];
    Vector3[] _normals = [];
    Vector4[] _tangents = [];
    Vector2[] _uv = [];
    int[] _triangles = [];

    int _version;
    Bounds _bounds;
    Func<Mesh>? _make;
    readonly object? _gate;

    public Mesh(string name = "Mesh") => this.name = name;

    Mesh(string name, Func<Mesh> make)
    {
        this.name = name;
        _make = make;
        _gate = new object();
    }

    /// <summary>
    /// A mesh whose contents <paramref name="make"/> builds the first time any of them is read
    /// (a scene can hold many figures it does not show yet, and a figure shown is made ahead on a
    /// spare core with <see cref="MakeInBackground"/>). The made mesh's arrays become this one's.
    /// </summary>
    public static Mesh Made(string name, Func<Mesh> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        return new Mesh(name, make);
    }

    /// <summary>False only while a mesh made when needed waits to be made.</summary>
    public bool isMade => Volatile.Read(ref _make) is null;

    /// <summary>Makes a mesh made when needed on a thread-pool thread, unless it is made already.</summary>
    public void MakeInBackground()
    {
        if (isMade) return;
        ThreadPool.UnsafeQueueUserWorkItem(static m =>
        {
            // A making that fails here fails again, and is reported, where the mesh is read.
            try { m.EnsureMade(); }
            catch (Exception) { }
        }, this, preferLocal: false);
    }

    void EnsureMade()
    {
        if (Volatile.Read(ref _make) is null) return;
        lock (_gate!)
        {
            if (_make is not { } make) return;
            var made = make();
            _vertices = made.vertices;
            _normals = made.normals;
            _tangents = made.tangents;
            _uv = made.uv;
            _triangles = made.triangles;
            _bounds = made.bounds;
            _version++;
            Volatile.Write(ref _make, null);
        }
    }

    public string name { get; set; }

    /// <summary>Raised on every change, so a backend uploads the mesh again.</summary>
    public int version
    {
        get { EnsureMade(); return _version; }
    }

    /// <summary>Smallest box around the vertices, in the mesh's own space.</summary>
    public Bounds bounds
    {
        get { EnsureMade(); return _bounds; }
        private set => _bounds = value;
    }

    public int vertexCount
    {
        get { EnsureMade(); return _vertices.Length; }
    }

    /// <summary>Setting vertices of another count clears the per-vertex arrays and the triangles.</summary>
    public Vector3[] vertices
    {
        get { EnsureMade(); return _vertices; }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            EnsureMade();
            if (value.Length != _vertices.Length)
            {
                _normals = [];
                _tangents = [];
                _uv = [];
                _triangles = [];
            }
            _vertices = value;
            RecalculateBounds();
            Changed();
        }
    }

    public Vector3[] normals
    {
        get { EnsureMade(); return _normals; }
        set { EnsureMade(); _normals = PerVertex(value, nameof(normals)); Changed(); }
    }

    public Vector4[] tangents
    {
        get { EnsureMade(); return _tangents; }
        set { EnsureMade(); _tangents = PerVertex(value, nameof(tangents)); Changed(); }
    }

    public Vector2[] uv
    {
        get { EnsureMade(); return _uv; }
        set { EnsureMade(); _uv = PerVertex(value, nameof(uv)); Changed(); }
    }

    public int[] triangles
    {
        get { EnsureMade(); return _triangles; }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            EnsureMade();
            if (value.Length % 3 != 0)
                throw new ArgumentException($"Mesh \"{name}\": {value.Length} triangle indices is not a whole number of triangles (three indices each).", nameof(triangles));
            for (var i = 0; i < value.Length; i++)
            {
                if ((uint)value[i] >= (uint)_vertices.Length)
                    throw new ArgumentException($"Mesh \"{name}\": triangle index {value[i]} at {i} is outside the {_vertices.Length} vertices.", nameof(triangles));
            }
            _triangles = value;
            Changed();
        }
    }

    /// <summary>A mesh from arrays in one call; null or empty optional arrays are left out.</summary>
    public static Mesh FromArrays(string name, Vector3[] vertices, int[] triangles,
        Vector3[]? normals = null, Vector2[]? uv = null, Vector4[]? tangents = null)
    {
        var m = new Mesh(name) { vertices = vertices };
        if (normals is { Length: > 0 }) m.normals = normals;
        if (uv is { Length: > 0 }) m.uv = uv;
        if (tangents is { Length: > 0 }) m.tangents = tangents;
        m.triangles = triangles;
        if (m._normals.Length == 0) m.RecalculateNormals();
        return m;
    }

    /// <summary>Normals as the area-weighted average of the faces meeting at each vertex.</summary>
    public void RecalculateNormals()
    {
        EnsureMade();
        var n = new Vector3[_vertices.Length];
        for (var i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (var i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        _normals = n;
        Changed();
    }

    public void RecalculateBounds()
    {
        EnsureMade();
        if (_vertices.Length == 0) { bounds = default; return; }
        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        bounds = new Bounds((min + max) * 0.5f, max - min);
    }

    /// <summary>Empties the mesh.</summary>
    public void Clear()
    {
        EnsureMade();
        _vertices = [];
        _normals = [];
        _tangents = [];
        _uv = [];
        _triangles = [];
        bounds = default;
        Changed();
    }

    T[] PerVertex<T>(T[] value, string what)
    {
        ArgumentNullException.ThrowIfNull(value, what);
        if (value.Length != 0 && value.Length != _vertices.Length)
            throw new ArgumentException($"Mesh \"{name}\": {value.Length} {what} for {_vertices.Length} vertices (one per vertex, or none).", what);
        return value;
    }

    void Changed() => _version++;

    /// <summary>A coarser mesh drawn in this one's place where this one is small on screen; null for none.</summary>
    public Mesh? coarser { get; private set; }

    /// <summary>Below this many pixels (the radius of the bounds' sphere on screen) <see cref="coarser"/> is drawn.</summary>
    public float coarserBelowPixels { get; private set; }

    /// <summary>
    /// Draws <paramref name="mesh"/> instead of this one wherever this one's bounds would cover fewer
    /// than <paramref name="belowPixels"/> pixels of radius: a far sphere's hundreds of thin triangles
    /// cost the software rasteriser as much as a near one's and show no more. The coarser mesh may
    /// have a coarser one of its own, met at its own threshold; it should have about the same bounds.
    /// </summary>
    public void DrawCoarser(Mesh mesh, float belowPixels)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        for (var m = mesh; m is not null; m = m.coarser)
            if (m == this) throw new ArgumentException($"Mesh \"{name}\" cannot stand in for itself.", nameof(mesh));
        coarser = mesh;
        coarserBelowPixels = belowPixels;
    }

    /// <summary>The mesh drawn where this one's bounds cover this radius in pixels on screen.</summary>
    public Mesh ForPixels(float radius)
    {
        var m = this;
        while (m.coarser is { } c && radius < m.coarserBelowPixels) m = c;
        return m;
    }

    internal object? backendHandle;
    internal object? backendOwner;
    internal int uploadedVersion = -1;

    /// <summary>Identifies the mesh for sorting and batching draws; unique in the process.</summary>
    internal readonly int id = Interlocked.Increment(ref _nextId);
    static int _nextId;

    public override string ToString() => isMade ? $"Mesh \"{name}\" ({_vertices.Length} vertices, {_triangles.Length / 3} triangles)" : $"Mesh \"{name}\" (made when needed)";
}
