/*
 * Forwards each read to the current host's InputState and keeps no state of its own, so answers
 * change only when that state's Commit copies in what the backend reported.
 */
using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>Class-wide view of this frame's input.</summary>
public static class Input
{
    /// <summary>
    /// Looked up again on every read, so a change of GameHost.Current takes effect at once.
    /// </summary>
    static InputState S => GameHost.Current.input;

    public static Vector2 mousePosition => S.pointerPosition;
    public static Vector2 pointerDelta => S.pointerDelta;
    public static float scrollDelta => S.scrollDelta;
    public static string typedText => S.typedText;
    /// <summary>
    /// Counts mouse buttons as well as keys, but not gamepad buttons or the key numbered 0.
    /// </summary>
    public static bool anyKeyDown => S.anyKeyDown;
    /// <summary>
    /// The cast is unchecked and the result indexes a three-entry array, so only 0 to 2 work; 3
    /// throws.
    /// </summary>
    public static bool GetMouseButton(int button) => S.GetButton((PointerButton)button);
    public static bool GetMouseButtonDown(int button) => S.GetButtonDown((PointerButton)button);
    public static bool GetMouseButtonUp(int button) => S.GetButtonUp((PointerButton)button);
    public static bool gamepadConnected => S.gamepadConnected;
    public static Vector2 leftStick => S.leftStick;
    public static Vector2 rightStick => S.rightStick;
    public static Vector2 dpad => S.dpad;
    public static float leftTrigger => S.leftTrigger;
    public static float rightTrigger => S.rightTrigger;
    public static bool GetGamepadButton(GamepadButton button) => S.GetGamepadButton(button);
    public static bool GetGamepadButtonDown(GamepadButton button) => S.GetGamepadButtonDown(button);
    public static int touchCount => S.touchCount;
    /// <summary>
    /// Valid from 0 to touchCount - 1; other indices throw.
    /// </summary>
    public static Vector2 GetTouch(int index) => S.GetTouch(index);
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
}
