/*
 * Forwards pointer queries to the current host's interface system, sparing callers a reference to
 * it.
 */
using System.Numerics;

namespace Tamberlo.Platform;

public static class Ui
{
    public static bool IsPointerOverInterface() => GameHost.Current.ui.IsPointerOverInterface();
    public static SceneObject? RaycastTop(Vector2 screen) => GameHost.Current.ui.RaycastTop(screen);
}
