using System.Collections.Concurrent;
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>Path finding on the world's walkable area, answered through a callback before the call returns.</summary>
public static class NavMeshTool
{
    // A queue that could be worked elsewhere; every call empties what it adds, on the calling thread.
    public static readonly ConcurrentQueue<NavMeshToolPath> thread_list = new();

    public static void CalculatePath(Vector3 from, Vector3 to, int layerMask, Action<NavMeshToolPath>? callback)
    {
        thread_list.Enqueue(new NavMeshToolPath { from = from, to = to, layerMask = layerMask });
        if (!thread_list.TryDequeue(out var request)) return;
        var nav = new NavPath();
        var found = Navigation.CalculatePath(request.from, request.to, request.layerMask, nav);
        request.success = found && nav.status == NavPathStatus.Complete;
        request.path = nav.corners.ToArray();
        request.completed = true;
        callback?.Invoke(request);
    }
}
