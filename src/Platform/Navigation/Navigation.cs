using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>The running host's navigation: the walkable grid of the scene and path queries on it.</summary>
public static class Navigation
{
    /// <summary>The one walkable area; callers ask for it with area mask 1.</summary>
    public const int DefaultArea = 1;

    static readonly HostLocal<NavGrid> _grid = new();

    /// <summary>The active scene's grid; a scene sets it after baking, a new scene starts without one.</summary>
    public static NavGrid? grid
    {
        get => _grid.value is { } g && _scene.value == GameHost.Current.scenes.loadCount ? g : null;
        set
        {
            _grid.value = value;
            _scene.value = GameHost.Current.scenes.loadCount;
        }
    }

    static readonly HostLocal<int> _scene = new();

    /// <summary>A path within the areas of <paramref name="areaMask"/>; false when there is no grid, no area or no start.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavPath path)
    {
        path.Clear();
        if ((areaMask & DefaultArea) == 0 || grid is not { } g) return false;
        return g.FindPath(from, to, path);
    }
}
