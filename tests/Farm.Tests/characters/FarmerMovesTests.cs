/*
 * Checks the farmer's moves in a `PlayWorld` that each test builds for itself. Most tests let a
 * few frames pass so the farmer settles, then hold a key, move his transform or call one of his
 * parts directly, and read the state after more frames. `Water` and `BuildLadder` are called from
 * the world's build step, so their colliders exist before the grid is baked. Results that build up
 * over frames are compared within a range.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

/// <summary>The farmer's animator parameters, jumping, swimming, ladders and hoeing in a small yard.</summary>
public class FarmerMovesTests
{
    /// <summary>
    /// Right and ahead are measured from the facing, not from the world axes: +x is to the right
    /// while facing +z, but straight ahead while facing +x. The length is kept, so half speed stays
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0, 0, 1, 0, 1)]        // straight ahead at full speed
    [InlineData(0.5f, 0, 0, 0, 0, 1, 0.5f, 0)]  // strafing right at half speed
    [InlineData(-1, 0, 0, 0, 0, 1, -1, 0)]      // strafing left
    [InlineData(0, 0, -1, 0, 0, 1, 0, -1)]      // backing at full speed
    [InlineData(1, 0, 0, 1, 0, 0, 0, 1)]        // ahead while facing the other way round
    [InlineData(0, 0, 0, 0, 0, 1, 0, 0)]        // at rest
    public void Movement_is_split_into_right_and_ahead_of_the_facing(float mx, float my, float mz, float fx, float fy, float fz, float x, float z)
    {
        var (sx, sz) = PlayerCharacterAnim.MoveSides(new Vector3(mx, my, mz), new Vector3(fx, fy, fz));
        Assert.Equal(x, sx, 3);
        Assert.Equal(z, sz, 3);
    }

    [Fact]
    public void The_animator_freezes_while_the_player_pauses_and_a_script_pause_stops_move_but_not_the_animator()
    {
        using var w = new PlayWorld();
        var animator = w.player.GetComponentInChildren<Animator>()!;
        w.input.HoldKey(Key.W, true);
        w.Seconds(0.5f);
        Assert.True(animator.GetBool("Move"));
        Assert.True(animator.GetFloat("MoveZ") > 0.9f);

        var game = TheGame.Get()!;
        // A full pause switches the animator off, so `Move` keeps the value it had when the pause
        // began.
        game.Pause();
        w.Frames(3);
        Assert.False(animator.enabled);
        Assert.True(animator.GetBool("Move"));
        game.Unpause();
        // W is still held here, so `Move` turns false because of the script pause and not because
        // of a released key.
        game.PauseScripts();
        w.Frames(3);
        Assert.True(animator.enabled);
        Assert.False(animator.GetBool("Move"));
        w.input.HoldKey(Key.W, false);
    }

    [Fact]
    public void A_jump_holds_upward_speed_10_for_a_fifth_of_a_second_and_never_again_in_the_air()
    {
        using var w = new PlayWorld();
        w.Seconds(0.5f);
        var jump = w.player.GetPart<PlayerCharacterJump>()!;
        var y0 = w.player.transform.position.Y;
        w.input.PressKey(Key.LeftControl);
        w.Frames(2);
        Assert.True(jump.IsJumping());
        Assert.Equal(10f, w.player.fall_vect.Y, 3);
        w.Seconds(0.1f);
        // The second `Jump` comes while the first is still running. An unchanged timer shows that
        // it was ignored and did not start the fifth of a second over.
        var left = jump.GetJumpTimer();
        jump.Jump();
        Assert.Equal(left, jump.GetJumpTimer());
        // With the frames before, this makes 2 + 6 + 9 = 17 frames or about 0.28 seconds, past the
        // 0.2 that the upward push lasts.
        w.Seconds(0.15f);
        Assert.False(jump.IsJumping());
        Assert.True(w.player.transform.position.Y > y0 + 1f);
        Assert.True(w.RunUntil(() => w.player.IsGrounded() && w.player.transform.position.Y < y0 + 0.05f, 200));
    }

    static SceneObject Water(Vector3 at, Vector3 size)
    {
        var o = new SceneObject("Water") { layer = FarmLayers.Water };
        o.transform.position = at;
        o.AddComponent<BoxCollider3D>(b => b.size = size);
        return o;
    }

    [Fact]
    public void Water_underfoot_makes_a_busy_start_then_swimming_at_1_a_second_for_1_energy_a_second_and_dry_land_ends_it()
    {
        // The pool reaches from z -8 to -4, so the farmer starts on dry ground at 0 and is then
        // put into its middle.
        using var w = new PlayWorld(() => Water(new Vector3(0, 0, -6), new Vector3(6, 0.1f, 4)));
        w.Seconds(0.3f);
        var swim = w.player.GetPart<PlayerCharacterSwim>()!;
        w.player.transform.position = new Vector3(0, 0.2f, -6);
        w.Frames(3);
        Assert.True(w.player.IsSwimming());
        Assert.True(w.player.IsDoingAction());
        Assert.Equal(1f, w.player.GetMoveSpeed(), 3);
        w.Seconds(0.3f);
        Assert.False(w.player.IsDoingAction());

        var energy = w.player.Attributes.GetAttributeValue(AttributeType.Energy);
        w.Seconds(1f);
        // The energy is used up over many frames, so the loss is only near 1 and gets a range.
        Assert.InRange(energy - w.player.Attributes.GetAttributeValue(AttributeType.Energy), 0.9f, 1.15f);
        Assert.False(w.player.GetPart<PlayerCharacterJump>()!.IsJumping());
        // A jump asked for while swimming must not start.
        w.player.GetPart<PlayerCharacterJump>()!.Jump();
        Assert.False(w.player.GetPart<PlayerCharacterJump>()!.IsJumping());

        // At z 3 he is well clear of the pool's edge at -4, and his normal speed comes back.
        w.player.transform.position = new Vector3(0, 0.1f, 3);
        w.Frames(3);
        Assert.False(swim.IsSwimming());
        Assert.Equal(w.player.move_speed, w.player.GetMoveSpeed(), 3);
    }

    /// <summary>A ladder 3 high at the origin facing +z, with a wall 0.6 behind it.</summary>
    static Ladder BuildLadder(bool wallBehind)
    {
        var o = new SceneObject("Ladder");
        // The ladder stands at z -3 and reaches from the ground to 3. The wall behind it fills z
        // -3.7 to -3.5, just where a climber on the back would hang.
        o.transform.position = new Vector3(0, 0, -3);
        o.AddComponent<BoxCollider3D>(b => { b.size = new Vector3(0.7f, 3f, 0.1f); b.center = new Vector3(0, 1.5f, 0); });
        o.AddComponent<Agrellon.Selectable>(s => s.use_range = 1.5f);
        var ladder = o.AddComponent<Ladder>(l => l.top_jump_offset = new Vector3(0, 0.3f, 1f));
        if (wallBehind) PlayWorld.Wall(new Vector3(0, 1.5f, -3.6f), new Vector3(3, 3, 0.2f));
        return ladder;
    }

    /// <summary>
    /// The farmer starts 2 away from the ladder, at z -5 or -1, and should hang 0.5 from it, at
    /// -3.5 or -2.5. In the first case the wall takes the place at -3.5, so he ends up at -2.5.
    /// </summary>
    [Theory]
    [InlineData(true, -1f, 1f)]    // from behind, with a wall there: on the front all the same
    [InlineData(false, -1f, -1f)]  // from behind with nothing there: on the back
    [InlineData(false, 1f, 1f)]
    public void A_climber_goes_on_the_side_he_came_from_unless_a_wall_stands_there(bool wall, float from, float side)
    {
        // Filled in by the build step, which runs inside the `PlayWorld` constructor, so it is set
        // by the time it is used.
        Ladder ladder = null!;
        using var w = new PlayWorld(() => ladder = BuildLadder(wall), playerAt: new Vector3(0, 0, -3 + from * 2f));
        w.Seconds(0.7f);
        var climb = w.player.GetPart<PlayerCharacterClimb>()!;
        ladder.ClimbLadder(w.player);
        Assert.True(climb.IsClimbing());
        Assert.False(w.player.IsMovementEnabled());
        Assert.Equal(-3 + side * 0.5f, w.player.transform.position.Z, 2);
    }

    [Fact]
    public void Up_past_the_top_steps_off_by_the_offset_turned_away_from_the_climbers_side()
    {
        Ladder ladder = null!;
        // He comes from the front and hangs at z -2.5. The offset's 1 along z is turned round for
        // that side, so stepping off leads to -2.5 - 1 = -3.5.
        using var w = new PlayWorld(() => ladder = BuildLadder(true), playerAt: new Vector3(0, 0, -1.8f));
        w.Seconds(0.7f);
        var climb = w.player.GetPart<PlayerCharacterClimb>()!;
        ladder.ClimbLadder(w.player);
        var y0 = w.player.transform.position.Y;
        w.input.HoldKey(Key.W, true);
        w.Seconds(0.5f);
        // About 1 up in half a second, so the ladder's 3 take some 1.5 seconds, well within the
        // 300 frames allowed below.
        Assert.InRange(w.player.transform.position.Y - y0, 0.85f, 1.15f);
        Assert.True(climb.IsMoving());
        Assert.True(w.RunUntil(() => !climb.IsClimbing(), 300));
        w.input.HoldKey(Key.W, false);
        // Stepped toward the wall side, a unit in from the ladder's front.
        Assert.Equal(-3.5f, w.player.transform.position.Z, 1);
        Assert.True(w.player.IsMovementEnabled());
        // Not again at once.
        ladder.ClimbLadder(w.player);
        Assert.False(climb.IsClimbing());
    }

    [Fact]
    public void A_hoe_stroke_tills_bare_ground_into_soil_and_levels_bare_soil_but_not_soil_with_a_plant()
    {
        using var w = new PlayWorld();
        w.Seconds(0.3f);
        var hoe = w.player.GetPart<PlayerCharacterHoe>()!;
        Assert.False(hoe.CanHoe());
        // `CanHoe` depends on the hoe in his hand. It starts with a durability of 60, and the one
        // stroke below leaves 59.
        w.player.EquipData!.EquipItem(EquipSlot.Hand, "hoe", 60, "hoe1");
        Assert.True(hoe.CanHoe());

        var spot = new Vector3(2, 0, 0);
        // Searches again at each call, so it shows what lies within 0.6 of the spot at that
        // moment.
        Construction? Soil() => Construction.GetNearest(spot, 0.6f);
        hoe.HoeGroundAuto(spot);
        Assert.True(w.RunUntil(() => !w.player.IsDoingAction(), 120));
        Assert.Equal(FarmerWorldLayout.TilledSoil, Soil()?.data?.id);
        Assert.Equal(59, w.player.EquipData.GetEquippedItem(EquipSlot.Hand)!.durability, 2);

        hoe.HoeGround(spot);
        w.Seconds(1f);
        // The levelled soil may be gone from the search or still be found but no longer exist;
        // both count as removed.
        Assert.True(Soil() is null || !Soil()!.Exists());

        // Tills the spot again, since the stroke before removed the soil that the carrot needs.
        hoe.HoeGround(spot);
        w.Seconds(1f);
        var soil = Soil()!;
        Plant.Create(PlantData.Get("carrot")!, soil.transform.position, 0);
        // The same call that levelled the bare soil now has to leave it, because a plant stands on
        // it.
        hoe.HoeGround(spot);
        w.Seconds(1f);
        Assert.True(soil.Exists());
    }
}
