using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>
/// A volume the 3-D physics world knows. Its layer is its object's (0 to 31). A collider without
/// a <see cref="Rigidbody3D"/> above it is static: it is placed where its object is when it is
/// enabled, and again at the next physics step after it or a parent moved. A trigger reports overlaps and is
/// never hit by rays, overlaps or movers.
/// </summary>
public abstract class Collider3D : Component
{
    public bool isTrigger;
    /// <summary>The volume's centre in the object's own space.</summary>
    public Vector3 center;

    internal PhysicsBody? body;
    /// <summary>Switched off: its body, out of the engine's tree, kept for when it is switched on again.</summary>
    internal PhysicsBody? parked;
    internal int syncedVersion = -1;
    internal Vector3 syncedScale;
    internal Vector3 syncedCenter;
    /// <summary>Enabled, its body not in the engine yet (see <see cref="PhysicsWorld3D.Add"/>).</summary>
    internal bool pending;

    public int layer => sceneObject.layer;

    /// <summary>The rigidbody this collider moves with, if any.</summary>
    public Rigidbody3D? attachedRigidbody => GetComponentInParent<Rigidbody3D>();

    /// <summary>The world-space box around the volume.</summary>
    public Bounds bounds => Physics3D.World.BoundsOf(this);

    protected internal override void OnEnable() => Physics3D.World.Add(this);

    protected internal override void OnDisable() => Physics3D.World.Remove(this);

    protected internal override void OnDestroy() => parked?.world.Discard(this);

    /// <summary>Places the collider where its object is now, without waiting for the next physics step.</summary>
    public void SyncTransform() => Physics3D.World.Sync(this, force: true);

    /// <summary>Called when a size changes, so the world rebuilds the shape.</summary>
    protected void Rebuild()
    {
        if (enableCalled) Physics3D.World.Rebuild(this);
        else parked?.world.Discard(this);
    }
}
