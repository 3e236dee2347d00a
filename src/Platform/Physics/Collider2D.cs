using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>A 2-D shape for point queries such as board taps.</summary>
public abstract class Collider2D : Component
{
    public Vector2 offset;

    protected internal override void OnEnable() => GameHost.Current.physics2D.colliders.Add(this);
    protected internal override void OnDisable() => GameHost.Current.physics2D.colliders.Remove(this);

    /// <summary>True when the world point lies inside the shape (object scale and rotation applied).</summary>
    public bool OverlapPoint(Vector2 world)
    {
        var local = transform.InverseTransformPoint(new Vector3(world, transform.position.Z));
        return ContainsLocal(new Vector2(local.X, local.Y) - offset);
    }

    protected abstract bool ContainsLocal(Vector2 p);
}
