/*
 * Bridges the connected pad to one player's PlayerControls. Start installs closures there, Update
 * refreshes which pad they read, and PlayerControls.Poll calls them when it needs values. Sticks
 * and D-pad become menu steps by comparing the present reading with the one stored by UpdateSync,
 * which Poll calls after its last reading. Nothing is read through the closures while
 * gamepad_controls is off, and the first real use of the pad turns it on.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// Reads the gamepad for one player's controls: finds them on its first frame, links them and
/// installs the readings they call during their poll.
/// </summary>
public sealed class PlayerControlsGamepad : Component
{
    public int player_id;
    public GamepadButton action = GamepadButton.South;
    public GamepadButton attack = GamepadButton.West;
    public GamepadButton attack2 = GamepadButton.RightShoulder;
    public GamepadButton jump = GamepadButton.North;
    public GamepadButton use = GamepadButton.East;
    public GamepadButton craft = GamepadButton.LeftShoulder;
    public GamepadButton menu_accept = GamepadButton.South;
    public GamepadButton menu_cancel = GamepadButton.East;
    public GamepadButton menu_pause = GamepadButton.Start;
    public GamepadButton camera_left = GamepadButton.LeftTrigger;
    public GamepadButton camera_right = GamepadButton.RightTrigger;

    /// <summary>The pad read this frame; null when none is connected.</summary>
    public InputState? active_gamepad;
    /// <summary>
    /// Readings as they stood at the end of the last poll that used the pad. UpdateSync writes
    /// them; refreshing them in Update could hide a push from the poll.
    /// </summary>
    public Vector2 prev_leftStick;
    public Vector2 prev_righStick;
    public Vector2 prev_dPad;

    PlayerControls? _controls;

    static InputState? CurrentPad() => GameHost.Current.input is { gamepadConnected: true } s ? s : null;

    protected override void Start()
    {
        active_gamepad = CurrentPad();
        _controls = PlayerControls.Get(player_id);
        // Without a matching player nothing is linked, and Update then only keeps active_gamepad
        // current.
        if (_controls is null) return;
        var c = _controls;
        c.gamepad_linked = true;
        // The closures look up active_gamepad and the button fields at each call, so a pad that
        // reconnects or a changed binding works without installing them again.
        c.gamepad_action = () => WasPressed(active_gamepad, action);
        c.gamepad_attack = () => WasPressed(active_gamepad, attack) || WasPressed(active_gamepad, attack2);
        c.gamepad_jump = () => WasPressed(active_gamepad, jump);
        c.gamepad_use = () => WasPressed(active_gamepad, use);
        c.gamepad_craft = () => WasPressed(active_gamepad, craft);
        c.gamepad_accept = () => WasPressed(active_gamepad, menu_accept);
        c.gamepad_cancel = () => WasPressed(active_gamepad, menu_cancel);
        c.gamepad_pause = () => WasPressed(active_gamepad, menu_pause);
        c.gamepad_move = () => GetLeftStick(active_gamepad);
        c.gamepad_freelook = () => GetRightStick(active_gamepad);
        c.gamepad_menu = () => GetLeftStickPress(active_gamepad) + GetDPadPress(active_gamepad);
        c.gamepad_dpad = () => GetDPadPress(active_gamepad);
        // The triggers pull against each other: right at 1 and left at 0.25 turn by 0.75. Only X
        // is filled because Poll reads only X.
        c.gamepad_camera = () => new Vector2(GetAxis(active_gamepad, camera_right) - GetAxis(active_gamepad, camera_left), 0);
        c.gamepad_update += UpdateSync;
    }

    protected override void Update()
    {
        active_gamepad = CurrentPad();
        // The world is set up for touch and starts with the pad path off; a pad that is
        // actually used switches it on, so a player can pick one up at any time.
        if (_controls is { gamepad_controls: false } c && active_gamepad is { } pad && PadInUse(pad)) c.gamepad_controls = true;
    }

    /// <summary>
    /// Kept once, since Enum.GetValues builds a new array at each call and PadInUse may run every
    /// frame.
    /// </summary>
    static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();

    static bool PadInUse(InputState pad)
    {
        // A stick resting slightly off centre stays under 0.5 and does not count as use.
        if (pad.leftStick.Length() > 0.5f || pad.rightStick.Length() > 0.5f || pad.dpad.Length() > 0.5f) return true;
        foreach (var b in PadButtons) if (pad.GetGamepadButtonDown(b)) return true;
        return false;
    }

    public Vector2 GetLeftStick(InputState? device) => device?.leftStick ?? Vector2.Zero;
    public Vector2 GetRightStick(InputState? device) => device?.rightStick ?? Vector2.Zero;
    public Vector2 GetDPad(InputState? device) => device?.dpad ?? Vector2.Zero;
    public bool WasPressed(InputState? device, GamepadButton button) => device?.GetGamepadButtonDown(button) ?? false;

    /// <summary>
    /// Triggers give their analogue value and other buttons 0 or 1, so the camera turn can be bound
    /// to either kind.
    /// </summary>
    public float GetAxis(InputState? device, GamepadButton button) => device is null ? 0 : button switch
    {
        GamepadButton.LeftTrigger => device.leftTrigger,
        GamepadButton.RightTrigger => device.rightTrigger,
        _ => device.GetGamepadButton(button) ? 1 : 0,
    };

    public Vector2 GetLeftStickPress(InputState? device) => device is null ? Vector2.Zero : Step(prev_leftStick, device.leftStick);
    public Vector2 GetRightStickPress(InputState? device) => device is null ? Vector2.Zero : Step(prev_righStick, device.rightStick);
    public Vector2 GetDPadPress(InputState? device) => device is null ? Vector2.Zero : Step(prev_dPad, device.dpad);

    /// <summary>One step per push past half-way on each axis; the control must come back inside before it steps again.</summary>
    static Vector2 Step(Vector2 prev, Vector2 now) => new(StepAxis(prev.X, now.X), StepAxis(prev.Y, now.Y));

    /// <summary>
    /// From 0.3 to 0.6 gives 1, from 0.6 to 0.9 gives 0, and from -0.2 to -0.7 gives -1. A flick
    /// from 0.8 to -0.8 between two polls gives 0, because the earlier value was not inside.
    /// </summary>
    static float StepAxis(float prev, float now) => MathF.Abs(prev) < 0.5f && MathF.Abs(now) >= 0.5f ? MathF.Sign(now) : 0;

    /// <summary>
    /// With no pad the getters return zero, which clears the stored readings, so a stick already
    /// held when the pad returns counts as a new push.
    /// </summary>
    public void UpdateSync()
    {
        prev_leftStick = GetLeftStick(active_gamepad);
        prev_righStick = GetRightStick(active_gamepad);
        prev_dPad = GetDPad(active_gamepad);
    }
}
