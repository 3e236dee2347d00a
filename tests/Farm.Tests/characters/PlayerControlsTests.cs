/*
 * Checks how PlayerControls turns keys and gamepad state into movement, one-time presses and menu
 * steps. Levels such as move last as long as the input is held, while presses and steps show for a
 * single poll, so the number of frames run before each assertion matters. Tests without a player
 * add the component to a bare object, and the gamepad test uses the one PlayWorld already has.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;

namespace Tamberlo.Farm.Tests;

public class PlayerControlsTests
{
    /// <summary>
    /// Directions are summed, then cut to length 1. W with D gives (1, 1), scaled to 0.7071 each,
    /// and W with Up would be 2 but stays 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]                    // opposite keys cancel
    [InlineData(new[] { Key.W, Key.S, Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, 0.7071f, 0.7071f)]          // a diagonal is not faster
    [InlineData(new[] { Key.Left }, -1f, 0f)]                       // arrows walk while no pad has the free look
    [InlineData(new[] { Key.W, Key.Up }, 0f, 1f)]
    public void Held_keys_give_a_movement_of_at_most_one(Key[] keys, float x, float z)
    {
        using var w = new PlayWorld(withPlayer: false);
        var c = new SceneObject("Controls").AddComponent<PlayerControls>();
        w.input.HoldKeys(true, keys);
        w.Frames(2);
        Assert.Equal(x, c.move.X, 3);
        Assert.Equal(z, c.move.Z, 3);
        Assert.Equal(0f, c.move.Y);
        // Arrow keys go into the walk here and leave the free look untouched.
        Assert.Equal(Vector2.Zero, c.freelook);
    }

    [Fact]
    public void Presses_and_menu_steps_are_seen_for_one_poll_and_rearm_only_after_release()
    {
        using var w = new PlayWorld(withPlayer: false);
        var c = new SceneObject("Controls").AddComponent<PlayerControls>();
        w.input.HoldKeys(true, Key.W, Key.Up, Key.Enter, Key.Q, Key.E);
        w.Frames(1);
        // W and Up add up to 2 because menu steps are not cut to 1 as the walk is. For the same
        // keys ui_move gives 1.
        Assert.Equal(new Vector2(0, 2), c.menu_move);
        Assert.Equal(new Vector2(0, 1), c.ui_move);
        Assert.True(c.press_accept && c.press_ui_select);          // one key, two roles
        Assert.Equal(0f, c.rotate_cam);                             // both turn keys held
        w.Frames(1);
        // Nothing was released, yet the steps and presses are gone in the second poll.
        Assert.Equal(Vector2.Zero, c.menu_move);
        Assert.False(c.press_accept || c.press_ui_select);
        Assert.Equal(1f, c.move.Z);                                 // the level stays

        w.input.HoldKeys(false, Key.Up);                            // W still past half-way: no new step
        w.Frames(1);
        Assert.Equal(Vector2.Zero, c.menu_move);
        w.input.HoldKeys(false, Key.W);
        w.input.HoldKeys(true, Key.S);
        // The step down has to fall in the second of these frames, since one made in the first
        // would already be cleared.
        w.Frames(2);
        Assert.Equal(new Vector2(0, -1), c.menu_move);
    }

    [Fact]
    public void A_gamepad_feeds_the_same_fields_once_it_is_used()
    {
        using var w = new PlayWorld();
        var c = w.controls;
        Assert.False(c.gamepad_controls);                            // touch first: the pad path starts off
        w.input.SetGamepad(left: new Vector2(0.3f, 0.4f), leftTrigger: 1f, rightTrigger: 1f);
        w.input.HoldGamepadButton(GamepadButton.South, true);
        w.Frames(3);
        Assert.True(c.gamepad_controls && c.gamepad_linked);
        // The stick's x and y become x and z on the ground. Its length is 0.5, and it is passed on
        // without being stretched to 1.
        Assert.Equal(new Vector3(0.3f, 0, 0.4f), c.move);
        Assert.Equal(0f, c.rotate_cam);                              // both triggers: no turn

        // The first press is already three frames old and its flags are gone, so the button is
        // released for one frame and pressed again to be caught fresh.
        w.input.HoldGamepadButton(GamepadButton.South, false);
        w.Frames(1);
        w.input.HoldGamepadButton(GamepadButton.South, true);
        w.Frames(1);
        Assert.True(c.press_action && c.press_accept && c.press_ui_select);
        w.Frames(1);
        Assert.False(c.press_action);

        // The stick steps once past half-way, not again while held, again after coming back inside.
        var steps = new List<float>();
        // 0.2 and 0.45 stay below half-way, 0.6 makes a step, 0.9 is still the same push, 0.4
        // rearms it and 0.7 steps again.
        foreach (var y in new[] { 0.2f, 0.45f, 0.6f, 0.9f, 0.4f, 0.7f })
        {
            w.input.SetGamepad(left: new Vector2(0, y));
            w.Frames(1);
            steps.Add(c.menu_move.Y);
        }
        Assert.Equal(new[] { 0f, 0f, 1f, 0f, 0f, 1f }, steps);
    }

    [Fact]
    public void The_first_controls_are_those_with_the_lowest_id()
    {
        using var w = new PlayWorld(withPlayer: false);
        // The higher id is created first, so the order of creation cannot explain the result.
        var one = new SceneObject("P1").AddComponent<PlayerControls>(c => c.player_id = 1);
        var zero = new SceneObject("P0").AddComponent<PlayerControls>(c => c.player_id = 0);
        Assert.Same(zero, PlayerControls.GetFirst());
        Assert.Same(one, PlayerControls.Get(1));
    }
}
