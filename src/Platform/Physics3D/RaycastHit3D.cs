using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>Where a ray met a collider: the point, the surface normal and the distance along the ray.</summary>
public readonly record struct RaycastHit3D(Vector3 point, Vector3 normal, float distance, Collider3D collider)
{
    public Transform transform => collider.transform;
}
