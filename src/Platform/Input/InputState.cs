using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>
/// One frame of input. Backends report what is held; the edges (down this frame, up this frame)
/// are worked out here, so every backend has the same edge rules.
/// </summary>
public sealed class InputState
{
    public const int ButtonCount = 3;
    public const int GamepadButtonCount = 34;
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

    /// <summary>What game code asks of the cursor; backends with a cursor apply it.</summary>
    public bool cursorLocked { get; set; }
    public bool cursorVisible { get; set; } = true;

    /// <summary>Whether a gamepad is connected this frame; its readings are zero when not.</summary>
    public bool gamepadConnected { get; private set; }
    /// <summary>Sticks and D-pad, each axis in -1..1, x to the right and y up.</summary>
    public Vector2 leftStick { get; private set; }
    public Vector2 rightStick { get; private set; }
    public Vector2 dpad { get; private set; }
    public float leftTrigger { get; private set; }
    public float rightTrigger { get; private set; }

    readonly bool[] _pad = new bool[GamepadButtonCount];
    readonly bool[] _wasPad = new bool[GamepadButtonCount];
    readonly bool[] _reportedPad = new bool[GamepadButtonCount];
    bool _reportedConnected;
    Vector2 _reportedLeft, _reportedRight, _reportedDpad;
    float _reportedLT, _reportedRT;

    readonly List<Vector2> _touches = new();
    readonly List<Vector2> _reportedTouches = new();

    /// <summary>Fingers on the screen this frame (the first one also reads as the primary button).</summary>
    public int touchCount => _touches.Count;
    public Vector2 GetTouch(int index) => _touches[index];

    // What a backend sets before Commit().
    Vector2 _reportedPointer;
    float _reportedScroll;
    string _reportedText = "";

    public void ReportPointer(Vector2 position) => _reportedPointer = position;
    public void ReportButton(PointerButton button, bool held) => _reportedButtons[(int)button] = held;
    public void ReportKey(Key key, bool held) => _reportedKeys[(int)key] = held;
    public void ReportScroll(float delta) => _reportedScroll += delta;
    public void ReportText(string text) => _reportedText += text;

    public void ReportGamepad(bool connected, Vector2 left, Vector2 right, Vector2 dpad, float leftTrigger, float rightTrigger)
    {
        _reportedConnected = connected;
        (_reportedLeft, _reportedRight, _reportedDpad) = connected ? (left, right, dpad) : default;
        (_reportedLT, _reportedRT) = connected ? (leftTrigger, rightTrigger) : default;
        if (!connected) Array.Clear(_reportedPad);
    }

    public void ReportGamepadButton(GamepadButton button, bool held) => _reportedPad[(int)button] = held && _reportedConnected;

    public void ReportTouches(IEnumerable<Vector2> positions)
    {
        _reportedTouches.Clear();
        _reportedTouches.AddRange(positions);
    }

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
        gamepadConnected = _reportedConnected;
        (leftStick, rightStick, dpad, leftTrigger, rightTrigger) = (_reportedLeft, _reportedRight, _reportedDpad, _reportedLT, _reportedRT);
        Array.Copy(_pad, _wasPad, GamepadButtonCount);
        Array.Copy(_reportedPad, _pad, GamepadButtonCount);
        _touches.Clear();
        _touches.AddRange(_reportedTouches);
    }

    public bool GetButton(PointerButton b) => _held[(int)b];
    public bool GetButtonDown(PointerButton b) => _held[(int)b] && !_wasHeld[(int)b];
    public bool GetButtonUp(PointerButton b) => !_held[(int)b] && _wasHeld[(int)b];
    public bool GetGamepadButton(GamepadButton b) => _pad[(int)b];
    public bool GetGamepadButtonDown(GamepadButton b) => _pad[(int)b] && !_wasPad[(int)b];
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
