using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The forest south of the farm: tall pines and round oaks around a clearing, rocks and ferns,
/// and the trail back north to the farm (entry 1 here). Wild creatures and wood to cut come with
/// the creatures; the layout leaves the clearing open for them.
/// </summary>
public static class ForestScene
{
    public const string Name = "Forest";
    public const float Size = 60f;
    public static readonly Vector3 Start = new(0, 0, 22);

    public static void Register(GameHost host) => host.scenes.Register(Name, Build);

    static void Build()
    {
        AreaKit.BuildGround(Size, "#4F7F3A", "#9CC7DE");
        var rng = new Random(20261228);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);

        var clearing = new SceneObject("Clearing");
        clearing.transform.position = new Vector3(0, 0.02f, -2);
        clearing.AddComponent<MeshRenderer>(r => r.material = AreaKit.Mat("#6E9A48"));
        clearing.AddComponent<GrassCircle>(g => { g.radius = 8f; g.spacing = 2f; g.precision = 28; });
        AreaKit.Path(new Vector3(0, 0, Size / 2), new Vector3(0, 0, 4), 3f, "#8E7550");

        bool Open(float x, float z) =>
            Vector2.Distance(new Vector2(x, z), new Vector2(0, -2)) > 10 && (MathF.Abs(x) > 4 || z < 2);
        for (int placed = 0, tries = 0; placed < 90 && tries < 3000; tries++)
        {
            var (x, z) = (R(-27, 27), R(-27, 27));
            if (!Open(x, z)) continue;
            FarmProps.Tree(new Vector3(x, 0, z), R(4.5f, 7.5f), R(0, 6.28f), round: rng.Next(4) == 0);
            placed++;
        }
        for (var i = 0; i < 25; i++)
        {
            var (x, z) = (R(-27, 27), R(-27, 27));
            if (Open(x, z)) FarmProps.Rock(new Vector3(x, 0, z), R(0.4f, 1.2f), R(0, 6.28f));
        }
        for (var i = 0; i < 120; i++)
        {
            var (x, z) = (R(-27, 27), R(-27, 27));
            if (MathF.Abs(x) > 2) FarmProps.Grass(new Vector3(x, 0, z), R(0, 6.28f));
        }

        FarmSceneryLayout.Build();
        AreaKit.BuildRig(Start);
        AreaKit.Exit("ExitToFarm", new Vector3(0, 0, Size / 2 - 1.5f), new Vector3(12, 3, 2), FarmScene.Name, goTo: FarmExitsLayout.ForestEntry, entryIndex: 1, offset: new Vector3(0, 0, -4));
        AreaKit.AfterCatalogue("ForestThings", () =>
            AreaKit.Sign(new Vector3(3, 0, 20), 0f, "Forest trail", "North: back to the farm.\nMind the wild ones deeper in."));
        AreaKit.Finish(Size);
    }
}
