using System.Diagnostics;
using System.Numerics;
using System.Runtime.ExceptionServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;
using RlWave = Raylib_cs.Wave;
using RlColor = Raylib_cs.Color;

namespace Tamberlo.Platform.Backends;

/// <summary>
/// The windowed backend: one raylib window, its input, drawing and sound. The only code in the
/// program that calls raylib.
/// </summary>
public sealed partial class RaylibBackend : IBackend
{
    Font _font;
    bool _open;
    bool _scissor;
    DrawList? _lastList;
    RaylibAudio? _audio;
    RaylibTextMeasurer? _measurer;
    readonly bool _vsync;
    readonly bool _openInBackground;

    /// <param name="vsync">Wait for the display on each swap; off lets a benchmark see the frame's own cost.</param>
    /// <param name="openInBackground">Open the window on a thread of its own where the display allows it.</param>
    public RaylibBackend(bool vsync = true, bool openInBackground = true)
    {
        _vsync = vsync;
        _openInBackground = openInBackground;
    }

    public string name => "raylib";
    public bool isHeadless => false;
    public Vector2 screenSize { get; private set; }
    // One stand-in each, kept: the host asks for the sound output every frame, and a silent output
    // made afresh on each ask would both allocate per frame and hand out the same voice id each time.
    readonly SilentAudio _silent = new();
    readonly EstimatedTextMeasurer _estimated = new();

    public ITextMeasurer textMeasurer => (ITextMeasurer?)(_measurer ??= MeasurerBeforeTheWindow()) ?? _estimated;

    /// <summary>
    /// Text is measured from the font's glyphs alone, so a scene built while the window still opens
    /// measures it as it will be drawn. Without a font file, raylib's own font comes with the window.
    /// </summary>
    RaylibTextMeasurer? MeasurerBeforeTheWindow()
    {
        if (_open || _preparedFont is null) return null;
        if (RaylibFont.ForMeasuring(_preparedFont) is { } font) return new RaylibTextMeasurer(font);
        return EnsureOpen() ? _measurer : null;
    }

    public IAudioOutput audio => (IAudioOutput?)_audio ?? _silent;
    public bool closeRequested { get; private set; }
    public bool focused { get; private set; } = true;

    /// <summary>True when a display server is there to open a window on.</summary>
    public static bool DisplayAvailable() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public void Open(WindowOptions options)
    {
        // Opening a window without a display server kills the process inside the library.
        if (!DisplayAvailable())
            throw new NoDisplayException("No display found (DISPLAY and WAYLAND_DISPLAY are not set): cannot open a window. Use --headless to run without one.");

        _options = options;
        _preparedFont = RaylibFont.Prepare();
        // The size asked for, until the window says what it got (a small monitor shrinks it).
        screenSize = new Vector2(options.width, options.height);
        var inBackground = _openInBackground && GlxHandover.mayBeAvailable;
        if (inBackground)
        {
            // The lit programs as the first 3-D frame draws them, opaque and blended, into the GL
            // driver's shader cache on spare cores (only a software renderer needs it), and then
            // the shadowed ones, which the frames just after the first prepare.
            SideCompiler.Start(
            [
                [
                    new(LitInstancedVertexShader, LitFragmentShader, writesDepth: true),
                    new(ShadowDepthVertexShader, ShadowDepthFragmentShader, writesDepth: true, intoShadowMap: true),
                    new(LitShadowedVertexShader, LitShadowedFragmentShader, writesDepth: true, shadowed: true),
                ],
                [new(LitInstancedVertexShader, LitFragmentShader, writesDepth: false), new(LitShadowedVertexShader, LitShadowedFragmentShader, writesDepth: false, shadowed: true)],
            ]);
            // Opening the window is a large part of the start (the GL driver's set-up): it happens
            // on a thread of its own while the game builds its first scene, and the first frame
            // takes the drawing context over. It starts before anything else here, the GL
            // library's loading included: every start's first frame waits for the window.
            _opener = new Thread(OpenAndLetGo) { IsBackground = true, Name = "window opener" };
            _opener.Start();
        }
        RaylibFont.RasteriseAhead(_preparedFont);

        // This backend draws every painted sprite it is given: paint them on spare cores while the
        // window opens (the font's glyphs are already on their way).
        SpriteRecipes.PaintAhead();
        WarmUp.WhileTheWindowOpens();
        if (!inBackground)
        {
            OpenWindow();
            UploadFont();
            FinishOpening();
        }

        if (SoundCardPresent())
        {
            RL.InitAudioDevice();
            if (RL.IsAudioDeviceReady())
            {
                _audio = new RaylibAudio();
                // Sound will be heard: synthesise the clips on spare cores before they are played.
                AudioClip.MakeAhead();
            }
        }
        if (_audio is null) Console.WriteLine("No sound device: playing silently.");
    }

