using System.Diagnostics;
using System.Numerics;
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
public sealed class RaylibBackend : IBackend
{
    /// <summary>
    /// Poll reports just the keys in this table, so a key missing here never reaches the game from
    /// this backend.
    /// </summary>
    static readonly (Key key, KeyboardKey rl)[] KeyMap = BuildKeyMap();
    Font _font;
    /// <summary>
    /// Set once the window is ready and cleared by Dispose; it guards the raylib calls that need a
    /// window.
    /// </summary>
    bool _open;
    bool _scissor;
    /// <summary>
    /// Held by reference, so a screenshot shows what the list holds at the time of the call.
    /// </summary>
    DrawList? _lastList;
    RaylibAudio? _audio;
    RaylibTextMeasurer? _measurer;
    readonly bool _vsync;

    /// <param name="vsync">Wait for the display on each swap; off lets a benchmark see the frame's own cost.</param>
    public RaylibBackend(bool vsync = true) => _vsync = vsync;

    public string name => "raylib";
    public bool isHeadless => false;
    public Vector2 screenSize { get; private set; }
    // One stand-in each, kept: the host asks for the sound output every frame, and a silent output
    // made afresh on each ask would both allocate per frame and hand out the same voice id each time.
    readonly SilentAudio _silent = new();
    readonly EstimatedTextMeasurer _estimated = new();

    /// <summary>
    /// Switches from estimated to real font widths once Open has run, so a width measured earlier
    /// may differ.
    /// </summary>
    public ITextMeasurer textMeasurer => _measurer ?? (ITextMeasurer)_estimated;
    public IAudioOutput audio => (IAudioOutput?)_audio ?? _silent;
    public bool closeRequested { get; private set; }
    public bool focused { get; private set; } = true;

    /// <summary>True when a display server is there to open a window on.</summary>
    public static bool DisplayAvailable() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Throws NoDisplayException when no display is named or the window fails to open; _open then
    /// stays false.
    /// </summary>
    public void Open(WindowOptions options)
    {
        // Opening a window without a display server kills the process inside the library.
        if (!DisplayAvailable())
            throw new NoDisplayException("No display found (DISPLAY and WAYLAND_DISPLAY are not set): cannot open a window. Use --headless to run without one.");

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.Msaa4xHint;
        if (_vsync) flags |= ConfigFlags.VSyncHint;
        if (options.resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.hidden) flags |= ConfigFlags.HiddenWindow;
        // These flags act when the window is created, so they must be set before InitWindow.
        RL.SetConfigFlags(flags);
        RL.InitWindow(options.width, options.height, options.title);
        // InitWindow does not throw on failure, so readiness is checked before anything uses the
        // window.
        if (!RL.IsWindowReady())
            throw new NoDisplayException("The window could not be opened on this display.");
        _open = true;
        // By default raylib closes the window on Escape; clearing the exit key leaves Escape to
        // the game.
        RL.SetExitKey(KeyboardKey.Null);
        FitToMonitor(options);
        RL.SetTargetFPS(options.targetFrameRate);
        // Read after the fit, which may have made the window smaller than the options ask.
        UpdateSize();

        // The glyph atlas is a GL texture, so the font can load only once the window exists.
        _font = LoadFont(out var fontName);
        _measurer = new RaylibTextMeasurer(_font);
        Console.WriteLine($"Window {(int)screenSize.X}x{(int)screenSize.Y}, font {fontName}");

        if (SoundCardPresent())
        {
            RL.InitAudioDevice();
            // Sound is optional: if the device is not ready, _audio stays null and the game runs
            // on the silent output.
            if (RL.IsAudioDeviceReady()) _audio = new RaylibAudio();
        }
        if (_audio is null) Console.WriteLine("No sound device: playing silently.");
    }

