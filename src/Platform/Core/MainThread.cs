/*
 * Posts to the current host's queue, whose drain runs it in a later frame.
 */
using System.Collections.Concurrent;

namespace Tamberlo.Platform;

public static class MainThread
{
    public static void Post(Action action) => GameHost.Current.mainThread.Post(action);
}
