using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>
/// Makes the colliders on and under this object moving ones: they follow the object every physics
/// step. Bodies here are kinematic: code moves them, nothing pushes them.
/// </summary>
public sealed class Rigidbody3D : Component
{
    public bool isKinematic = true;

    public Vector3 position => transform.position;
    public Quaternion rotation => transform.rotation;

    public void MovePosition(Vector3 position) => transform.position = position;
    public void MoveRotation(Quaternion rotation) => transform.rotation = rotation;
}
