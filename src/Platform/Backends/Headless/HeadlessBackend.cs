using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>
/// No window, no sound, no drawing, but a screen size and input that tests inject: what is
/// queued for a frame is what the next poll reports.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    static readonly Key[] AllKeys = Enum.GetValues<Key>();
    static readonly GamepadButton[] AllPadButtons = Enum.GetValues<GamepadButton>();
    readonly Queue<Action<HeadlessBackend>> _frames = new();
    readonly bool[] _buttons = new bool[InputState.ButtonCount];
    readonly HashSet<Key> _keys = new();
    Vector2 _pointer;
    float _scroll;
    string _text = "";
    bool _padConnected;
    Vector2 _left, _right, _dpad;
    float _lt, _rt;
    readonly HashSet<GamepadButton> _padButtons = new();
    readonly List<Vector2> _touches = new();

    public HeadlessBackend(int width = 540, int height = 960) => screenSize = new Vector2(width, height);

    public string name => "headless";
    public bool isHeadless => true;
    public Vector2 screenSize { get; private set; }
    public ITextMeasurer textMeasurer { get; } = new EstimatedTextMeasurer();
    public IAudioOutput audio { get; } = new SilentAudio();
    public bool closeRequested { get; set; }
    public bool focused { get; set; } = true;
    public int presentedFrames { get; private set; }
    public int lastDrawCount { get; private set; }

    public void Open(WindowOptions options) => screenSize = new Vector2(options.width, options.height);

    public void Resize(int width, int height) => screenSize = new Vector2(width, height);

    public void Poll(InputState input)
    {
        if (_frames.Count > 0) _frames.Dequeue()(this);
        input.ReportPointer(_pointer);
        for (var i = 0; i < _buttons.Length; i++) input.ReportButton((PointerButton)i, _buttons[i]);
        foreach (var k in AllKeys) input.ReportKey(k, _keys.Contains(k));
        if (_scroll != 0) { input.ReportScroll(_scroll); _scroll = 0; }
        if (_text.Length > 0) { input.ReportText(_text); _text = ""; }
        input.ReportGamepad(_padConnected, _left, _right, _dpad, _lt, _rt);
        foreach (var b in AllPadButtons) input.ReportGamepadButton(b, _padButtons.Contains(b));
        input.ReportTouches(_touches);
    }

    public void Present(DrawList list)
    {
        presentedFrames++;
        lastDrawCount = list.count;
    }

    public void SetTargetFrameRate(int fps) { }

    public bool SaveScreenshot(string path) => false;

    public void Dispose() { }

    // ---- injected input, applied one step per frame ----

    /// <summary>Queues a change to be seen by the next poll that has nothing queued before it.</summary>
    public void Queue(Action<HeadlessBackend> change) => _frames.Enqueue(change);

    public int queuedFrames => _frames.Count;

    public void MovePointer(Vector2 screen) => Queue(b => b._pointer = screen);

    /// <summary>Press at a point on one frame, release on the next.</summary>
    public void Tap(Vector2 screen, PointerButton button = PointerButton.Primary)
    {
        Queue(b => { b._pointer = screen; b._buttons[(int)button] = true; });
        Queue(b => b._buttons[(int)button] = false);
    }

    public void PointerDown(Vector2 screen, PointerButton button = PointerButton.Primary) =>
        Queue(b => { b._pointer = screen; b._buttons[(int)button] = true; });

    public void PointerUp(PointerButton button = PointerButton.Primary) => Queue(b => b._buttons[(int)button] = false);

    /// <summary>Drags from one point to another over several frames, then releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 6)
    {
        PointerDown(from);
        for (var i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            Queue(b => b._pointer = p);
        }
        PointerUp();
    }

    public void PressKey(Key key)
    {
        Queue(b => b._keys.Add(key));
        Queue(b => b._keys.Remove(key));
    }

    /// <summary>Holds (or releases) several keys from the same poll on.</summary>
    public void HoldKeys(bool held, params Key[] keys) => Queue(b =>
    {
        foreach (var key in keys) { if (held) b._keys.Add(key); else b._keys.Remove(key); }
    });

    public void HoldKey(Key key, bool held) => Queue(b => { if (held) b._keys.Add(key); else b._keys.Remove(key); });

    public void Scroll(float delta) => Queue(b => b._scroll += delta);

    public void Type(string text) => Queue(b => b._text += text);

    /// <summary>Connects (or with false, unplugs) the gamepad and sets its sticks and triggers from the next poll on.</summary>
    public void SetGamepad(bool connected = true, Vector2 left = default, Vector2 right = default, Vector2 dpad = default,
        float leftTrigger = 0, float rightTrigger = 0) =>
        Queue(b => (b._padConnected, b._left, b._right, b._dpad, b._lt, b._rt) = (connected, left, right, dpad, leftTrigger, rightTrigger));

    public void HoldGamepadButton(GamepadButton button, bool held) =>
        Queue(b => { if (held) b._padButtons.Add(button); else b._padButtons.Remove(button); });

    /// <summary>The fingers on the screen from the next poll on; the first also holds the primary button.</summary>
    public void SetTouches(params Vector2[] fingers) => Queue(b =>
    {
        b._touches.Clear();
        b._touches.AddRange(fingers);
        b._buttons[(int)PointerButton.Primary] = fingers.Length > 0;
        if (fingers.Length > 0) b._pointer = fingers[0];
    });

    /// <summary>A frame with no change, to space out injected steps.</summary>
    public void Idle(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Queue(_ => { });
    }
}
