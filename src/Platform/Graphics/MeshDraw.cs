using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>One mesh drawn with one material at one world transform, in a 3-D pass.</summary>
public struct MeshDraw
{
    public Mesh mesh;
    public Material material;

    /// <summary>The material's resolved state at the time of the draw.</summary>
    public MaterialState state;
    public Matrix4x4 model;

    /// <summary>Distance from the camera along its view axis, for sorting.</summary>
    public float depth;

    /// <summary>Shadows darken this surface, when its pass has them.</summary>
    public bool receiveShadows;

    /// <summary>Order the draw was gathered in; keeps sorting stable.</summary>
    public int sequence;
}
