/*
 * Poll is the entry point: it makes sure the window is open, handles its loss or closing, then
 * copies raylib's current device state into the InputState it is given. Control also flows the
 * other way, since ApplyCursor reads the cursor wishes held by that same object and applies them
 * to the window. Keys and pad buttons go through the static tables KeyMap and PadMap, whose
 * entries are reported as down or up at each full poll. Pointer and touch positions are turned
 * from y-down to y-up with screenSize, so UpdateSize runs before them.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;
using RlWave = Raylib_cs.Wave;
using RlColor = Raylib_cs.Color;
using RlPad = Raylib_cs.GamepadButton;

namespace Tamberlo.Platform.Backends;

/// <summary>Keyboard, mouse and touch read into the engine's input state once a frame.</summary>
public sealed partial class RaylibBackend
{
    /// <summary>
    /// Built once per process; a key without an entry here is never reported by Poll's key loop.
    /// </summary>
    static readonly (Key key, KeyboardKey rl)[] KeyMap = BuildKeyMap();

    public void Poll(InputState input)
    {
        // While the window still opens in the background, the first frame runs with no input (no
        // one can have pressed anything yet) and takes the window over when it presents.
        if (!_open && _opener is { IsAlive: true }) return;
        if (!EnsureOpen()) return;
        // Tested ahead of the raylib queries below, so none of them runs once the window is lost.
        // closeRequested doubles as the guard that keeps the message from printing again on later
        // polls.
        if (X11WindowLoss.windowLost)
        {
            // The window is gone: quit as the close button does, and stop asking the server about it.
            if (!closeRequested) Console.Error.WriteLine($"The window was destroyed by the window system (X error {X11WindowLoss.errorCode}); quitting.");
            closeRequested = true;
            return;
        }
        // Assigned rather than combined with the old value, so a request set elsewhere lasts only
        // until this line runs.
        closeRequested = RL.WindowShouldClose();
        focused = RL.IsWindowFocused();
        UpdateSize();
        ApplyCursor(input);
        var m = RL.GetMousePosition();
        // In a window 600 high, a mouse y of 100 is reported as 500.
        input.ReportPointer(new Vector2(m.X, screenSize.Y - m.Y));
        // Any finger on the screen also holds the primary button, so code that knows only the
        // pointer responds to touch.
        input.ReportButton(PointerButton.Primary, RL.IsMouseButtonDown(MouseButton.Left) || RL.GetTouchPointCount() > 0);
        input.ReportButton(PointerButton.Secondary, RL.IsMouseButtonDown(MouseButton.Right));
        input.ReportButton(PointerButton.Middle, RL.IsMouseButtonDown(MouseButton.Middle));
        foreach (var (key, rl) in KeyMap) input.ReportKey(key, RL.IsKeyDown(rl));
        var wheel = RL.GetMouseWheelMove();
        if (wheel != 0) input.ReportScroll(wheel);
        // GetCharPressed takes one code point off raylib's queue and gives 0 when it is empty, so
        // several characters typed within a frame arrive in order. A code point above U+FFFF
        // becomes a string of two chars.
        for (var ch = RL.GetCharPressed(); ch != 0; ch = RL.GetCharPressed()) input.ReportText(char.ConvertFromUtf32(ch));
        PollGamepad(input);
        var touches = RL.GetTouchPointCount();
        _touchBuffer.Clear();
        for (var i = 0; i < touches; i++)
        {
            var t = RL.GetTouchPosition(i);
            _touchBuffer.Add(new Vector2(t.X, screenSize.Y - t.Y));
        }
        // Reported even when empty, which is how the input state learns that the last finger was
        // lifted.
        input.ReportTouches(_touchBuffer);
    }

    /// <summary>
    /// One list reused by every poll: its contents hold only until the next poll clears it.
    /// </summary>
    readonly List<Vector2> _touchBuffer = new();
    /// <summary>
    /// The state last applied to the window, so raylib is called only on a change.
    /// </summary>
    bool _cursorLocked, _cursorHidden;

    void ApplyCursor(InputState input)
    {
        if (input.cursorLocked != _cursorLocked)
        {
            _cursorLocked = input.cursorLocked;
            if (_cursorLocked) RL.DisableCursor(); else RL.EnableCursor();
        }
        // The lock is handled first because EnableCursor also shows the cursor. On unlocking with
        // cursorVisible false, hide turns true in the same call and HideCursor hides it again.
        var hide = !input.cursorVisible && !_cursorLocked;
        if (hide != _cursorHidden)
        {
            _cursorHidden = hide;
            if (hide) RL.HideCursor(); else RL.ShowCursor();
        }
    }

    /// <summary>
    /// Face buttons are paired by position, not by the letter printed on them.
    /// </summary>
    static readonly (Platform.GamepadButton ours, RlPad rl)[] PadMap =
    [
        (Platform.GamepadButton.South, RlPad.RightFaceDown), (Platform.GamepadButton.East, RlPad.RightFaceRight),
        (Platform.GamepadButton.North, RlPad.RightFaceUp), (Platform.GamepadButton.West, RlPad.RightFaceLeft),
        (Platform.GamepadButton.LeftShoulder, RlPad.LeftTrigger1), (Platform.GamepadButton.RightShoulder, RlPad.RightTrigger1),
        (Platform.GamepadButton.LeftTrigger, RlPad.LeftTrigger2), (Platform.GamepadButton.RightTrigger, RlPad.RightTrigger2),
        (Platform.GamepadButton.Start, RlPad.MiddleRight), (Platform.GamepadButton.Select, RlPad.MiddleLeft),
        (Platform.GamepadButton.LeftStick, RlPad.LeftThumb), (Platform.GamepadButton.RightStick, RlPad.RightThumb),
        (Platform.GamepadButton.DPadUp, RlPad.LeftFaceUp), (Platform.GamepadButton.DPadDown, RlPad.LeftFaceDown),
        (Platform.GamepadButton.DPadLeft, RlPad.LeftFaceLeft), (Platform.GamepadButton.DPadRight, RlPad.LeftFaceRight),
    ];

    static void PollGamepad(InputState input)
    {
        const int pad = 0;
        // With no pad, the sticks, d-pad and triggers are reported as zero and the button loop is
        // not reached.
        if (!RL.IsGamepadAvailable(pad)) { input.ReportGamepad(false, default, default, default, 0, 0); return; }
        // raylib's y axes point down; ours point up. Its triggers rest at -1.
        var left = new Vector2(RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        var right = new Vector2(RL.GetGamepadAxisMovement(pad, GamepadAxis.RightX), -RL.GetGamepadAxisMovement(pad, GamepadAxis.RightY));
        // Opposite directions cancel to 0, and a diagonal is (1, 1), longer than 1. The same four
        // buttons are also reported singly through PadMap.
        var dpad = new Vector2(
            (RL.IsGamepadButtonDown(pad, RlPad.LeftFaceRight) ? 1 : 0) - (RL.IsGamepadButtonDown(pad, RlPad.LeftFaceLeft) ? 1 : 0),
            (RL.IsGamepadButtonDown(pad, RlPad.LeftFaceUp) ? 1 : 0) - (RL.IsGamepadButtonDown(pad, RlPad.LeftFaceDown) ? 1 : 0));
        // Maps -1..1 to 0..1: at rest (-1 + 1) * 0.5 = 0, halfway 0.5, fully pressed 1. The clamp
        // below catches axis values outside that range.
        var lt = (RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) + 1) * 0.5f;
        var rt = (RL.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) + 1) * 0.5f;
        input.ReportGamepad(true, left, right, dpad, Math.Clamp(lt, 0, 1), Math.Clamp(rt, 0, 1));
        foreach (var (ours, rl) in PadMap) input.ReportGamepadButton(ours, RL.IsGamepadButtonDown(pad, rl));
    }

    static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        // These three loops need letters, digits and function keys to be consecutive in both
        // enums: i = 3 pairs Key.Digit0 + 3 with KeyboardKey.Zero + 3. Reordering Key would
        // silently mismatch them.
        for (var i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave),
        ]);
        return list.ToArray();
    }
}
