using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>Ray casts against the world's colliders, and layer-mask arithmetic. Triggers are never hit.</summary>
public static class PhysicsTool
{
    /// <summary>
    /// Ground under a body: five rays down (from the centre and a radius to each side) that count
    /// when they meet something other than the body itself, and a longer sixth from the centre
    /// that only joins the averages.
    /// </summary>
    public static bool DetectGround(Transform root, Vector3 center, float hdist, float radius, int ground_layer,
        out float ground_distance, out Vector3 ground_normal)
    {
        ground_normal = Vector3.UnitY;
        ground_distance = 0f;
        ReadOnlySpan<Vector3> starts =
        [
            center, center + new Vector3(-radius, 0, 0), center + new Vector3(radius, 0, 0),
            center + new Vector3(0, 0, radius), center + new Vector3(0, 0, -radius),
        ];
        var counted = 0;
        var heights = 0f;
        var normals = Vector3.Zero;
        foreach (var start in starts)
        {
            if (!CastDown(root, start, hdist, ground_layer, out var hit) || IsOwn(root, hit)) continue;
            counted++;
            heights += hit.point.Y;
            normals += FlipNormalUp(hit.normal);
        }
        if (counted == 0) return false;
        var n = counted;
        if (CastDown(root, center, hdist + 1f, ground_layer, out var deep))
        {
            n++;
            heights += deep.point.Y;
            normals += FlipNormalUp(deep.normal);
        }
        ground_distance = heights / n - root.position.Y;
        ground_normal = Vector3.Normalize(normals / n);
        return true;
    }

    static bool IsOwn(Transform root, RaycastHit3D hit) => hit.collider.transform == root || hit.collider.transform.IsChildOf(root);

    /// <summary>
    /// A ray down that does not see the body it starts inside: the probes start at the body's
    /// centre, and a hit on its own capsule at the start would hide the ground below it (the
    /// farmer then counted as airborne every few steps and slid on the slope). Its own colliders
    /// lower down are still met.
    /// </summary>
    static bool CastDown(Transform root, Vector3 start, float length, int layer, out RaycastHit3D hit)
    {
        if (!Physics3D.Raycast(start, -Vector3.UnitY, out hit, length, layer)) return false;
        if (hit.distance > 1e-3f || !IsOwn(root, hit)) return true;
        return Physics3D.Raycast(start, -Vector3.UnitY, out hit, length, layer & ~(1 << root.sceneObject.layer));
    }

    public static Vector3 FlipNormalUp(Vector3 normal) => normal.Y >= 0 ? normal : -normal;

    public static int[] DetectGroundLayers(Vector3 center, float hdist) =>
        Physics3D.RaycastAll(center, -Vector3.UnitY, hdist).Select(h => h.collider.layer).ToArray();

    public static bool FindGroundPosition(Vector3 pos, float max_y, out Vector3 ground_pos) =>
        FindGroundPosition(pos, max_y, Physics3D.AllLayers, out ground_pos);

    /// <summary>The first thing below decides: ground under a collider of another layer is not found.</summary>
    public static bool FindGroundPosition(Vector3 pos, float max_y, int ground_layer, out Vector3 ground_pos)
    {
        var hitSomething = Physics3D.Raycast(pos + new Vector3(0, max_y, 0), -Vector3.UnitY, out var hit, 2 * max_y);
        ground_pos = hitSomething ? hit.point : Vector3.Zero;
        return hitSomething && IsLayerInLayerMask(hit.collider.layer, ground_layer);
    }

    /// <summary>Layer 31 is the sign bit, so it never counts.</summary>
    public static bool IsLayerInLayerMask(int layer, int mask) => (LayerToLayerMask(layer) & mask) > 0;

    /// <summary>One ray from <paramref name="pos"/> as long as <paramref name="dir"/>.</summary>
    public static bool RaycastCollisionLayer(Vector3 pos, Vector3 dir, int layer, out RaycastHit3D hit) =>
        Physics3D.Raycast(pos, dir, out hit, dir.Length(), layer);

    public static bool RaycastCollision(Vector3 pos, Vector3 dir, out RaycastHit3D hit) =>
        RaycastCollisionLayer(pos, dir, Physics3D.AllLayers, out hit);

    public static int LayerToLayerMask(int layer) => 1 << (layer & 31);

    public static bool IsAnyLayerInLayerMask(int[] layers, int mask)
    {
        foreach (var l in layers) if (IsLayerInLayerMask(l, mask)) return true;
        return false;
    }

    public static List<int> LayerMaskToLayers(int mask)
    {
        var list = new List<int>();
        for (var i = 31; i >= 0; i--) if ((mask & (1 << i)) != 0) list.Add(i);
        return list;
    }
}
