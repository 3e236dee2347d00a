using System.Collections.Concurrent;
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>Path finding on the world's walkable area, answered through a callback before the call returns.</summary>
public static class NavMeshTool
{
    // A queue that could be worked elsewhere; every call empties what it adds, on the calling thread.
    public static readonly ConcurrentQueue<NavMeshToolPath> thread_list = new();

    // Searches run one at a time on the main thread, so one answer serves them all.
    static readonly NavPath _search = new();
    static NavMeshTool() => _search.corners.Capacity = 64;

    public static void CalculatePath(Vector3 from, Vector3 to, int layerMask, Action<NavMeshToolPath>? callback)
    {
        thread_list.Enqueue(new NavMeshToolPath { from = from, to = to, layerMask = layerMask });
        if (!thread_list.TryDequeue(out var request)) return;
        var corners = new List<Vector3>();
        request.success = CalculatePath(request.from, request.to, request.layerMask, corners);
        request.path = corners.ToArray();
        request.completed = true;
        callback?.Invoke(request);
    }

    /// <summary>
    /// The same search with its corners put into the caller's own list, so creatures that choose a
    /// new path every few seconds make no garbage; true when the path reaches the end.
    /// </summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, int layerMask, List<Vector3> corners)
    {
        var found = Navigation.CalculatePath(from, to, layerMask, _search);
        corners.Clear();
        corners.AddRange(_search.corners);
        return found && _search.status == NavPathStatus.Complete;
    }
}