    Lazy<RaylibFont?>? _preparedFont;
    WindowOptions _options = null!;
    Thread? _opener;
    ExceptionDispatchInfo? _openFailure;
    GlxHandover.Context _released;
    bool _reopenHere;
    int _pendingFrameRate = -1;

    void OpenAndLetGo()
    {
        try
        {
            // Without a GLX library the context could not be handed over: the drawing thread
            // opens the window itself when it first needs it.
            if (!GlxHandover.available)
            {
                _reopenHere = true;
                return;
            }
            OpenWindow();
            // A context that cannot be moved (not a GLX one) stays with this thread: the window is
            // opened again by the thread that draws.
            if (!GlxHandover.holdsContext)
            {
                RL.CloseWindow();
                _reopenHere = true;
                return;
            }
            // What every first frame needs goes up to the GPU from here too, off the drawing thread.
            UploadFont();
            try
            {
                WarmUpDrawing();
            }
            catch (Exception e)
            {
                // Only time is lost: the first frame prepares what it draws itself.
                Console.Error.WriteLine($"The drawing warm-up failed ({e.GetType().Name}: {e.Message}); the first frame prepares its own drawing.");
            }
            if (!GlxHandover.Release(out _released))
                throw new NoDisplayException("The window opened, but its drawing context could not be handed over.");
        }
        catch (Exception e)
        {
            _openFailure = ExceptionDispatchInfo.Capture(e);
        }
    }

    /// <summary>
    /// Waits for the window opened in the background and makes its drawing context this thread's;
    /// false when no window was asked for or it failed before (the failure is thrown once).
    /// </summary>
    bool EnsureOpen()
    {
        if (_open) return true;
        if (_opener is not { } opener) return false;
        _opener = null;
        _drawerWaiting = true;
        opener.Join();
        _openFailure?.Throw();
        if (_reopenHere)
        {
            OpenWindow();
            UploadFont();
        }
        else if (!GlxHandover.Acquire(in _released))
            throw new NoDisplayException("The window opened, but its drawing context could not be taken over.");
        FinishOpening();
        return true;
    }

    void OpenWindow()
    {
        var options = _options;
        // Multisampling is chosen before the window and the renderer is only known after it: on
        // the automatic setting the window opens hidden without it, and opens again with it only
        // where the renderer turns out to be a hardware one.
        var probe = options.multisampling == Multisampling.Automatic;
        _multisampled = options.multisampling == Multisampling.On;
        CreateWindow(options, _multisampled, hidden: options.hidden || probe);
        var show = false;
        if (probe)
        {
            if (RaylibRenderer.IsSoftware(RaylibRenderer.name)) show = !options.hidden;
            else
            {
                RL.CloseWindow();
                _multisampled = true;
                CreateWindow(options, _multisampled, hidden: options.hidden);
            }
        }
        RaylibRenderer.Listen(readRenderer: false);
        RL.SetExitKey(KeyboardKey.Null);
        FitToMonitor(options);
        if (show) RL.ClearWindowState(ConfigFlags.HiddenWindow);
        RL.SetTargetFPS(options.targetFrameRate);
    }

