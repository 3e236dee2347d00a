/*
 * Runs the scene's animation routines on a small board and reads back the position, scale,
 * rotation and animation grids in the store. StartRoutine carries a routine to its first wait at
 * once, so values asserted before the first Advance belong to the opening step; later ones depend
 * on how far the clock was moved. Each test builds its own BoardFixture, so no grid values pass
 * between tests. The times and factors are tied to the routines' step lengths, so a change of pace
 * there has to be matched here.
 */
namespace Tamberlo.Puzzle.Tests.Board.Effects;

/// <summary>The cell routines write the render grids; the tests read the grids as the 3-D view would.</summary>
public sealed class MotionTests
{
    /// <summary>
    /// Column 4 is the middle of the nine, which the direction test relies on. No two neighbouring
    /// cells hold the same number.
    /// </summary>
    const string NineWide = "1 2 3 4 1 2 3 4 1\n2 3 4 1 2 3 4 1 2";

    /// <summary>
    /// The second row proves the cap: 1 + 10 x 0.2 x 7 = 15, where an uncapped group of 12 would
    /// give 25.
    /// </summary>
    [Theory]
    [InlineData(3, false, 7f)]   // 1 + 10 x 0.2 x 3
    [InlineData(12, false, 15f)] // the jump caps the group at 7
    [InlineData(12, true, 31f)]  // the goal flight does not: 1 + 10 x 0.25 x 12
    public void The_tapped_piece_grows_by_its_group_size_before_it_flies(int group, bool goal, float grown)
    {
        using var f = new BoardFixture(NineWide);
        f.scene.StartRoutine(goal ? f.scene.UpdateHitBlockScaleGoal(1, 4, group) : f.scene.UpdateHitBlockScale(1, 4, group));
        Assert.Equal(1f, f.store.itemScale[1, 4]);
        Assert.Equal(-188f, f.store.itemPositionZ[1, 4]);
        f.Advance(0.165);
        Assert.Equal(grown, f.store.itemScale[1, 4], 3);
        Assert.Equal(3, f.store.switchItemMove[1, 4]);
    }

    /// <summary>
    /// Column 2 must end with a positive X and column 6 with a negative one. Just the sign is
    /// compared, so the length of the flight may change without breaking this.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(6, -1)]
    public void On_a_board_nine_wide_a_tapped_piece_flies_away_from_the_middle(int col, int sign)
    {
        using var f = new BoardFixture(NineWide);
        f.scene.StartRoutine(f.scene.UpdateHitBlockScale(0, col, 3));
        f.Advance(0.4);
        Assert.Equal(sign, Math.Sign(f.store.itemPositionX[0, col]));
    }

    [Fact]
    public void The_jump_flies_its_steps_and_ends_unturned()
    {
        using var f = new BoardFixture(NineWide);
        f.scene.StartRoutine(f.scene.UpdateHitBlockScale(0, 2, 3));
        f.Advance(0.16);
        // The depth part-way serves as the base line; the end depth merely has to be greater,
        // which checks the direction of the flight and not its length.
        var z = f.store.itemPositionZ[0, 2];
        // 20 steps of 0.025 s, then a last pause; the rotations are cleared at the end.
        f.Advance(0.55);
        Assert.Equal(0f, f.store.itemRotationY[0, 2]);
        Assert.True(f.store.itemPositionZ[0, 2] > z);
    }

    [Fact]
    public void The_goal_flight_shrinks_and_ends_out_of_sight_at_rest()
    {
        using var f = new BoardFixture(NineWide);
        f.scene.StartRoutine(f.scene.UpdateHitBlockScaleGoal(0, 2, 3));
        f.Advance(0.6);
        // The goal piece is hidden by its place, Y = 100, with its scale back at 1; a group piece
        // is hidden by scale 0 instead.
        Assert.Equal(100f, f.store.itemPositionY[0, 2]);
        Assert.Equal(1f, f.store.itemScale[0, 2]);
        Assert.Equal((0f, 0f, 0f), (f.store.itemRotationX[0, 2], f.store.itemRotationY[0, 2], f.store.itemRotationZ[0, 2]));
    }

    [Fact]
    public void A_group_piece_is_pulled_towards_the_tapped_cell_and_hidden()
    {
        using var f = new BoardFixture(NineWide);
        // Tapped cell (1, 4), this piece at (0, 6): one row below, two columns left of it.
        f.scene.StartRoutine(f.scene.UpdateMatchBlockPosition(0, 6, 1, -2, 3));
        f.Advance(0.2);
        // The row offset drives X and the column offset drives Y with its sign turned: 1 gives
        // 0.378, and -2 gives 0.756.
        Assert.Equal(10 * 1 * 0.03f * 9 * 0.14f, f.store.itemPositionX[0, 6], 3);
        Assert.Equal(10 * -2 * -0.03f * 9 * 0.14f, f.store.itemPositionY[0, 6], 3);
        Assert.Equal(0f, f.store.itemScale[0, 6]);
    }

    [Fact]
    public void A_refused_tap_swells_the_piece_to_3_and_settles_at_exactly_1_after_a_turn_and_back()
    {
        using var f = new BoardFixture(NineWide);
        // Scale and rotation are separate routines on the same cell and run side by side: the turn
        // is over by 0.25 s while the scale is still settling.
        f.scene.StartRoutine(f.scene.UpdateNoMatchBlockScale(1, 1));
        f.scene.StartRoutine(f.scene.UpdateNoMatchBlockRotation(1, 1));
        // Set to 3 and lowered at once by the first step.
        Assert.Equal(2.9f, f.store.itemScale[1, 1], 4);
        Assert.Equal(90f, f.store.itemRotationY[1, 1]);
        f.Advance(0.1);
        Assert.InRange(f.store.itemScale[1, 1], 2.5f, 2.75f);
        f.Advance(0.15);
        Assert.Equal(0f, f.store.itemRotationY[1, 1]);
        f.Advance(0.4);
        // Compared without a tolerance: many small float steps down from 3 would leave a
        // remainder, so the routine has to end on 1 itself.
        Assert.Equal(1f, f.store.itemScale[1, 1]);
    }

