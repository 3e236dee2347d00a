using System.Numerics;

namespace Tamberlo.Platform;

public sealed class BoxCollider3D : Collider3D
{
    Vector3 _size = Vector3.One;

    /// <summary>Full size along the object's own axes.</summary>
    public Vector3 size { get => _size; set { _size = value; Rebuild(); } }
}
