using System.Numerics;

namespace Tamberlo.Platform;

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
