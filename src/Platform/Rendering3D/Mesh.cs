using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>
/// Triangles made in code: vertex positions with optional normals, tangents and texture
/// coordinates (one each per vertex) and triangle indices (three per triangle). A triangle faces
/// the side from which its corners run clockwise, that is where cross(b - a, c - a) points.
/// Every array is checked when it is set, so a mesh that exists is a mesh that can be drawn.
/// </summary>
public sealed class Mesh
{
    Vector3[] _vertices = [];
    Vector3[] _normals = [];
    Vector4[] _tangents = [];
    Vector2[] _uv = [];
    int[] _triangles = [];

    public Mesh(string name = "Mesh") => this.name = name;

    public string name { get; set; }

    /// <summary>Raised on every change, so a backend uploads the mesh again.</summary>
    public int version { get; private set; }

    /// <summary>Smallest box around the vertices, in the mesh's own space.</summary>
    public Bounds bounds { get; private set; }

    public int vertexCount => _vertices.Length;

    /// <summary>Setting vertices of another count clears the per-vertex arrays and the triangles.</summary>
    public Vector3[] vertices
    {
        get => _vertices;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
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
        get => _normals;
        set { _normals = PerVertex(value, nameof(normals)); Changed(); }
    }

    public Vector4[] tangents
    {
        get => _tangents;
        set { _tangents = PerVertex(value, nameof(tangents)); Changed(); }
    }

    public Vector2[] uv
    {
        get => _uv;
        set { _uv = PerVertex(value, nameof(uv)); Changed(); }
    }

    public int[] triangles
    {
        get => _triangles;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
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
        if (_vertices.Length == 0) { bounds = default; return; }
        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        bounds = new Bounds((min + max) * 0.5f, max - min);
    }

    /// <summary>Empties the mesh.</summary>
    public void Clear()
    {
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

    void Changed() => version++;

    internal object? backendHandle;
    internal object? backendOwner;
    internal int uploadedVersion = -1;

    /// <summary>Identifies the mesh for sorting and batching draws; unique in the process.</summary>
    internal readonly int id = Interlocked.Increment(ref _nextId);
    static int _nextId;

    public override string ToString() => $"Mesh \"{name}\" ({_vertices.Length} vertices, {_triangles.Length / 3} triangles)";
}
