using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The first farm's edges: unseen walls along the hilltops at the rim of the ground, which the
/// farmer cannot pass, and the fall guard that puts back anyone who still drops below the world.
/// </summary>
public static class FarmEdgesLayout
{
    /// <summary>How far inside the ground's rim the walls stand.</summary>
    public const float Inset = 1.5f;

    public static void Build()
    {
        var root = new SceneObject("WorldEdges");
        var half = FarmTerrain.Size / 2 - Inset;
        const float thick = 2f, low = -20f, high = 40f;
        var span = FarmTerrain.Size + 2 * thick;
        var centreY = (low + high) / 2;
        Wall(root, "North", new Vector3(0, centreY, -half - thick / 2), new Vector3(span, high - low, thick));
        Wall(root, "South", new Vector3(0, centreY, half + thick / 2), new Vector3(span, high - low, thick));
        Wall(root, "West", new Vector3(-half - thick / 2, centreY, 0), new Vector3(thick, high - low, span));
        Wall(root, "East", new Vector3(half + thick / 2, centreY, 0), new Vector3(thick, high - low, span));
        root.AddComponent<FallRecovery>();
    }

    static void Wall(SceneObject root, string name, Vector3 at, Vector3 size)
    {
        var o = new SceneObject("Edge" + name, root);
        o.transform.position = at;
        o.AddComponent<BoxCollider3D>(b => b.size = size);
    }
}
