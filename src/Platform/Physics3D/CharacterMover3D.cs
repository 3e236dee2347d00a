using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tamberlo.Platform;

/// <summary>
/// Moves an upright capsule through the world, sliding along whatever solid it meets instead of
/// passing through or stopping dead. Needs a <see cref="CapsuleCollider3D"/> on the same object,
/// which the world also sees as a moving collider.
/// </summary>
public sealed class CharacterMover3D : Component
{
    CapsuleShape? _shape;
    float _shapeRadius, _shapeHeight;

    /// <summary>Whether the last move ended held from below.</summary>
    public bool isGrounded { get; private set; }

    /// <summary>Whether the last move was stopped or turned by something at the side.</summary>
    public bool hitSides { get; private set; }

    public CapsuleCollider3D? capsule => GetComponent<CapsuleCollider3D>();

    /// <summary>Moves by <paramref name="motion"/> in world space in small steps, each followed by sliding out of contacts.</summary>
    public void Move(Vector3 motion)
    {
        var cap = capsule;
        if (cap is null) { transform.position += motion; return; }
        var shape = Shape(cap);
        var world = Physics3D.World;
        world.SyncAll();
        var offset = Vector3.Transform(cap.center * transform.lossyScale, transform.rotation);
        var position = transform.position + offset;
        var stepLength = MathF.Max(0.05f, shape.Radius * 0.5f);
        var steps = Math.Clamp((int)MathF.Ceiling(motion.Length() / stepLength), 1, 64);
        var step = motion / steps;
        bool grounded = false, sides = false;
        for (var i = 0; i < steps; i++)
        {
            position = world.Depenetrate(cap, shape, position + step, out var g, out var s);
            grounded |= g;
            sides |= s;
        }
        isGrounded = grounded;
        hitSides = sides;
        transform.position = position - offset;
        world.Sync(cap, force: true);
    }

    CapsuleShape Shape(CapsuleCollider3D cap)
    {
        var s = Vector3.Abs(transform.lossyScale);
        var r = MathF.Max(1e-4f, cap.radius * MathF.Max(s.X, s.Z));
        var h = cap.height * s.Y;
        if (_shape is null || r != _shapeRadius || h != _shapeHeight)
        {
            _shape = new CapsuleShape(r, MathF.Max(0, h - 2 * r));
            (_shapeRadius, _shapeHeight) = (r, h);
        }
        return _shape;
    }
}
