using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>
/// The shadow map of a 3-D pass: how the light sees the world (a square looked at straight along
/// the light), how dark the shadows are, and the range of <see cref="DrawList.shadowCasters"/>
/// drawn into it. A backend without shadows ignores it.
/// </summary>
public struct ShadowPass
{
    /// <summary>This pass draws the light's shadows.</summary>
    public bool on;

    /// <summary>World to light space (right-handed, looking down -z along the light).</summary>
    public Matrix4x4 view;

    /// <summary>Light space to clip space, depth from -w to w (the OpenGL range).</summary>
    public Matrix4x4 projection;

    /// <summary>Texels along each side of the map.</summary>
    public int resolution;

    /// <summary>World units one texel covers.</summary>
    public float texel;

    /// <summary>How much of the light a shadow takes away, 0 to 1.</summary>
    public float strength;

    public int first;
    public int count;
}
