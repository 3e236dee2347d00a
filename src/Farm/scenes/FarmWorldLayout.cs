/*
 * Builds the farm scene in one call to Build: camera, sun, terrain, pond, house, fence, scattered
 * props and, last, the object that bakes the walkable grid. One FarmTerrain supplies the mesh, the
 * collider and the heights the props stand at. One seeded random generator feeds the scatter loops
 * in turn, so their order affects where things land.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The first farm: lit rolling ground with a pond, a house and a fenced field in the middle,
/// trees, rocks and grass on the hills; colliders for all that stands, and the walkable grid.
/// The layout is the same on every run.
/// </summary>
public static class FarmWorldLayout
{
    public static readonly Vector3 HousePosition = new(-7, 0, -6);

    public static void Build()
    {
        var terrain = new FarmTerrain();
        // The three scatter loops share these draws, and rejected tries use them up too, so a
        // changed limit or an added draw moves whatever is placed after it.
        var rng = new Random(20261227);

        var camObj = new SceneObject("Main Camera") { tag = "MainCamera" };
        camObj.transform.position = new Vector3(0, 24, 36);
        camObj.transform.LookAt(new Vector3(0, 0, 2));
        camObj.AddComponent<Camera>(c =>
        {
            c.orthographic = false;
            c.fieldOfView = 50f;
            c.nearClipPlane = 0.3f;
            c.farClipPlane = 400f;
            c.backgroundColor = Color.FromHex("#A9D4F2");
        });

        AreaKit.Sun();

        var ground = new SceneObject("Terrain") { layer = FarmLayers.Ground };
        var mesh = terrain.BuildMesh();
        var groundMaterial = new Material(Shader.Standard, "farm ground") { color = Color.white, mainTexture = FarmTerrain.GroundTexture() };
        ground.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = groundMaterial; r.castShadows = false; });
        ground.AddComponent<MeshCollider3D>(c => c.SetMesh(terrain.vertices, terrain.triangles));

        // PondCentre is a 2D point, so its Y is the world Z.
        var pond = new Vector3(FarmTerrain.PondCentre.X, FarmTerrain.WaterLevel, FarmTerrain.PondCentre.Y);
        var water = FarmProps.Water(pond, FarmTerrain.PondRadius * 1.05f);
        water.layer = FarmLayers.Water;
        // Out to where the shore rises above it, so the farmer wades in from any side and swims on it.
        water.AddComponent<BoxCollider3D>(b => b.size = new Vector3(FarmTerrain.PondRadius * 2.3f, 0.1f, FarmTerrain.PondRadius * 2.3f));

        Vector3 On(float x, float z) => new(x, terrain.Height(x, z), z);

        FarmProps.House(On(HousePosition.X, HousePosition.Z), 0.15f);

        // The fenced paddock, open on one side for its gate.
        Vector3[] corner = [On(-2, 2), On(12, 2), On(12, 12), On(-2, 12)];
        // The side at z = 2 is laid in two pieces, leaving the gate gap from x = 3 to x = 7.
        FarmProps.Fence(corner[0], On(3, 2));
        FarmProps.Fence(On(7, 2), corner[1]);
        FarmProps.Fence(corner[1], corner[2]);
        FarmProps.Fence(corner[2], corner[3]);
        FarmProps.Fence(corner[3], corner[0]);

        // A negative clearance loosens the first two limits but not the border. Trees, with 1,
        // stay 18 units from the origin and 3 beyond the pond's radius; rocks, with -6, may come
        // within 11 units and 4 inside that radius.
        bool Free(float x, float z, float clearance)
        {
            if (new Vector2(x, z).Length() < 17 + clearance) return false;
            if (Vector2.Distance(new Vector2(x, z), FarmTerrain.PondCentre) < FarmTerrain.PondRadius + 2 + clearance) return false;
            return MathF.Abs(x) < FarmTerrain.Size / 2 - 2 && MathF.Abs(z) < FarmTerrain.Size / 2 - 2;
        }

        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);

        // The cap on tries ends the loop even when too few spots pass, so 70 is a ceiling, not a
        // promise.
        for (int placed = 0, tries = 0; placed < 70 && tries < 2000; tries++)
        {
            var (x, z) = (R(-38, 38), R(-38, 38));
            if (!Free(x, z, 1)) continue;
            FarmProps.Tree(On(x, z), R(3.2f, 5.5f), R(0, 6.28f), round: rng.Next(3) == 0);
            placed++;
        }
        for (int placed = 0, tries = 0; placed < 40 && tries < 2000; tries++)
        {
            var (x, z) = (R(-38, 38), R(-38, 38));
            if (!Free(x, z, -6)) continue;
            FarmProps.Rock(On(x, z), R(0.5f, 1.4f), R(0, 6.28f));
            placed++;
        }
        for (int placed = 0, tries = 0; placed < 380 && tries < 6000; tries++)
        {
            var (x, z) = (R(-36, 36), R(-36, 36));
            if (Vector2.Distance(new Vector2(x, z), FarmTerrain.PondCentre) < FarmTerrain.PondRadius) continue;
            // Keeps grass out of the paddock, with one unit to spare, and off the ground beside it
            // down to z = -8.
            if (x > -3 && x < 13 && z > -8 && z < 13) continue;
            FarmProps.Grass(On(x, z), R(0, 6.28f));
            placed++;
        }

        // The baker works in its Start, and these settings name only the Ground layer as ground,
        // not the pond's Water layer.
        new SceneObject("WalkableGrid").AddComponent<WalkableGridBaker>(b =>
        {
            b.area = new Bounds(new Vector3(0, 3, 0), new Vector3(FarmTerrain.Size, 14, FarmTerrain.Size));
            b.settings = new NavGrid.Settings { cellSize = 1f, groundLayers = 1 << FarmLayers.Ground };
        });
    }
}
