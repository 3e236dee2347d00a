/*
 * Builds the village scene when the host runs the Build that Register hands it. Ground, square and
 * road come first, then the well, houses and plants, then the rig and the exit; the notice board,
 * sign and shop wait in a callback for the catalogue. The layout uses fixed coordinates around the
 * origin, with the road leaving along +X.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The village square west of the farm: a paved round square with a well, houses around it, a
/// notice board with the news, and the road back east to the farm (entry 1 here).
/// </summary>
public static class VillageScene
{
    public const string Name = "Village";
    public const float Size = 50f;
    public static readonly Vector3 Start = new(18, 0, 0);

    public static void Register(GameHost host) => host.scenes.Register(Name, Build);

    static void Build()
    {
        AreaKit.BuildGround(Size, "#7FAE55", "#A9D4F2");

        var square = new SceneObject("Square");
        square.transform.position = new Vector3(0, 0.02f, 0);
        square.AddComponent<MeshRenderer>(r => r.material = AreaKit.Mat("#B7B0A2"));
        square.AddComponent<GrassCircle>(g => { g.radius = 11f; g.spacing = 2f; g.precision = 32; });
        // The inner disc lies 0.02 above the outer one, so the two surfaces don't coincide and
        // flicker.
        var inner = new SceneObject("SquareInner");
        inner.transform.position = new Vector3(0, 0.04f, 0);
        inner.AddComponent<MeshRenderer>(r => r.material = AreaKit.Mat("#A39A8A"));
        inner.AddComponent<GrassCircle>(g => { g.radius = 4f; g.spacing = 1f; g.precision = 24; });
        // Ends at x = 10, one unit inside the square's radius of 11, so no gap shows between them.
        AreaKit.Path(new Vector3(Size / 2, 0, 0), new Vector3(10, 0, 0), 3.5f);

        Well(new Vector3(0, 0, 0));
        FarmProps.House(new Vector3(-6, 0, -15), 0f);
        FarmProps.House(new Vector3(8, 0, -15), 0.1f);
        FarmProps.House(new Vector3(-16, 0, 2), MathF.PI / 2);
        FarmProps.House(new Vector3(6, 0, 15), MathF.PI);
        FarmProps.Tree(new Vector3(-14, 0, 10), 4.5f, 0.3f, round: true);
        FarmProps.Tree(new Vector3(14, 0, 14), 4f, 1.1f, round: true);
        FarmProps.Tree(new Vector3(-15, 0, -11), 5f, 2f, round: false);
        FarmSceneryLayout.Build();
        for (var i = 0; i < 12; i++)
        {
            // Twelve tufts 30 degrees apart, 2.5 units outside the paving. The 0.2 shift keeps the
            // first one off the road: it stands at about (13.2, 2.7) instead of (13.5, 0).
            var a = i * MathF.PI * 2 / 12 + 0.2f;
            FarmProps.Grass(new Vector3(MathF.Cos(a) * 13.5f, 0, MathF.Sin(a) * 13.5f), a);
        }

        AreaKit.BuildRig(Start);
        // The offset points back toward the square: 23.5 - 4 = 19.5, clear of the exit's box,
        // which begins at x = 22.5.
        AreaKit.Exit("ExitToFarm", new Vector3(Size / 2 - 1.5f, 0, 0), new Vector3(2, 3, 12), FarmScene.Name, goTo: FarmExitsLayout.VillageEntry, entryIndex: 1, offset: new Vector3(-4, 0, 0));
        // The shop looks up its goods and its action in the catalogue and silently drops nulls, so
        // built too early it could end up with nothing to sell.
        AreaKit.AfterCatalogue("VillageThings", () =>
        {
            AreaKit.NoticeBoard(new Vector3(6, 0, 6), 0.3f, "Village news",
                "Market day is every day: bring your crops to the square.\n\nThe well is free for all to drink from.\n\nLost: one brown hen, answers to nothing. Last seen near the forest.");
            AreaKit.Sign(new Vector3(20, 0, 4), 0.35f, "The road east", "East: back to the farm.");
            FarmerWorldLayout.Village();
        });
        AreaKit.Finish(Size);
    }

    static void Well(Vector3 at)
    {
        var root = new SceneObject("Well");
        root.transform.position = at;
        Part(root, "Ring", PrimitiveType.Cylinder, "#8D8A84", new(0, 0.45f, 0), new(2.2f, 0.45f, 2.2f));
        Part(root, "Water", PrimitiveType.Cylinder, "#3F6E8C", new(0, 0.86f, 0), new(1.8f, 0.02f, 1.8f));
        Part(root, "PostL", PrimitiveType.Box, "#6B4A2E", new(-1, 1.4f, 0), new(0.15f, 1.9f, 0.15f));
        Part(root, "PostR", PrimitiveType.Box, "#6B4A2E", new(1, 1.4f, 0), new(0.15f, 1.9f, 0.15f));
        Part(root, "Roof", PrimitiveType.Box, "#9E4A36", new(0, 2.45f, 0), new(2.6f, 0.15f, 1.4f));
        // The parts carry no colliders, so this capsule blocks for the whole well. Its radius of
        // 1.15 takes in the posts, whose outer faces are at 1.075, and it reaches from the ground
        // to 2.6, just over the roof.
        root.AddComponent<CapsuleCollider3D>(c => { c.radius = 1.15f; c.height = 2.6f; c.center = new Vector3(0, 1.3f, 0); });
    }

    static void Part(SceneObject root, string name, PrimitiveType shape, string hex, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name, root);
        o.transform.localPosition = at;
        o.transform.localScale = size;
        o.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.Get(shape); r.material = AreaKit.Mat(hex); });
    }
}
