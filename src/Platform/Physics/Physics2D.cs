using System.Numerics;

namespace Tamberlo.Platform;

public static class Physics2D
{
    /// <summary>The collider under a world point, nearest the camera (lowest z) first; null when none.</summary>
    public static Collider2D? OverlapPoint(Vector2 world, int layerMask = -1)
    {
        Collider2D? best = null;
        var bestZ = float.MaxValue;
        foreach (var c in GameHost.Current.physics2D.colliders)
        {
            if (!c.isActiveAndEnabled || (layerMask & (1 << c.sceneObject.layer)) == 0) continue;
            if (!c.OverlapPoint(world)) continue;
            var z = c.transform.position.Z;
            if (z < bestZ) { best = c; bestZ = z; }
        }
        return best;
    }
}
