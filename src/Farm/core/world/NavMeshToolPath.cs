using System.Numerics;

namespace Agrellon;

/// <summary>One path request and its answer.</summary>
public sealed class NavMeshToolPath
{
    public Vector3 from;
    public Vector3 to;
    public int layerMask;
    public bool completed;
    public bool success;
    public Vector3[]? path;
}
