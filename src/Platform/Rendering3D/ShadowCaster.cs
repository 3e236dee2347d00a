using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>One mesh drawn into a light's shadow map: only its shape and where it stands count.</summary>
public struct ShadowCaster
{
    public Mesh mesh;
    public Matrix4x4 model;
}
