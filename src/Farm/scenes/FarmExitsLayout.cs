using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The farm's ways out: the road west to the village (entry 1) and the trail south into the
/// forest (entry 2), each with a sign saying where it leads. The camera looks south, so west
/// is the screen's right and south its top (the farm's own welcome sign counts the same way).
/// </summary>
public static class FarmExitsLayout
{
    public const int VillageEntry = 1;
    public const int ForestEntry = 2;

    public static void Build()
    {
        var terrain = new FarmTerrain();
        Vector3 On(float x, float z) => new(x, terrain.Height(x, z), z);
        var edge = FarmTerrain.Size / 2;

        // Each exit runs the whole length of its edge, over the hills too, so that walking to the
        // edge anywhere leads on; arrivals stand back on the ground in front of the path's sign.
        var down = new Vector3(0, 5, 0);
        AreaKit.Exit("ExitToVillage", On(-edge + 2.5f, 0) - down, new Vector3(2, 16, edge * 2 - 6), VillageScene.Name, goTo: 1, entryIndex: VillageEntry,
            offset: On(-edge + 8, 0) - On(-edge + 2.5f, 0) + down);
        AreaKit.Exit("ExitToForest", On(0, -edge + 2.5f) - down, new Vector3(edge * 2 - 6, 16, 2), ForestScene.Name, goTo: 1, entryIndex: ForestEntry,
            offset: On(0, -edge + 8) - On(0, -edge + 2.5f) + down);
        AreaKit.AfterCatalogue("FarmSigns", () =>
        {
            AreaKit.Sign(On(-17, 4), -0.35f, "Crossroads", "West: the village square.\nSouth: the forest.\nEast: home.");
            AreaKit.Sign(On(-edge + 7, 3), -0.35f, "The village road", "West: the village square.");
            AreaKit.Sign(On(3, -edge + 7), 0f, "The forest trail", "South: the forest.");
        });
    }
}
