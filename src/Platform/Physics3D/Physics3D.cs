using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>
/// Class-wide queries on the running host's 3-D physics scene. Layer masks are 32-bit sets of
/// layers, bit n for layer n; triggers are never hit.
/// </summary>
public static class Physics3D
{
    public const int AllLayers = -1;

    internal static PhysicsWorld3D World => Physics3DSystem.For(GameHost.Current);

    /// <summary>The nearest hit along the ray, up to <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit3D hit,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Raycast(origin, direction, maxDistance, layerMask, out hit);

    /// <summary>Every collider the ray meets, nearest first, once each.</summary>
    public static RaycastHit3D[] RaycastAll(Vector3 origin, Vector3 direction,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask);

    /// <summary>Every collider the ray meets, nearest first, once each, into <paramref name="hits"/> (cleared first).</summary>
    public static void RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit3D> hits) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask, hits);

    public static List<Collider3D> OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = AllLayers) =>
        World.OverlapBox(center, halfExtents, rotation, layerMask);

    public static List<Collider3D> OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers) =>
        World.OverlapSphere(center, radius, layerMask);

    /// <summary>As <see cref="OverlapBox(Vector3, Vector3, Quaternion, int)"/>, into <paramref name="results"/> (cleared first); allocates nothing.</summary>
    public static void OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider3D> results, int layerMask = AllLayers) =>
        World.OverlapBox(center, halfExtents, rotation, layerMask, results);

    /// <summary>As <see cref="OverlapSphere(Vector3, float, int)"/>, into <paramref name="results"/> (cleared first); allocates nothing.</summary>
    public static void OverlapSphere(Vector3 center, float radius, List<Collider3D> results, int layerMask = AllLayers) =>
        World.OverlapSphere(center, radius, layerMask, results);

    /// <summary>Movers on one of the layers pass through colliders on the other.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        World.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>Brings moved colliders up to date at once (queries do this themselves).</summary>
    public static void SyncTransforms() => World.SyncAll();

    public static int colliderCount => World.colliderCount;
}
