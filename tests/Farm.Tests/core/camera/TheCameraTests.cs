/*
 * Drives the follow camera in a PlayWorld by scripted pointer, wheel and key input, lets simulated
 * time run, and compares the camera's place, offset or direction with a reading taken earlier or
 * with the layout's fixed offset. Input only takes effect as frames run, so each press, move or
 * release is followed by frames before anything is asserted. The camera's offset from the farmer
 * carries both zoom and rotation, which is why most tests look at it and not at the world
 * position.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class TheCameraTests
{
    [Fact]
    public void The_camera_follows_the_farmer_at_its_offset()
    {
        using var w = new PlayWorld();
        w.player.transform.position = new Vector3(6, 0, -4);
        w.Seconds(2f);
        Assert.True(Vector3.Distance(w.camera.transform.position, w.player.GetPosition() + FarmPlayLayout.CameraOffset) < 0.01f);
        Assert.True(Vector3.Distance(w.camera.GetTargetPos(), w.player.GetPosition()) < 0.01f);
    }

    [Theory]
    [InlineData(40f, 0.5f)]      // zoomed in as far as it goes: half the offset
    [InlineData(-40f, -1f)]      // zoomed out: twice the offset
    public void Scrolling_far_stops_at_the_zoom_limits(float scroll, float zoom)
    {
        using var w = new PlayWorld();
        w.input.Scroll(scroll);
        w.Seconds(2f);
        Assert.Equal(zoom, w.camera.current_zoom);
        // The offset's length goes with 1 - zoom: a zoom of 0.5 leaves 0.5 of the full length, and
        // -1 gives 1 + 1 = 2 times the length.
        Assert.Equal((1 - zoom) * FarmPlayLayout.CameraOffset.Length(), w.camera.current_offset.Length(), 3);
    }

    [Theory]
    [InlineData(false, -90f)]
    [InlineData(true, 90f)]
    public void Holding_Q_for_a_second_turns_the_view_a_quarter_about_the_farmer(bool inverted, float degrees)
    {
        using var w = new PlayWorld();
        w.camera.inverted_rotate = inverted;
        var before = w.camera.rotated_offset;
        w.input.HoldKey(Key.Q, true);
        w.Seconds(1f);
        w.input.HoldKey(Key.Q, false);
        w.Frames(1);
        var after = w.camera.rotated_offset;
        // Atan2 of X and Z is the heading about the vertical axis, measured from +z. The view
        // starts out along -z, so the offset starts near heading 0 and a quarter turn either way
        // stays clear of the jump at 180 degrees. The check rounds to whole degrees.
        var turned = MathF.Atan2(after.X, after.Z) - MathF.Atan2(before.X, before.Z);
        Assert.Equal(degrees, turned * 180f / MathF.PI, 0);
        // The same height before and after shows a turn about the vertical axis alone, with no
        // tilt mixed in.
        Assert.Equal(before.Y, after.Y, 3);
    }

    [Fact]
    public void A_shake_moves_the_camera_only_a_little_and_only_for_its_duration()
    {
        using var w = new PlayWorld();
        // Lets the camera come to rest first, so that its following movement is not counted as
        // shake.
        w.Seconds(1f);
        var rest = w.camera.transform.position;
        w.camera.Shake(2f, 0.5f);
        var widest = Vector3.Zero;
        for (var i = 0; i < 30; i++)
        {
            w.Frames(1);
            // Keeps the largest displacement seen on each axis; a single sample could fall where
            // the shake happens to pass through zero.
            widest = Vector3.Max(widest, Vector3.Abs(w.camera.transform.position - rest));
        }
        // The lower bound proves that the camera did shake, the upper one that it stayed small. Z
        // is checked apart because the shake must leave it alone.
        Assert.InRange(MathF.Max(widest.X, widest.Y), 0.01f, 0.0401f);
        Assert.Equal(0f, widest.Z, 4);
        w.Seconds(1f);
        Assert.True(Vector3.Distance(w.camera.transform.position, rest) < 0.001f);
    }

    [Fact]
    public void Free_look_follows_the_right_button_in_hold_mode_and_never_in_never_mode()
    {
        using var w = new PlayWorld();
        w.input.PointerDown(new Vector2(600, 300), PointerButton.Secondary);
        w.Frames(2);
        Assert.True(w.camera.IsLocked() && w.camera.IsFreeRotation());
        w.input.PointerUp(PointerButton.Secondary);
        w.Frames(1);
        Assert.False(w.camera.IsLocked());

        w.camera.freelook_mode = FreelookMode.Never;
        // Gamepad controls are switched on too, so that Never is shown to win even with them
        // active.
        w.controls.gamepad_controls = true;
        Assert.False(w.camera.IsFreeRotation());
    }
    [Theory]
    [InlineData(450f)]       // a long drag caught in one slow frame, down
    [InlineData(-450f)]      // and up
    public void A_free_look_turn_too_big_for_one_frame_never_puts_the_camera_under_the_farmer(float drag)
    {
        using var w = new PlayWorld();
        w.Frames(2);
        // Long frames of a tenth of a second put the whole drag, from 350 to 800 or to -100, into
        // one update of the camera.
        w.farm.clock.step = 0.1;
        w.input.PointerDown(new Vector2(600, 350), PointerButton.Secondary);
        w.Frames(2);
        w.input.MovePointer(new Vector2(600, 350 + drag));
        w.Frames(1);
        w.input.PointerUp(PointerButton.Secondary);
        w.Frames(1);
        Assert.True(w.camera.rotated_offset.Y > 0f, $"camera offset {w.camera.rotated_offset}");
        // An up vector with Y of 0.2 is tilted about 78 degrees from the vertical, so the view
        // stops short of tipping over.
        Assert.True(w.camera.target_transform.up.Y >= 0.2f);
    }

    [Fact]
    public void Click_walking_across_the_yard_keeps_the_view_turned_only_by_Q_and_E()
    {
        using var w = new PlayWorld();
        w.Seconds(1f);
        var rest = w.camera.transform.forward;
        var offset = w.camera.rotated_offset;
        var worst = 0f;
        foreach (var goal in new[] { new Vector3(-5, 0, 3), new Vector3(4, 0, -4), new Vector3(-2, 0, -8) })
        {
            w.input.PointerDown(w.ScreenOf(goal), PointerButton.Primary);
            w.Frames(2);
            w.input.PointerUp(PointerButton.Primary);
            for (var i = 0; i < 240; i++)
            {
                // Measured after each frame, because a turn that swings back before the walk ends
                // would not show in a final comparison.
                w.Frames(1);
                // For small turns the chord between the view directions is the angle in radians.
                worst = MathF.Max(worst, Vector3.Distance(rest, w.camera.transform.forward) * 180f / MathF.PI);
            }
        }
        // Without this the test would also pass for a farmer who never moved.
        Assert.True(Vector3.Distance(w.player.GetPosition(), new Vector3(-2, 0, -8)) < 1.5f, "the farmer walked the clicks");
        Assert.True(worst < 0.05f, $"the view turned {worst} degrees while walking");
        Assert.True(Vector3.Distance(offset, w.camera.rotated_offset) < 1e-4f);

        // E for half a second: an eighth of a turn, from looking along -z to along -z-x.
        w.input.HoldKey(Key.E, true);
        w.Seconds(0.5f);
        w.input.HoldKey(Key.E, false);
        w.Seconds(1f);
        var f = w.camera.GetFacingFront();
        // Looking along -z-x means X and Z are equal and negative, and Atan2 gives -135 degrees
        // for that.
        Assert.Equal(-135f, MathF.Atan2(f.X, f.Z) * 180f / MathF.PI, 0);
    }
}
