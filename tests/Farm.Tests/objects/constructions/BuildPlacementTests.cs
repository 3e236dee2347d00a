/*
 * Tests placing a building, from the preview that snaps, follows the pointer and changes colour to
 * the finished object that can lose its floor. Most tests get their Buildable from Preview, move
 * it with SetBuildPosition and ask the check methods for a verdict; others step frames so that the
 * material, visibility or position updates by itself. FinishBuild ends the preview state, and what
 * it restores is checked against the template in TestBuilds. Floors and obstacles are made in the
 * world's build callback, so they exist before the preview does.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class BuildPlacementTests
{
    /// <summary>
    /// Creates a post in build mode, starts the build for the player and only then sets the
    /// position, so the returned object is still a preview. The tune callback runs while the
    /// template is instantiated, after the type and floor layer are set.
    /// </summary>
    static Buildable Preview(PlayWorld w, Vector3 at, BuildableType type = BuildableType.Default, Action<Buildable>? tune = null, bool hp = false)
    {
        var c = Construction.CreateBuildMode(TestBuilds.Post(type: type, hp: hp, tune: tune), at)!;
        c.buildable!.StartBuild(w.player);
        c.buildable.SetBuildPosition(at);
        return c.buildable;
    }

    [Theory]
    [InlineData(1.5f, 0f, 2f)]      // halfway goes to the even step
    [InlineData(2.5f, 0f, 2f)]
    [InlineData(2.6f, 45f, 3f)]
    [InlineData(-0.5f, 135f, 0f)]
    public void A_grid_object_snaps_to_the_even_step_and_to_quarter_turns(float x, float yaw, float snapped)
    {
        using var w = new PlayWorld();
        var b = Preview(w, new Vector3(8, 0, 8), BuildableType.Grid);
        // Only x and z snap; the height of 0.3 passes through unchanged.
        Assert.Equal(new Vector3(snapped, 0.3f, snapped), b.FindGridPosition(new Vector3(x, 0.3f, x)));
        var rot = b.FindGridRotation(Transform.FromEuler(new Vector3(0, yaw, 0)));
        // Halves go to the even quarter here too: 45 degrees is 0.5 turns and gives 0, while 135
        // is 1.5 turns and gives 180.
        var expected = MathF.Round(yaw / 90f, MidpointRounding.ToEven) * 90f;
        // A quaternion and its negative are the same rotation, so a dot product near either 1 or
        // -1 is a match.
        Assert.True(Quaternion.Dot(rot, Transform.FromEuler(new Vector3(0, expected, 0))) is > 0.999f or < -0.999f);
    }

    [Theory]
    [InlineData(1.5f, 1.5f)]     // a floor up to the build distance above lifts the preview onto it
    [InlineData(-0.5f, 0f)]      // one further below than the ground distance is not reached
    public void The_preview_rises_onto_floor_within_reach_and_stays_where_the_probes_meet_none(float floorTop, float y)
    {
        using var w = new PlayWorld(() =>
        {
            var deck = new SceneObject("Deck") { layer = FarmLayers.Ground };
            // The deck is 0.2 thick, so a centre 0.1 lower puts its upper face exactly at
            // floorTop.
            deck.transform.position = new Vector3(10, floorTop - 0.1f, 10);
            deck.AddComponent<BoxCollider3D>(b => b.size = new Vector3(4, 0.2f, 4));
        });
        var b = Preview(w, new Vector3(10, 0.0f, 10));
        // A deck at 1.5 lifts the result to 1.5, while one at -0.5 leaves it at the 0 that was
        // passed in.
        Assert.Equal(y, b.FindBuildPosition(new Vector3(10, 0, 10), b.floor_layer).Y, 0.01f);

        // Over no floor at all: left where it is, and refused.
        Assert.Equal(-5f, b.FindBuildPosition(new Vector3(10, -5, 40), b.floor_layer).Y, 0.01f);
        b.SetBuildPosition(new Vector3(0, -5, 40));
        Assert.False(b.CheckValidFloor());
        Assert.False(b.CheckIfCanBuild());
    }

    [Fact]
    public void Things_in_the_way_block_a_spot_but_a_standing_player_and_floor_colliders_never_do()
    {
        SceneObject? crate = null, rug = null;
        using var w = new PlayWorld(() =>
        {
            crate = PlayWorld.Wall(new Vector3(6, 0.5f, 0), new Vector3(1, 1, 1));
            rug = new SceneObject("Rug") { layer = FarmLayers.Ground };
            rug.transform.position = new Vector3(-6, 0.05f, 0);
            rug.AddComponent<BoxCollider3D>(b => b.size = new Vector3(2, 0.1f, 2));
        });
        // Every layer counts as an obstacle here, so the player and the rug must be passed over by
        // the overlap check itself and not by the mask.
        var b = Preview(w, Vector3.Zero, tune: x => x.obstacle_layer = Physics3D.AllLayers);
        Assert.True(b.CheckIfCanBuild(), "the farmer standing on the spot blocked it");
        // The crate is one unit wide around x 6, so it reaches from 5.5 to 6.5 and a post at 6.2
        // stands inside it.
        b.SetBuildPosition(new Vector3(6.2f, 0, 0));
        Assert.True(b.CheckIfOverlap());
        Assert.False(b.CheckIfCanBuild());
        // The middle of the rug, whose collider is on the ground layer and does cross the post's.
        b.SetBuildPosition(new Vector3(-6, 0, 0));
        Assert.False(b.CheckIfOverlap());
        Assert.True(b.CheckIfCanBuild());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Half_over_a_ledge_fails_only_a_flat_floor_object(bool flat, bool can)
    {
        using var w = new PlayWorld(() =>
        {
            var ledge = new SceneObject("Ledge") { layer = FarmLayers.Ground };
            ledge.transform.position = new Vector3(20, 2, 0);
            // With its centre at 20 and a width of 2 the ledge ends at x 21, and its upper face is
            // at 2.1, the height given to the preview.
            ledge.AddComponent<BoxCollider3D>(b => b.size = new Vector3(2, 0.2f, 2));
        });
        var b = Preview(w, new Vector3(20.8f, 2.1f, 0), tune: x => x.build_flat_floor = flat);
        // Set directly, so the checks read exactly this spot whatever position SetBuildPosition
        // settled on.
        b.transform.position = new Vector3(20.8f, 2.1f, 0);   // the edge, with the +x probe over the drop
        Assert.Equal(can, b.CheckValidFloor());
        // Without build_flat_floor this check passes as well, even over the drop, so the flag
        // decides both results.
        Assert.Equal(can, b.CheckIfFlatGround());
    }

    [Fact]
    public void The_preview_is_see_through_red_where_it_cannot_stand_and_solid_in_its_own_colours_once_built()
    {
        using var w = new PlayWorld(() => PlayWorld.Wall(new Vector3(6, 0.5f, 0), new Vector3(1, 1, 1)));
        var b = Preview(w, new Vector3(6.2f, 0, 0));
        w.Frames(1);
        var r = b.renders[0];
        Assert.Equal((AlphaMode.Blend, new Color(0.9f, 0, 0, 0.5f)), (r.material.alphaMode, r.material.color));
        // During placement the collider is only a trigger and the Selectable is off, so the
        // preview neither blocks nor can be used; FinishBuild reverses both.
        Assert.True(b.GetComponent<Collider3D>()!.isTrigger);
        Assert.False(b.GetSelectable()!.enabled);

        b.SetBuildPosition(new Vector3(3, 0, 3));
        w.Frames(1);
        Assert.Equal(AlphaMode.Blend, r.material.alphaMode);
        Assert.Equal(0.5f, r.material.color.a);
        // The blocked tint has no green at all, so any green shows that the preview has dropped it
        // while staying half transparent.
        Assert.NotEqual(0f, r.material.color.g);
        b.FinishBuild();
        // The same colour that TestBuilds.Post gives the body; the two must be changed together.
        Assert.Equal((AlphaMode.Opaque, Color.FromHex("#8A5A32")), (r.material.alphaMode, r.material.color));
        Assert.False(b.GetComponent<Collider3D>()!.isTrigger);
        Assert.True(b.GetSelectable()!.enabled);
    }

    [Fact]
    public void A_mouse_sees_the_preview_follow_it_before_the_click_and_a_finger_only_while_it_touches()
    {
        using var w = new PlayWorld();
        // Made at the origin and not moved by the test, so reaching the spot below can only come
        // from following the pointer.
        var c = Construction.CreateBuildMode(TestBuilds.Post(), Vector3.Zero)!;
        var b = c.buildable!;
        b.StartBuild(w.player);
        var spot = new Vector3(3, 0, -2);

        w.input.MovePointer(w.ScreenOf(spot));
        w.Frames(3);
        Assert.True(b.renders[0].enabled, "no preview under the mouse before the click");
        Assert.Equal(spot.X, b.transform.position.X, 0.1f);
        Assert.Equal(spot.Z, b.transform.position.Z, 0.1f);

        // A finger that lifted leaves nothing to show; touching again brings the preview back.
        var other = w.ScreenOf(new Vector3(-3, 0, -2));
        w.input.SetTouches(other);
        // An empty list of touches means that the finger has lifted.
        w.input.SetTouches();
        w.Frames(3);
        Assert.False(b.renders[0].enabled);
        w.input.SetTouches(other);
        w.Frames(2);
        Assert.True(b.renders[0].enabled);
    }

    [Fact]
    public void While_a_building_is_placed_nothing_under_the_pointer_counts_as_hovered()
    {
        Agrellon.Selectable? crate = null;
        using var w = new PlayWorld(() => crate = PlayWorld.Thing("Crate", new Vector3(3, 0, -2)));
        var at = w.ScreenOf(new Vector3(3, 0.3f, -2));
        w.input.MovePointer(at);
        w.Frames(3);
        Assert.True(crate!.IsHovered());

        w.player.Crafting.CraftConstructionBuildMode(TestBuilds.Post(), false, null);
        // One pixel aside is still over the crate, so the lost hover comes from build mode and not
        // from the pointer leaving.
        w.input.MovePointer(at + new Vector2(1, 0));
        w.Frames(3);
        Assert.True(w.player.Crafting.IsBuildMode());
        Assert.False(crate.IsHovered());
    }

    [Fact]
    public void A_built_object_that_needs_its_floor_breaks_with_its_loot_once_the_floor_goes()
    {
        SceneObject? deck = null;
        using var w = new PlayWorld(() =>
        {
            deck = new SceneObject("Deck") { layer = FarmLayers.Ground };
            // Puts the deck's upper face at 2, where the post is built.
            deck.transform.position = new Vector3(10, 1.9f, 10);
            deck.AddComponent<BoxCollider3D>(b => b.size = new Vector3(4, 0.2f, 4));
        });
        var b = Preview(w, new Vector3(10, 2f, 10), hp: true, tune: x => x.auto_destroy = true);
        b.GetDestructible()!.loots = [ItemData.Get("stone")!];
        b.FinishBuild();
        // The post must first outlast this wait with its floor in place, or its breaking after the
        // same wait below would prove nothing about the floor.
        w.Seconds(1.2f);
        Assert.True(b.Exists());
        SceneObject.Destroy(deck);
        w.Seconds(1.2f);
        Assert.False(b.Exists());
        Assert.Single(Item.GetAll(), i => i.data!.id == "stone");
    }
}
