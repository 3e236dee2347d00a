using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>The answer to a path query: its status and its corner points, first to last.</summary>
public sealed class NavPath
{
    public NavPathStatus status = NavPathStatus.Invalid;
    public readonly List<Vector3> corners = new();

    public void Clear()
    {
        status = NavPathStatus.Invalid;
        corners.Clear();
    }
}