    /// <summary>On Linux, asking for audio without a card floods the console with library errors.</summary>
    static bool SoundCardPresent()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            // A missing cards file counts as no card; one that fails to read counts as a card,
            // leaving the decision to IsAudioDeviceReady.
            return File.Exists("/proc/asound/cards") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (IOException) { return true; }
    }

    /// <summary>
    /// Shrinks, never enlarges, the window to fit 90% of the monitor, keeping its shape. For
    /// 540x960 on a 1366x768 monitor the height limits: 691.2 / 960 = 0.72, so the window becomes
    /// 388x691 at (489, 38).
    /// </summary>
    static void FitToMonitor(WindowOptions options)
    {
        var monitor = RL.GetCurrentMonitor();
        var mw = RL.GetMonitorWidth(monitor);
        var mh = RL.GetMonitorHeight(monitor);
        // With no usable monitor size, the requested window size stands.
        if (mw <= 0 || mh <= 0) return;
        var scale = Math.Min(1f, Math.Min(mw * 0.9f / options.width, mh * 0.9f / options.height));
        if (scale >= 1f) return;
        var w = (int)(options.width * scale);
        var h = (int)(options.height * scale);
        RL.SetWindowSize(w, h);
        RL.SetWindowPosition((mw - w) / 2, (mh - h) / 2);
    }

    void UpdateSize() => screenSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());

    static Font LoadFont(out string used)
    {
        var path = FindSystemFont();
        if (path is not null)
        {
            // Latin-1 and a few symbols the interface uses.
            var codepoints = Enumerable.Range(32, 224).Concat([0x2022, 0x2026, 0x2190, 0x2192, 0x2605, 0x2665, 0x20AC]).ToArray();
            // The range covers 32 to 255 and seven symbols are added, 231 in all; a character
            // outside them has no glyph in this font. Glyphs are rasterised at 64 pixels and
            // scaled when drawn.
            var font = RL.LoadFontEx(path, 64, codepoints, codepoints.Length);
            if (font.GlyphCount > 0)
            {
                // Trilinear filtering needs the mipmap levels, so they are made first. The call
                // takes a pointer because it writes the new level count back into the texture
                // struct.
                unsafe { RL.GenTextureMipmaps(&font.Texture); }
                RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                used = path;
                return font;
            }
        }
        used = "built-in";
        return RL.GetFontDefault();
    }

    /// <summary>
    /// Tries fixed paths first, which avoids starting a process, then asks fontconfig. Null makes
    /// LoadFont use raylib's built-in font.
    /// </summary>
    static string? FindSystemFont()
    {
        string[] known =
        [
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/TTF/DejaVuSans.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        ];
        foreach (var k in known) if (File.Exists(k)) return k;
        try
        {
            var psi = new ProcessStartInfo("fc-match") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add("sans-serif");
            using var p = Process.Start(psi);
            if (p is null) return null;
            // Reading to the end before waiting keeps a full pipe from blocking fc-match. The time
            // limit below therefore covers only its exit after it has closed its output.
            var file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            return file.Length > 0 && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // Process.Start throws Win32Exception when fc-match is not installed; that is treated
            // as no font found.
            return null;
        }
    }

    public void Poll(InputState input)
    {
        if (!_open) return;
        closeRequested = RL.WindowShouldClose();
        focused = RL.IsWindowFocused();
        // Refreshed before the pointer is reported, because the flip below uses the current
        // height.
        UpdateSize();
        var m = RL.GetMousePosition();
        // Raylib counts y down from the top and the engine up from the bottom: in a window 960
        // high, a mouse y of 100 is reported as 860.
        input.ReportPointer(new Vector2(m.X, screenSize.Y - m.Y));
        // A finger on the screen counts as the primary button, so touch works wherever a click
        // does.
        input.ReportButton(PointerButton.Primary, RL.IsMouseButtonDown(MouseButton.Left) || RL.GetTouchPointCount() > 0);
        input.ReportButton(PointerButton.Secondary, RL.IsMouseButtonDown(MouseButton.Right));
        input.ReportButton(PointerButton.Middle, RL.IsMouseButtonDown(MouseButton.Middle));
        foreach (var (key, rl) in KeyMap) input.ReportKey(key, RL.IsKeyDown(rl));
        var wheel = RL.GetMouseWheelMove();
        if (wheel != 0) input.ReportScroll(wheel);
        // GetCharPressed takes one code point off a queue and returns 0 when it is empty, so the
        // loop delivers all the characters typed since the last poll.
        for (var ch = RL.GetCharPressed(); ch != 0; ch = RL.GetCharPressed()) input.ReportText(char.ConvertFromUtf32(ch));
    }

    public void Present(DrawList list)
    {
        if (!_open) return;
        _lastList = list;
        RL.BeginDrawing();
        Replay(list);
        // EndDrawing swaps the buffers, waits out the target frame rate and gathers the input
        // events that the next Poll reads.
        RL.EndDrawing();
    }

    /// <summary>
    /// Draws the items in list order, later ones over earlier ones. Call it between BeginDrawing
    /// and EndDrawing, as Present and SaveScreenshot do.
    /// </summary>
    void Replay(DrawList list)
    {
        foreach (ref readonly var c in list.items)
        {
            switch (c.kind)
            {
                // A translucent, clipped or smaller clear takes the rectangle path, which blends
                // with what is beneath and fills just its own area.
                case DrawKind.Clear:
                    // An opaque clear of the whole window is a buffer clear: a window-sized rectangle
                    // costs the software rasteriser a full blended pass of the window every frame
                    // (a tenth of a 1,000-sprite frame). Quads already batched are drawn first.
                    if (!_scissor && c.color.a >= 1f && CoversWindow(c.dest))
                    {
                        Rlgl.DrawRenderBatchActive();
                        RL.ClearBackground(ToRl(c.color));
                    }
                    else RL.DrawRectangleRec(ToRl(c.dest), ToRl(c.color));
                    break;
                case DrawKind.Quad:
                    // A Quad item must carry a texture, since TextureOf reads it without a null
                    // check.
                    RL.DrawTexturePro(TextureOf(c.texture!), ToRl(c.source), ToRl(c.dest), c.origin, c.rotation, ToRl(c.color));
                    break;
                case DrawKind.Text:
                    // Uses the same spacing as the measurer, so drawn text is as wide as the
                    // layout was told.
                    RL.DrawTextPro(_font, c.text ?? "", new Vector2(c.dest.x, c.dest.y), Vector2.Zero, c.rotation, c.fontSize,
                        RaylibTextMeasurer.Spacing(c.fontSize), ToRl(c.color));
                    break;
                case DrawKind.ClipOn:
                    // Clips do not nest: a new one replaces the last, and a single ClipOff ends
                    // clipping.
                    if (_scissor) RL.EndScissorMode();
                    // Raylib takes whole pixels, so the start is rounded down and the size up: x
                    // 10.6 with width 20.2 gives 10 and 21.
                    RL.BeginScissorMode((int)MathF.Floor(c.dest.x), (int)MathF.Floor(c.dest.y), (int)MathF.Ceiling(c.dest.width), (int)MathF.Ceiling(c.dest.height));
                    _scissor = true;
                    break;
                case DrawKind.ClipOff:
                    if (_scissor) RL.EndScissorMode();
                    _scissor = false;
                    break;
            }
        }
        // A list that ends while clipped must not leave the clip on for the next replay.
        if (_scissor) { RL.EndScissorMode(); _scissor = false; }
    }

    bool CoversWindow(Rect r) => r.x <= 0 && r.y <= 0 && r.xMax >= screenSize.X && r.yMax >= screenSize.Y;

    /// <summary>
    /// Returns the cached upload while owner and version both match. If this backend holds an older
    /// version, that one is unloaded and replaced; a handle owned by another backend is not
    /// unloaded here.
    /// </summary>
    RlTexture TextureOf(Platform.Texture2D tex)
    {
        if (tex.backendOwner == this && tex.backendHandle is RlTexture existing && tex.uploadedVersion == tex.version) return existing;
        if (tex.backendOwner == this && tex.backendHandle is RlTexture stale) RL.UnloadTexture(stale);
        var t = Upload(tex);
        tex.backendHandle = t;
        tex.backendOwner = this;
        tex.uploadedVersion = tex.version;
        return t;
    }

    /// <summary>
    /// A new raylib texture of the pixels with the engine's sampling. Mipmaps keep large painted
    /// sprites crisp when drawn small; the levels are made here and uploaded with the pixels, since
    /// levels drawn by the GL in the middle of a frame, where new textures are met, left the newest
    /// such texture sampled 13-15% slower under the software rasteriser (the sprite benchmark's
    /// 'mipmaps' mode shows it). Public so the benchmark's bare loop samples exactly the same way.
    /// </summary>
    public static RlTexture Upload(Platform.Texture2D tex)
    {
        // Point sampling never uses mipmaps, and neither does a texture with a side under 8
        // pixels, such as 7x64.
        var mipmapped = tex.filterMode != FilterMode.Point && tex.width >= 8 && tex.height >= 8;
        RlTexture t;
        unsafe
        {
            // Pins the pixel array so the garbage collector cannot move it while raylib reads it.
            // The format below expects four bytes per pixel.
            fixed (byte* p = tex.pixels)
            {
                var img = new RlImage { Data = p, Width = tex.width, Height = tex.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                if (mipmapped)
                {
                    // ImageMipmaps reallocates the image's memory, so it must work on a copy
                    // raylib owns, not on the pinned array. For the same reason only the copy is
                    // unloaded.
                    var chain = RL.ImageCopy(img);
                    RL.ImageMipmaps(&chain);
                    t = RL.LoadTextureFromImage(chain);
                    RL.UnloadImage(chain);
                }
                else t = RL.LoadTextureFromImage(img);
            }
        }
        RL.SetTextureFilter(t, tex.filterMode == FilterMode.Point ? TextureFilter.Point : mipmapped ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        // Clamping keeps filtering from blending in pixels from the opposite edge.
        RL.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    public void SetTargetFrameRate(int fps)
    {
        // Ignored before Open, which sets the rate from its options.
        if (_open) RL.SetTargetFPS(fps);
    }

    public bool SaveScreenshot(string path)
    {
        // Nothing can be captured until a frame has been presented.
        if (!_open || _lastList is null) return false;
        // Draw the last frame again and read it back before the buffers swap.
        RL.BeginDrawing();
        Replay(_lastList);
        // Pending quads are still in the batch until it is flushed; flush so the capture has them.
        Rlgl.DrawRenderBatchActive();
        var img = RL.LoadImageFromScreen();
        RL.EndDrawing();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        // ExportImage chooses the format from the file extension, so the path needs a .png ending
        // to give a PNG.
        var ok = RL.ExportImage(img, path);
        RL.UnloadImage(img);
        return ok;
    }

    /// <summary>
    /// A second call does nothing. Voices and sounds are released while the device is still open,
    /// and the window closes last.
    /// </summary>
    public void Dispose()
    {
        if (!_open) return;
        _audio?.Dispose();
        _audio = null;
        if (RL.IsAudioDeviceReady()) RL.CloseAudioDevice();
        RL.CloseWindow();
        _open = false;
    }

    static Rectangle ToRl(Rect r) => new(r.x, r.y, r.width, r.height);
    static RlColor ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>
    /// The three loops rely on both enums numbering their letters, digits and function keys
    /// consecutively, so a value inserted into one of those runs in Key would shift the mapping.
    /// </summary>
    static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey)>();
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

sealed class RaylibTextMeasurer(Font font) : ITextMeasurer
{
    /// <summary>
    /// Extra space between letters grows with the font: 1 pixel at size 40, half a pixel at 20.
    /// </summary>
    public static float Spacing(float size) => size / 40f;

    public float Measure(string text, float fontSize) =>
        text.Length == 0 ? 0 : RL.MeasureTextEx(font, text, fontSize, Spacing(fontSize)).X;
}

/// <summary>Sound through raylib: one sound per clip, an alias per playing voice.</summary>
sealed class RaylibAudio : IAudioOutput, IDisposable
{
    /// <summary>
    /// Keyed by clip object, so a clip is converted once, on its first play, and its sound is kept
    /// until Dispose.
    /// </summary>
    readonly Dictionary<AudioClip, Sound> _sounds = new();
    readonly Dictionary<int, (Sound alias, bool loop, bool paused)> _voices = new();
    readonly List<int> _finished = new();
    /// <summary>
    /// Starts at 1 because AudioSource reads voice 0 as nothing playing.
    /// </summary>
    int _next = 1;

    public bool available => true;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            sound = Load(clip);
            _sounds[clip] = sound;
        }
        // An alias shares the sound's samples but has its own position and volume, so one clip can
        // play several times at once.
        var alias = RL.LoadSoundAlias(sound);
        RL.SetSoundVolume(alias, volume);
        RL.PlaySound(alias);
        var id = _next++;
        _voices[id] = (alias, loop, false);
        return id;
    }

    /// <summary>
    /// Converts to 16-bit samples, clamping first so that loud input cannot wrap round: 0.5 becomes
    /// 16383 and -1 becomes -32767. An empty clip becomes one silent sample.
    /// </summary>
    static unsafe Sound Load(AudioClip clip)
    {
        var pcm = new short[Math.Max(1, clip.samples.Length)];
        for (var i = 0; i < clip.samples.Length; i++) pcm[i] = (short)(Math.Clamp(clip.samples[i], -1f, 1f) * 32767);
        fixed (short* p = pcm)
        {
            var wave = new RlWave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.sampleRate, SampleSize = 16, Channels = 1, Data = p };
            // Raylib copies the samples into its own buffer, so the array need be pinned only for
            // this call.
            return RL.LoadSoundFromWave(wave);
        }
    }

    public void Stop(int voice)
    {
        // An unknown id is ignored, which matters because a source may stop a voice that Tick has
        // already removed.
        if (!_voices.Remove(voice, out var v)) return;
        RL.StopSound(v.alias);
        RL.UnloadSoundAlias(v.alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) RL.SetSoundVolume(v.alias, volume);
    }

    public void Pause(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (paused) RL.PauseSound(v.alias); else RL.ResumeSound(v.alias);
        // Recorded so that Tick does not mistake a paused voice for a finished one.
        _voices[voice] = v with { paused = paused };
    }

    /// <summary>
    /// Runs at the end of each frame through AudioSystem. A looping voice that has ended is started
    /// again here; others are released.
    /// </summary>
    public void Tick()
    {
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.paused || RL.IsSoundPlaying(v.alias)) continue;
            if (v.loop) RL.PlaySound(v.alias);
            else _finished.Add(id);
        }
        // Stop removes entries from _voices, so the finished ids are collected first and stopped
        // after the walk.
        foreach (var id in _finished) Stop(id);
    }

    public void Dispose()
    {
        // Walks a copy of the keys because Stop changes the dictionary. Aliases must go before the
        // sounds whose samples they share.
        foreach (var id in _voices.Keys.ToArray()) Stop(id);
        foreach (var s in _sounds.Values) RL.UnloadSound(s);
        _sounds.Clear();
    }
}
