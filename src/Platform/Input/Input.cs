using System.Numerics;

namespace Tamberlo.Platform;

public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Backspace, Tab, Delete, Insert, Home, End, PageUp, PageDown,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Comma, Period, Slash, Semicolon, Apostrophe, LeftBracket, RightBracket, Backslash, Grave,
}

public enum PointerButton { Primary = 0, Secondary = 1, Middle = 2 }

/// <summary>
/// One frame of input. Backends report what is held; the edges (down this frame, up this frame)
/// are worked out here, so every backend has the same edge rules.
/// </summary>
public sealed class InputState
{
    public const int ButtonCount = 3;
    static readonly int KeyCount = Enum.GetValues<Key>().Length;

    readonly bool[] _held = new bool[ButtonCount];
    readonly bool[] _wasHeld = new bool[ButtonCount];
    readonly bool[] _keys = new bool[KeyCount];
    readonly bool[] _wasKeys = new bool[KeyCount];
    readonly bool[] _reportedButtons = new bool[ButtonCount];
    readonly bool[] _reportedKeys = new bool[KeyCount];

    /// <summary>Pointer position in screen pixels, origin at the bottom left, y up.</summary>
    public Vector2 pointerPosition { get; private set; }
    public Vector2 pointerDelta { get; private set; }
    public float scrollDelta { get; private set; }
    public string typedText { get; private set; } = "";

    // What a backend sets before Commit().
    Vector2 _reportedPointer;
    float _reportedScroll;
    string _reportedText = "";

    public void ReportPointer(Vector2 position) => _reportedPointer = position;
    public void ReportButton(PointerButton button, bool held) => _reportedButtons[(int)button] = held;
    public void ReportKey(Key key, bool held) => _reportedKeys[(int)key] = held;
    public void ReportScroll(float delta) => _reportedScroll += delta;
    public void ReportText(string text) => _reportedText += text;

    internal void Commit()
    {
        pointerDelta = _reportedPointer - pointerPosition;
        pointerPosition = _reportedPointer;
        Array.Copy(_held, _wasHeld, ButtonCount);
        Array.Copy(_reportedButtons, _held, ButtonCount);
        Array.Copy(_keys, _wasKeys, KeyCount);
        Array.Copy(_reportedKeys, _keys, KeyCount);
        scrollDelta = _reportedScroll;
        _reportedScroll = 0;
        typedText = _reportedText;
        _reportedText = "";
    }

    public bool GetButton(PointerButton b) => _held[(int)b];
    public bool GetButtonDown(PointerButton b) => _held[(int)b] && !_wasHeld[(int)b];
    public bool GetButtonUp(PointerButton b) => !_held[(int)b] && _wasHeld[(int)b];
    public bool GetKey(Key k) => _keys[(int)k];
    public bool GetKeyDown(Key k) => _keys[(int)k] && !_wasKeys[(int)k];
    public bool GetKeyUp(Key k) => !_keys[(int)k] && _wasKeys[(int)k];

    public bool anyKeyDown
    {
        get
        {
            for (var i = 1; i < KeyCount; i++) if (_keys[i] && !_wasKeys[i]) return true;
            for (var i = 0; i < ButtonCount; i++) if (_held[i] && !_wasHeld[i]) return true;
            return false;
        }
    }
}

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
