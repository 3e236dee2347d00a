/*
 * Drives the farmer through simulated input and direct orders, and checks where it ends up, which
 * actions it accepts and how players are looked up. Input is only queued on w.input, so frames
 * must run before the character reacts to it. Long walks are awaited with RunUntil, whose limit
 * makes a farmer that never arrives fail the test instead of hanging it. Tests that need walls or
 * objects pass a layout callback to PlayWorld.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Selectable = Agrellon.Selectable;

namespace Tamberlo.Farm.Tests;

public class PlayerCharacterTests
{
    /// <summary>
    /// Distance on the ground plane only, so the height of the character or the target does not
    /// count.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    [Fact]
    public void A_click_on_the_ground_walks_the_farmer_there_around_a_wall()
    {
        // The wall is centred on x = 0 and 8 wide, so its ends lie at x = -4 and 4, right across
        // the straight line to the target at z = -6.
        using var w = new PlayWorld(() => PlayWorld.Wall(new Vector3(0, 1, -3), new Vector3(8, 2, 0.5f)));
        var target = new Vector3(0, 0, -6);
        w.input.Tap(w.ScreenOf(target));
        w.Frames(2);
        Assert.True(w.player.IsAutoMove());
        Assert.True(w.player.path_found);
        var widest = 0f;
        // The condition also records the largest sideways distance while the walk goes on, because
        // the end position alone would not show a detour.
        Assert.True(w.RunUntil(() => { widest = MathF.Max(widest, MathF.Abs(w.player.GetPosition().X)); return !w.player.IsAutoMove(); }, 900));
        Assert.True(Flat(w.player.GetPosition(), target) < 0.35f, $"ended at {w.player.GetPosition()}");
        Assert.True(widest > 4f, "went round the end of the wall");
        Assert.True(w.player.IsGrounded());
    }

    [Fact]
    public void An_order_into_a_wall_is_dropped_once_the_farmer_is_stuck()
    {
        using var w = new PlayWorld(() => PlayWorld.Wall(new Vector3(0, 1, -2), new Vector3(30, 2, 0.5f)));
        // Without path finding the farmer heads straight for the target and runs into the wall,
        // which at 30 wide cannot be slipped past by chance.
        w.player.use_navmesh = false;
        w.player.MoveTo(new Vector3(0, 0, -6));
        w.Seconds(0.5f);
        // Half a second is too early to give up, and the order must still stand here. Being stuck
        // has to last before it is dropped.
        Assert.True(w.player.IsAutoMove());
        Assert.True(w.RunUntil(() => !w.player.IsAutoMove(), 240));
        // The wall's near face is at z = -2 + 0.25 = -1.75, so a farmer beyond -1.9 would have
        // pushed into it.
        Assert.True(w.player.GetPosition().Z > -1.9f);
    }

    [Fact]
    public void Held_keys_walk_away_from_the_camera_and_turn_the_farmer_that_way()
    {
        using var w = new PlayWorld();
        var start = w.player.GetPosition();
        w.input.HoldKey(Key.W, true);
        w.Seconds(1f);
        w.input.HoldKey(Key.W, false);
        // A second without keys lets the farmer come to rest, which the IsMoving check at the end
        // relies on.
        w.Seconds(1f);
        var moved = w.player.GetPosition() - start;
        Assert.InRange(-moved.Z, 3f, 4.6f);                       // the camera stands at +z
        Assert.InRange(MathF.Abs(moved.X), 0f, 0.05f);
        Assert.True(Vector3.Dot(w.player.transform.forward, -Vector3.UnitZ) > 0.99f);
        Assert.False(w.player.IsMoving());
    }

    [Fact]
    public void A_busy_farmer_refuses_a_second_timed_action_and_moving_cancels_only_a_cancellable_one()
    {
        using var w = new PlayWorld();
        var done = new List<string>();
        w.player.TriggerProgressAction(0.05f, () => done.Add("first"));
        // Both later requests arrive while the first is running. They are refused outright, not
        // queued, so their callbacks never run.
        w.player.TriggerProgressAction(0.05f, () => done.Add("second"));
        w.player.TriggerAction(0.05f, () => done.Add("third"));
        Assert.True(w.player.IsDoingAction());
        Assert.False(w.player.IsMovementEnabled());
        w.Seconds(0.2f);
        Assert.Equal(["first"], done);
        Assert.False(w.player.IsDoingAction());

        w.player.TriggerProgressAction(1f, () => done.Add("cancelled"));
        w.input.HoldKey(Key.D, true);
        // Movement breaks off the one-second action after at most 0.3 s, and "cancelled" never
        // reaches the list.
        w.Seconds(0.3f);
        Assert.False(w.player.IsDoingAction());
        w.input.HoldKey(Key.D, false);
        // One frame with the key up lets the farmer see the release before the next action starts.
        w.Frames(1);
        w.player.TriggerAction(0.4f, () => done.Add("kept"));
        w.input.HoldKey(Key.D, true);
        // The key is held through all of the 0.4 s action, yet it finishes: TriggerAction is not
        // cancelled by movement as TriggerProgressAction is.
        w.Seconds(0.6f);
        Assert.Equal(["first", "kept"], done);
    }

    [Fact]
    public void The_action_key_walks_to_the_nearest_usable_object_and_uses_it()
    {
        Selectable? near = null, far = null;
        using var w = new PlayWorld(() =>
        {
            // The two objects are 3 and 3.5 away on opposite sides, so walking to the wrong one
            // cannot use the right one by accident.
            near = PlayWorld.Thing("Near", new Vector3(3, 0, 0));
            far = PlayWorld.Thing("Far", new Vector3(-3.5f, 0, 0));
        });
        var used = new List<string>();
        near!.onUse += _ => used.Add("near");
        far!.onUse += _ => used.Add("far");
        w.input.PressKey(Key.Space);
        Assert.True(w.RunUntil(() => used.Count > 0, 300));
        Assert.Equal(["near"], used);
        Assert.True(Flat(w.player.GetPosition(), near.GetPosition()) < near.use_range);
    }

    [Fact]
    public void The_player_registry_puts_the_lowest_id_first_and_finds_only_the_strictly_near()
    {
        using var w = new PlayWorld(withPlayer: false);
        // Id 1 is registered before id 0, so GetFirst has to go by id and not by order of arrival.
        var one = FarmPlayLayout.BuildPlayer(new Vector3(5, 0, 0), player_id: 1).GetComponent<PlayerCharacter>()!;
        var zero = FarmPlayLayout.BuildPlayer(new Vector3(-5, 0, 0), player_id: 0).GetComponent<PlayerCharacter>()!;
        Assert.Same(zero, PlayerCharacter.GetFirst());
        Assert.Same(one, PlayerCharacter.Get(1));
        // Both players are exactly 5 away, and a distance equal to the range does not count.
        Assert.Null(PlayerCharacter.GetNearest(Vector3.Zero, 5f));
        Assert.Same(one, PlayerCharacter.GetNearest(Vector3.Zero, 5.01f));    // equal distances: the earlier registered
    }
}
