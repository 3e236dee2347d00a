namespace Tamberlo.Platform;

/// <summary>An upright capsule: <see cref="height"/> from the bottom of the lower cap to the top of the upper one.</summary>
public sealed class CapsuleCollider3D : Collider3D
{
    float _radius = 0.5f;
    float _height = 2f;

    public float radius { get => _radius; set { _radius = value; Rebuild(); } }
    public float height { get => _height; set { _height = value; Rebuild(); } }
}
