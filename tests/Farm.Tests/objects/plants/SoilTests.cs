/*
 * Checks two ways of finding things by distance, sprinklers covering a point and soil near a
 * point, and then how rain reaches a tile. Both searches leave out a point that lies exactly at
 * the range. The rain test replaces the static Soil.rain_check to decide the weather and steps
 * frames finely enough to see the water and the look change separately.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class SoilTests
{
    static Sprinkler SprinklerAt(Vector3 at, float range)
    {
        var o = new SceneObject("Sprinkler");
        o.transform.position = at;
        return o.AddComponent<Sprinkler>(s => s.range = range);
    }

    /// <summary>
    /// In the third row the point 1.5 lies 1.5 from the first sprinkler and 0.5 from the second,
    /// both within range 3, so index 1 wins.
    /// </summary>
    [Theory]
    // sprinklers (x, range), point x, the one found (index, -1 for none)
    [InlineData(new[] { 0f, 1f }, 0.9f, 0)]
    [InlineData(new[] { 0f, 1f }, 1.0f, -1)]              // exactly at its range: not covered
    [InlineData(new[] { 0f, 3f, 2f, 3f }, 1.5f, 1)]      // both cover it: the nearer
    [InlineData(new[] { 0f, 5000f }, 1000f, -1)]          // never that far, whatever its range
    public void A_sprinkler_covers_what_lies_strictly_within_its_range(float[] sprinklers, float x, int expected)
    {
        using var w = new PlayWorld(withPlayer: false);
        var all = new List<Sprinkler>();
        // The array holds pairs, so sprinkler number i / 2 takes its x from i and its range from i
        // + 1.
        for (var i = 0; i < sprinklers.Length; i += 2) all.Add(SprinklerAt(new Vector3(sprinklers[i], 0, 0), sprinklers[i + 1]));
        Assert.Same(expected < 0 ? null : all[expected], Sprinkler.GetNearestInRange(new Vector3(x, 0, 0)));
    }

    [Fact]
    public void Rain_waters_a_dry_tile_at_its_next_slow_update_and_its_look_follows_a_frame_later()
    {
        using var w = new PlayWorld(withPlayer: false);
        var wet = Material.Lit(Color.FromHex("#000000"), "wet");
        var o = new SceneObject("Tile");
        o.transform.position = new Vector3(3, 0, 0);
        o.AddComponent<UniqueID>(u => u.unique_id = "rained_on");
        var mesh = o.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.Get(PrimitiveType.Box); r.material = Material.Lit(Color.white, "dry"); });
        var soil = o.AddComponent<Soil>(s => { s.mesh = mesh; s.watered_mat = wet; });
        Assert.Null(Soil.GetNearest(new Vector3(2, 0, 0), 1f));            // exactly at the range: not found
        Assert.Same(soil, Soil.GetNearest(new Vector3(2.1f, 0, 0), 1f));

        // A second without rain leaves the tile dry, so the water seen later must come from the
        // rain check.
        w.Seconds(1f);
        Assert.False(soil.IsWatered());
        Soil.rain_check = () => true;
        // RunUntil stops at the first frame on which the tile is watered. A fixed number of frames
        // could run past the one in which the material is still dry.
        Assert.True(w.RunUntil(soil.IsWatered, 40));
        Assert.NotSame(wet, mesh.material);
        w.Frames(1);
        Assert.Same(wet, mesh.material);
        Assert.Equal(1, PlayerData.Get()!.GetCustomInt("rained_on_water"));  // kept in the save under its id
    }
}