    string? _fontName;

    /// <summary>The font's atlas goes up to the GPU, from whichever thread holds the window, and shapes take the white texture.</summary>
    void UploadFont()
    {
        _font = RaylibFont.Load(_preparedFont!, out var used);
        _fontName = used;
        RL.SetShapesTexture(TextureOf(White), new Rectangle(1, 1, 1, 1));
    }

    /// <summary>The rest of opening, on the thread that draws.</summary>
    void FinishOpening()
    {
        _open = true;
        if (_pendingFrameRate >= 0) RL.SetTargetFPS(_pendingFrameRate);
        UpdateSize();
        // The same glyphs as the measurer used before the window, if any: the same widths.
        _measurer = new RaylibTextMeasurer(_font);
        Console.WriteLine($"Window {(int)screenSize.X}x{(int)screenSize.Y}, font {_fontName}, renderer {RaylibRenderer.name ?? "unknown"}" +
            (_multisampled ? ", 4x multisampling" : ""));
    }

    /// <summary>On Linux, asking for audio without a card floods the console with library errors.</summary>
    static bool SoundCardPresent()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            return File.Exists("/proc/asound/cards") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (IOException) { return true; }
    }

    static void FitToMonitor(WindowOptions options)
    {
        var monitor = RL.GetCurrentMonitor();
        var mw = RL.GetMonitorWidth(monitor);
        var mh = RL.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        var scale = Math.Min(1f, Math.Min(mw * 0.9f / options.width, mh * 0.9f / options.height));
        if (scale >= 1f) return;
        var w = (int)(options.width * scale);
        var h = (int)(options.height * scale);
        RL.SetWindowSize(w, h);
        RL.SetWindowPosition((mw - w) / 2, (mh - h) / 2);
    }

    void UpdateSize() => screenSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());

    void CreateWindow(WindowOptions options, bool multisampled, bool hidden)
    {
        RaylibRenderer.Listen(readRenderer: true);
        var flags = (ConfigFlags)0;
        if (multisampled) flags |= ConfigFlags.Msaa4xHint;
        if (_vsync) flags |= ConfigFlags.VSyncHint;
        if (options.resizable) flags |= ConfigFlags.ResizableWindow;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(flags);
        using (var display = X11Display.Probe())
        {
            if (!display.reachable)
                throw new NoDisplayException($"The display \"{Environment.GetEnvironmentVariable("DISPLAY")}\" cannot be reached, so no window can be opened.");
            X11WindowLoss.Install();
            RL.InitWindow(options.width, options.height, options.title);
        }
        if (!RL.IsWindowReady())
            throw new NoDisplayException("The window could not be opened on this display.");
    }

    bool _multisampled;

    /// <summary>True when the window smooths edges with 4x multisampling.</summary>
    public bool multisampled => EnsureOpen() && _multisampled;

    /// <summary>The GL renderer's name, as the driver gives it; null until a window is open.</summary>
    public string? renderer => EnsureOpen() ? RaylibRenderer.name : null;

    /// <summary>True for a GL renderer that draws on the CPU (and for one that cannot be told).</summary>
    public static bool IsSoftwareRenderer(string? renderer) => RaylibRenderer.IsSoftware(renderer);

    public void SetTargetFrameRate(int fps)
    {
        if (_open) RL.SetTargetFPS(fps);
        else if (_opener is not null) _pendingFrameRate = fps;
    }

    public void Dispose()
    {
        try
        {
            // A window still opening is waited for, so that it is closed as well.
            EnsureOpen();
        }
        catch (NoDisplayException) { }
        SideCompiler.Finish();
        if (!_open) return;
        _audio?.Dispose();
        _audio = null;
        if (RL.IsAudioDeviceReady()) RL.CloseAudioDevice();
        RL.CloseWindow();
        _open = false;
    }
}
