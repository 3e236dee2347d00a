using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>A triangle surface such as terrain, in the object's own space. It is hit from both sides.</summary>
public sealed class MeshCollider3D : Collider3D
{
    Vector3[] _vertices = [];
    int[] _triangles = [];
    /// <summary>Its shapes being made ahead, while it waits to enter the physics world.</summary>
    internal PhysicsWorld3D.PreparedMesh? prepared;

    public Vector3[] vertices { get => _vertices; set { _vertices = value; Rebuild(); } }
    public int[] triangles { get => _triangles; set { _triangles = value; Rebuild(); } }

    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        _vertices = vertices;
        _triangles = triangles;
        Rebuild();
    }
}
