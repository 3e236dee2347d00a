using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>A 2-D shape for point queries such as board taps.</summary>
public abstract class Collider2D : Component
{
    public Vector2 offset;

    protected internal override void OnEnable() => GameHost.Current.colliders2D.Add(this);
    protected internal override void OnDisable() => GameHost.Current.colliders2D.Remove(this);

    /// <summary>True when the world point lies inside the shape (object scale and rotation applied).</summary>
    public bool OverlapPoint(Vector2 world)
    {
        var local = transform.InverseTransformPoint(new Vector3(world, transform.position.Z));
        return ContainsLocal(new Vector2(local.X, local.Y) - offset);
    }

    protected abstract bool ContainsLocal(Vector2 p);
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    protected override bool ContainsLocal(Vector2 p) =>
        MathF.Abs(p.X) <= size.X * 0.5f && MathF.Abs(p.Y) <= size.Y * 0.5f;
}

public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    protected override bool ContainsLocal(Vector2 p) => p.LengthSquared() <= radius * radius;
}

public static class Physics2D
{
    /// <summary>The collider under a world point, nearest the camera (lowest z) first; null when none.</summary>
    public static Collider2D? OverlapPoint(Vector2 world, int layerMask = -1)
    {
        Collider2D? best = null;
        var bestZ = float.MaxValue;
        foreach (var c in GameHost.Current.colliders2D)
        {
            if (!c.isActiveAndEnabled || (layerMask & (1 << c.sceneObject.layer)) == 0) continue;
            if (!c.OverlapPoint(world)) continue;
            var z = c.transform.position.Z;
            if (z < bestZ) { best = c; bestZ = z; }
        }
        return best;
    }
}
