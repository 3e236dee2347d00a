using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>Class-wide view of this frame's input.</summary>
public static class Input
{
    static InputState S => GameHost.Current.input;

    public static Vector2 mousePosition => S.pointerPosition;
    public static Vector2 pointerDelta => S.pointerDelta;
    public static float scrollDelta => S.scrollDelta;
    public static string typedText => S.typedText;
    public static bool anyKeyDown => S.anyKeyDown;
    public static bool GetMouseButton(int button) => S.GetButton((PointerButton)button);
    public static bool GetMouseButtonDown(int button) => S.GetButtonDown((PointerButton)button);
    public static bool GetMouseButtonUp(int button) => S.GetButtonUp((PointerButton)button);
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
}
