using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>
/// One camera's 3-D drawing: its matrices, its part of the window, its light and the range of
/// <see cref="DrawList.meshes"/> it draws, already in drawing order.
/// </summary>
public struct ScenePass
{
    /// <summary>World to view space (right-handed, looking down -z).</summary>
    public Matrix4x4 view;

    /// <summary>View to clip space, depth from -w to w (the OpenGL range).</summary>
    public Matrix4x4 projection;

    /// <summary>Window pixels, origin top left, y down.</summary>
    public Rect viewport;
    public Vector3 cameraPosition;

    /// <summary>The direction the light travels in (world space, normalised).</summary>
    public Vector3 lightDirection;

    /// <summary>Light colour times intensity; black when there is no light.</summary>
    public Color lightColor;
    public Color ambient;

    /// <summary>The light's shadows, when it casts them.</summary>
    public ShadowPass shadow;

    /// <summary>The depth buffer is cleared over the viewport before drawing.</summary>
    public bool clearDepth;
    public int first;
    public int count;
}
