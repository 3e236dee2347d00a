/*
 * A sphere collider that calls Rebuild on every radius write, even an unchanged one.
 */
namespace Tamberlo.Platform;

public sealed class SphereCollider3D : Collider3D
{
    float _radius = 0.5f;

    public float radius { get => _radius; set { _radius = value; Rebuild(); } }
}
