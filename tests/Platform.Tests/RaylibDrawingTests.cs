using System.Numerics;
using Tamberlo.Platform.Backends;

namespace Tamberlo.Platform.Tests;

/// <summary>
/// What the windowed backend really puts on screen, read back from its screenshots: camera clears
/// (whole window and part of it), sprites at full size and drawn small from their mip levels.
/// Needs a display server; without one there is nothing to look at and the test says so.
/// </summary>
public sealed class RaylibDrawingTests
{
    static readonly Color SpriteColor = new(0.8f, 0.2f, 0.4f);
    static readonly Color BackA = new(0.1f, 0.3f, 0.5f);
    static readonly Color BackB = new(0.9f, 0.8f, 0.1f);

    // The window opened on a thread of its own and handed over, and opened where it is drawn.
    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Camera_clears_and_sprites_reach_the_screenshot_in_draw_order(bool openInBackground)
    {
        using var display = XDisplay.Find();
        Skip.If(display is null, "no display server could be started: windowed drawing not checked");
        using var _ = display!.UseInThisProcess();
        var dir = Directory.CreateTempSubdirectory("tamberlo-draw-").FullName;
        try
        {
            using var host = new GameHost(new HostOptions
            {
                backend = new RaylibBackend(openInBackground: openInBackground),
                window = new WindowOptions("drawing test", 320, 240, resizable: false, hidden: true),
                logToConsole = false,
                strict = true,
            });
            Assert.Equal(new Vector2(320, 240), host.screenSize);

            // 100 pixels per unit: the 64-pixel sprite covers 64 window pixels at scale 1.
            var camA = new SceneObject("Camera A").AddComponent<Camera>(c => { c.orthographicSize = 1.2f; c.backgroundColor = BackA; });
            camA.transform.localPosition = new Vector3(0, 0, -10);
            var sprite = SpriteRecipes.Get("test/drawing/solid64", 64, 64, c => c.Clear(SpriteColor));
            var big = new SceneObject("Big");
            big.transform.localPosition = new Vector3(-0.8f, 0, 0);              // window (80, 120)
            big.AddComponent<SpriteRenderer>(r => r.sprite = sprite);
            var small = new SceneObject("Small");
            small.transform.localPosition = new Vector3(0.8f, 0, 0);             // window (240, 120), 16 pixels wide
            small.transform.localScale = new Vector3(0.25f, 0.25f, 1);
            small.AddComponent<SpriteRenderer>(r => r.sprite = sprite);

            var shot = Shoot(host, dir, "one.png");
            AssertPixel(shot, 5, 5, BackA);
            AssertPixel(shot, 80, 120, SpriteColor);
            AssertPixel(shot, 240, 120, SpriteColor);     // sampled from the smaller mip levels
            AssertPixel(shot, 240, 140, BackA);

            // A second camera over the right half, drawing nothing: its clear covers only its part.
            var camB = new SceneObject("Camera B").AddComponent<Camera>(c =>
            {
                c.orthographicSize = 1.2f;
                c.backgroundColor = BackB;
                c.depth = 1;
                c.cullingMask = 0;
                c.rect = new Rect(0.5f, 0, 0.5f, 1);
            });
            shot = Shoot(host, dir, "two.png");
            AssertPixel(shot, 5, 5, BackA);
            AssertPixel(shot, 80, 120, SpriteColor);
            AssertPixel(shot, 240, 120, BackB);
            AssertPixel(shot, 315, 235, BackB);

            // Over the whole window it hides what the first camera drew before it.
            camB.rect = new Rect(0, 0, 1, 1);
            shot = Shoot(host, dir, "three.png");
            AssertPixel(shot, 5, 5, BackB);
            AssertPixel(shot, 80, 120, BackB);
            AssertPixel(shot, 240, 120, BackB);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [SkippableFact]
    public void Multisampling_follows_the_renderer_unless_the_setting_forces_it()
    {
        using var display = XDisplay.Find();
        Skip.If(display is null, "no display server could be started: the window's multisampling not checked");
        using var _ = display!.UseInThisProcess();
        foreach (var setting in new[] { Multisampling.Automatic, Multisampling.On, Multisampling.Off })
        {
            var backend = new RaylibBackend();
            using (new GameHost(new HostOptions
            {
                backend = backend,
                window = new WindowOptions("multisampling test", 64, 64, resizable: false, hidden: true, multisampling: setting),
                logToConsole = false,
            }))
            {
                Assert.False(string.IsNullOrWhiteSpace(backend.renderer));
                var expected = setting == Multisampling.On || (setting == Multisampling.Automatic && !RaylibBackend.IsSoftwareRenderer(backend.renderer));
                Assert.True(expected == backend.multisampled, $"{setting} under {backend.renderer}: multisampled {backend.multisampled}");
            }
        }
    }

    [SkippableFact]
    public void A_window_the_monitor_shrinks_first_shows_a_frame_laid_out_for_its_real_size()
    {
        using var display = XDisplay.Find();
        Skip.If(display is null, "no display server could be started: the first frame's layout not checked");
        using var _ = display!.UseInThisProcess();
        var dir = Directory.CreateTempSubdirectory("tamberlo-shrunk-").FullName;
        try
        {
            // Taller than nine tenths of the test server's 1024 rows, so the window is shrunk; the
            // first frame is laid out while it still opens, for the size asked for.
            using var host = new GameHost(new HostOptions
            {
                backend = new RaylibBackend(),
                window = new WindowOptions("shrunk window test", 320, 1000, resizable: false, hidden: true),
                logToConsole = false,
            });
            new SceneObject("Camera").AddComponent<Camera>(c => c.backgroundColor = BackA).transform.localPosition = new Vector3(0, 0, -10);
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>().sceneObject;
            var corner = new SceneObject("Corner", canvas);
            corner.AddComponent<RectTransform>(rt => rt.Place(new Vector2(1, 0), Vector2.Zero, new Vector2(24, 24), pivotAt: new Vector2(1, 0)));
            corner.AddComponent<Image>(i => i.color = SpriteColor);

            // The first frame is run before anything else asks for the window.
            var path = Path.Combine(dir, "first.png");
            host.Frames(1);
            for (var frames = 1; !host.SaveScreenshot(path) && frames < 10; frames++) host.Frames(1);
            var png = PngPixels.Read(path);
            Skip.If(png.height >= 1000, "this display's monitor is tall enough for the window: nothing shrank it");
            // The first frame shown has the corner square in the window's own bottom-right corner.
            AssertPixel(png, png.width - 5, png.height - 5, SpriteColor);
            AssertPixel(png, 5, 5, BackA);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Text_measured_while_the_window_still_opens_has_the_drawn_fonts_widths(bool openInBackground)
    {
        using var display = XDisplay.Find();
        Skip.If(display is null, "no display server could be started: the font's measures not checked");
        using var _ = display!.UseInThisProcess();
        using var host = new GameHost(new HostOptions
        {
            backend = new RaylibBackend(openInBackground: openInBackground),
            window = new WindowOptions("measuring test", 64, 64, resizable: false, hidden: true),
            logToConsole = false,
        });
        // A scene is built before its first frame, while the window opens on another thread.
        string[] texts = ["Tamberlo", "Stage 12 \u2605", "caf\u00e9, 1 234 coins"];
        var before = texts.Select(t => host.textMeasurer.Measure(t, 32)).ToArray();
        // Later, once the window stands open but no frame has taken it over yet.
        if (openInBackground) Thread.Sleep(1500);
        var meanwhile = texts.Select(t => host.textMeasurer.Measure(t, 32)).ToArray();
        host.Frames(1);
        var after = texts.Select(t => host.textMeasurer.Measure(t, 32)).ToArray();
        Assert.All(before, w => Assert.True(w > 0));
        Assert.Equal(after, before);
        Assert.Equal(after, meanwhile);
    }

    [Fact]
    public void A_display_that_does_not_answer_is_refused_with_a_message()
    {
        using var display = XDisplay.Unreachable();
        using var _ = display.UseInThisProcess();
        var e = Assert.Throws<NoDisplayException>(() =>
        {
            using var host = new GameHost(new HostOptions
            {
                backend = new RaylibBackend(),
                window = new WindowOptions("unreachable", 64, 64, resizable: false, hidden: true),
                logToConsole = false,
            });
            host.Frames(1);
        });
        Assert.Contains(display.name, e.Message);
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("", true)]
    [InlineData(null, true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    public void A_renderer_is_told_software_or_hardware_by_its_name(string? renderer, bool software) =>
        Assert.Equal(software, RaylibBackend.IsSoftwareRenderer(renderer));

    static (int width, int height, byte[] rgba) Shoot(GameHost host, string dir, string name)
    {
        host.Frames(2);
        var path = Path.Combine(dir, name);
        Assert.True(host.SaveScreenshot(path));
        var png = PngPixels.Read(path);
        Assert.Equal((320, 240), (png.width, png.height));
        return png;
    }

    static void AssertPixel((int width, int height, byte[] rgba) png, int x, int y, Color expected)
    {
        var i = (y * png.width + x) * 4;
        var got = (png.rgba[i], png.rgba[i + 1], png.rgba[i + 2]);
        var close = Math.Abs(got.Item1 - expected.R8) <= 2 && Math.Abs(got.Item2 - expected.G8) <= 2 && Math.Abs(got.Item3 - expected.B8) <= 2;
        Assert.True(close, $"pixel ({x}, {y}) is {got}, expected ({expected.R8}, {expected.G8}, {expected.B8})");
    }
}
