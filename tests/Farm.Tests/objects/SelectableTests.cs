/*
 * Checks how selectable objects are found, used, switched off and hovered. The search tests place
 * objects at chosen distances from the origin in a world without a player and compare what the
 * static Selectable searches return; the use test counts runs through the Counting action. The
 * hover test drives the pointer and steps frames, because hover and outline change on different
 * frames. Objects from PlayWorld.Thing become part of the searches as soon as they are made, with
 * no frame needed in between.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Selectable = Agrellon.Selectable;

namespace Tamberlo.Farm.Tests;

public class SelectableTests
{
    /// <summary>
    /// An action whose permission is set by hand and which counts its runs, so a test can tell
    /// which of several actions was chosen.
    /// </summary>
    sealed class Counting : AAction
    {
        public bool can = true;
        public int runs;
        public override bool CanDoAction(PlayerCharacter character, Selectable select) => can;
        public override void DoAction(PlayerCharacter character, Selectable select) => runs++;
    }

    [Theory]
    [InlineData(2.9f, true)]
    [InlineData(3f, false)]      // exactly at the range is outside
    [InlineData(3.1f, false)]
    public void Nearest_searches_keep_only_what_is_strictly_within_range(float distance, bool found)
    {
        using var w = new PlayWorld(withPlayer: false);
        var s = PlayWorld.Thing("A", new Vector3(distance, 0, 0));
        s.onUse += _ => { };
        var group = new GroupData();
        s.AddGroup(group);
        // With a single object in the world, a search that misses it cannot return it, so one
        // comparison covers both the found and the not-found rows.
        Assert.Equal(found, Selectable.GetNearest(Vector3.Zero, 3f) == s);
        Assert.Equal(found, Selectable.GetNearestAutoInteract(Vector3.Zero, 3f) == s);
        Assert.Equal(found, Selectable.GetNearestGroup(group, Vector3.Zero, 3f) == s);
    }

    [Fact]
    public void Of_equal_distances_the_first_met_wins_and_surfaces_yield_to_objects()
    {
        using var w = new PlayWorld(withPlayer: false);
        var first = PlayWorld.Thing("First", new Vector3(2, 0, 0));
        var second = PlayWorld.Thing("Second", new Vector3(-2, 0, 0));
        // Both objects are exactly 2 away, so only the order in which they were made separates
        // them.
        Assert.Same(first, Selectable.GetNearest(Vector3.Zero, 5f));

        // A surface at 1.5 against an object at 3: automatic use takes the object (1.5 + 2 > 3),
        // a group search takes the surface (1.5 + 1 < 3).
        var group = new GroupData();
        var fence = PlayWorld.Thing("Fence", new Vector3(0, 0, 1.5f), SelectableType.Interact);
        var thing = PlayWorld.Thing("Thing", new Vector3(0, 0, -3f));
        fence.type = SelectableType.InteractSurface;
        foreach (var s in new[] { fence, thing }) { s.onUse += _ => { }; s.AddGroup(group); }
        // Takes the two nearer objects out of the running, leaving the fence and the thing as the
        // only candidates.
        first.SetActive(false, false);
        second.SetActive(false, false);
        // The surface's closest point to the origin is 1.2 away (its box is 0.6 wide): 3.2 against 3.
        Assert.Same(thing, Selectable.GetNearestAutoInteract(Vector3.Zero, 10f));
        // A group search adds 1 to a surface's distance where automatic use adds 2, so the fence
        // counts as 1.2 + 1 = 2.2 and stays ahead.
        Assert.Same(fence, Selectable.GetNearestGroup(group, Vector3.Zero, 10f));
    }

    [Fact]
    public void A_use_runs_the_first_automatic_action_that_can_run_and_always_raises_the_use_event()
    {
        using var w = new PlayWorld();
        var s = PlayWorld.Thing("Box", new Vector3(1, 0, 0));
        var blocked = new Counting { can = false };
        var open = new Counting();
        // The blocked action stands first, so the open one runs only if the choice passes over
        // actions that refuse.
        s.actions = [blocked, open];
        var used = 0;
        s.onUse += _ => used++;
        s.Use(w.player, s.GetPosition());
        Assert.Equal((0, 1, 1), (blocked.runs, open.runs, used));

        s.enabled = false;                          // a switched-off object does nothing at all
        s.Use(w.player, s.GetPosition());
        Assert.Equal((1, 1), (open.runs, used));
    }

    [Fact]
    public void Switching_off_hides_an_object_from_every_search_unless_it_is_kept_on()
    {
        using var w = new PlayWorld(withPlayer: false);
        var s = PlayWorld.Thing("Box", new Vector3(1, 0, 0));
        s.sceneObject.AddComponent<UniqueID>(u => u.unique_id = "box1");
        s.unique_id = s.GetComponent<UniqueID>();
        Assert.Same(s, Selectable.GetByUID("box1"));
        s.SetActive(false, false);
        Assert.Null(Selectable.GetByUID("box1"));
        Assert.Null(Selectable.GetNearest(Vector3.Zero, 5f));
        // GetAll still lists the object: switching off hides it from lookups by uid and distance
        // but does not unregister it.
        Assert.Contains(s, Selectable.GetAll());

        var kept = PlayWorld.Thing("Kept", new Vector3(2, 0, 0));
        kept.dont_optimize = true;
        // With dont_optimize set and true as the second argument, the request to switch off is
        // ignored.
        kept.SetActive(false, true);
        Assert.True(kept.IsActive());
        // The object stands at x 2 and the point at x 4, a distance of 2. Unlike the nearest
        // searches, this test includes its limit.
        Assert.True(kept.IsInUseRange(new Vector3(4, 0, 0)));   // exactly at the use range counts
    }

    [Fact]
    public void Hovering_an_object_lights_its_outline_one_frame_later()
    {
        // Assigned inside the world's build callback, which has run by the time the constructor
        // returns, hence the null-forgiving use below.
        Selectable? s = null;
        using var w = new PlayWorld(() =>
        {
            var o = new SceneObject("Crate");
            o.transform.position = new Vector3(2, 0, -2);
            var mesh = new SceneObject("Mesh", o);
            mesh.AddComponent<MeshRenderer>(r => r.mesh = Primitives.Get(PrimitiveType.Box));
            o.AddComponent<BoxCollider3D>(b => { b.size = Vector3.One; b.center = new Vector3(0, 0.5f, 0); });
            s = o.AddComponent<Selectable>(x => { x.generate_outline = true; x.outline_material = Material.Lit(Color.white); });
        }, withPlayer: false);
        w.Frames(1);
        Assert.False(s!.outline!.activeSelf);
        // Aims at the middle of the collider, which is one unit high and centred at half that
        // height.
        w.input.MovePointer(w.ScreenOf(new Vector3(2, 0.5f, -2)));
        // Stops on the very frame the hover begins; running a fixed three frames could step past
        // the moment when the outline is still dark.
        Assert.True(w.RunUntil(s.IsHovered, 3));
        Assert.False(s.outline.activeSelf);         // the outline follows the hover of the frame before
        w.Frames(1);
        Assert.True(s.outline.activeSelf);
        w.input.MovePointer(new Vector2(5, 5));
        w.Frames(3);
        Assert.False(s.IsHovered() || s.outline.activeSelf);
    }
}
