using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>A triangle surface such as terrain, in the object's own space. It is hit from both sides.</summary>
public sealed class MeshCollider3D : Collider3D
{
    Vector3[] _vertices = [];
    int[] _triangles = [];
    /// <summary>
    /// Its physics shapes in the making, started when it is given its triangles: a terrain's take
    /// tens of milliseconds, done on a spare core while the rest of its scene is built.
    /// </summary>
    internal PhysicsWorld3D.PreparedMesh? prepared;

    public Vector3[] vertices { get => _vertices; set { _vertices = value; Changed(); } }
    public int[] triangles { get => _triangles; set { _triangles = value; Changed(); } }

    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        _vertices = vertices;
        _triangles = triangles;
        Changed();
    }

    void Changed()
    {
        prepared = PhysicsWorld3D.PreparedMesh.Start(_vertices, _triangles, Vector3.Abs(transform.lossyScale));
        Rebuild();
    }
}
