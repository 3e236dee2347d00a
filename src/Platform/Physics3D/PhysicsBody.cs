using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Tamberlo.Platform;

/// <summary>One collider's body in the physics engine, and the shapes it was built from.</summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(PhysicsWorld3D world, RigidBody body, RigidBodyShape[] shapes, bool moving)
    {
        this.world = world;
        this.body = body;
        this.shapes = shapes;
        this.moving = moving;
    }

    public readonly PhysicsWorld3D world;
    public readonly RigidBody body;
    public readonly RigidBodyShape[] shapes;
    /// <summary>Follows its object every step (under a rigidbody, or a mover's own capsule).</summary>
    public readonly bool moving;
}