    [Fact]
    public void A_hint_pulses_and_snaps_to_1_as_soon_as_a_tap_starts_a_move()
    {
        using var f = new BoardFixture(NineWide);
        f.scene.StartRoutine(f.scene.UpdateSuggestedMatchBlockScale(0, 0));
        Assert.Equal((1.95f, 3), (MathF.Round(f.store.itemScale[0, 0], 4), f.store.itemAnimation[0, 0]));
        f.Advance(0.1);
        Assert.InRange(f.store.itemScale[0, 0], 1.4f, 1.6f);
        // Stands for a tap that has started a move. The pulse has 0.02 s to notice it, so the flag
        // must be looked at on each short step and not once per pulse.
        f.scene.switchHitBlocks = false;
        f.Advance(0.02);
        Assert.Equal(1f, f.store.itemScale[0, 0]);
    }

    [Theory]
    [InlineData(1, true, 0f)]
    [InlineData(2, true, 90f)]
    [InlineData(3, true, 22.5f)]
    [InlineData(4, true, 67.5f)]
    [InlineData(3, false, 5f)] // a move under way: the board keeps its turn
    public void The_board_turn_follows_the_rotation_stage_between_moves(int stage, bool tapsAllowed, float angle)
    {
        using var f = new BoardFixture(NineWide);
        // 5 is an angle that none of the four stages gives, so a cell left alone can be told from
        // one written. The whole 11 x 9 grid is filled, although the board has two rows.
        for (var i = 0; i < 11; i++) for (var j = 0; j < 9; j++) f.store.itemRotationY[i, j] = 5;
        f.scene.indexTotalRotation = stage;
        f.scene.switchHitBlocks = tapsAllowed;
        f.scene.StartRoutine(f.scene.UpdateTotalRotation());
        Assert.Equal(angle, f.store.itemRotationY[0, 0]);
        Assert.Equal(angle, f.store.itemRotationY[10, 8]);
    }

    [Fact]
    public void The_end_turn_moves_to_the_next_stage_and_raises_every_cell()
    {
        using var f = new BoardFixture(NineWide);
        f.scene.indexTotalRotation = 4;
        // A cell already above 1.1 must keep its 2, while the others are lifted to 1.1. The stage
        // wraps from 4 to 1, whose angle is 0.
        f.store.itemScale[3, 3] = 2;
        f.scene.StartRoutine(f.scene.UpdateEndGameRotationTotal());
        Assert.Equal(1, f.scene.indexTotalRotation);
        Assert.Equal(0f, f.store.itemRotationY[5, 5]);
        Assert.Equal((3, 1.1f, 2f), (f.store.itemAnimation[10, 8], f.store.itemScale[10, 8], f.store.itemScale[3, 3]));
    }

    [Fact]
    public void The_start_spin_ends_at_10_degrees_and_at_rest()
    {
        using var f = new BoardFixture(NineWide);
        f.scene.StartRoutine(f.scene.UpdateStartGameRotationTotal());
        Assert.Equal((80f, 3), (f.store.itemRotationY[4, 4], f.store.itemAnimation[4, 4]));
        f.Advance(0.5);
        Assert.Equal((10f, 0), (f.store.itemRotationY[4, 4], f.store.itemAnimation[4, 4]));
    }

    /// <summary>
    /// The distance is the sum of both offsets without their signs: (-5, 4) gives 5 + 4 = 9, and
    /// (9, 9) gives 18, which must yield height 0 instead of an index error.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false, -9f)] // distance 1
    [InlineData(2, 2, false, 0f)]  // distance 4
    [InlineData(-5, 4, true, -3f)] // distance 9, a finished level
    [InlineData(9, 9, false, 0f)]  // beyond the table
    public void A_piece_hit_by_a_booster_is_thrown_by_its_distance_and_comes_back_to_rest(int di, int dj, bool finished, float height)
    {
        using var f = new BoardFixture(NineWide);
        f.scene.gameFinished = finished;
        f.store.itemAnimation[1, 1] = 3;
        f.scene.StartRoutine(f.scene.UpdateBoosterBlockPosition(1, 1, di, dj));
        Assert.InRange(f.store.itemScale[1, 1], finished ? 4f : 3.2f, finished ? 7.5f : 6f);
        f.Advance(0.1);
        Assert.Equal(height, f.store.itemPositionZ[1, 1]);
        // X runs against the row offset and Y along the column offset: (-5, 4) throws the piece to
        // positive X and positive Y, and an offset of 0 leaves that axis at 0.
        Assert.Equal(Math.Sign(di) * -1, Math.Sign(f.store.itemPositionX[1, 1]));
        Assert.Equal(Math.Sign(dj), Math.Sign(f.store.itemPositionY[1, 1]));
        f.Advance(0.4);
        // On a finished level the piece rests at 1.1, the same scale to which the end turn lifts
        // the cells. The animation was preset to 3, so the 0 shows that the routine cleared it.
        Assert.Equal((finished ? 1.1f : 1f, 0), (f.store.itemScale[1, 1], f.store.itemAnimation[1, 1]));
    }
}
