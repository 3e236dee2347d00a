using System.IO.Compression;
using System.Numerics;
using Tamberlo.Platform.Backends;
using Xunit.Abstractions;

namespace Tamberlo.Platform.Tests;

/// <summary>
/// What the windowed backend really puts on screen, read back from its screenshots: camera clears
/// (whole window and part of it), sprites at full size and drawn small from their mip levels.
/// Needs a display server; without one there is nothing to look at and the test says so.
/// </summary>
public sealed class RaylibDrawingTests(ITestOutputHelper output)
{
    static readonly Color SpriteColor = new(0.8f, 0.2f, 0.4f);
    static readonly Color BackA = new(0.1f, 0.3f, 0.5f);
    static readonly Color BackB = new(0.9f, 0.8f, 0.1f);

    [Fact]
    public void Camera_clears_and_sprites_reach_the_screenshot_in_draw_order()
    {
        if (!RaylibBackend.DisplayAvailable())
        {
            output.WriteLine("No display (DISPLAY/WAYLAND_DISPLAY unset): windowed drawing not checked.");
            return;
        }
        var dir = Directory.CreateTempSubdirectory("tamberlo-draw-").FullName;
        try
        {
            using var host = new GameHost(new HostOptions
            {
                backend = new RaylibBackend(),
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

    static Png Shoot(GameHost host, string dir, string name)
    {
        host.Frames(2);
        var path = Path.Combine(dir, name);
        Assert.True(host.SaveScreenshot(path));
        var png = Png.Read(path);
        Assert.Equal((320, 240), (png.width, png.height));
        return png;
    }

    static void AssertPixel(Png png, int x, int y, Color expected)
    {
        var i = (y * png.width + x) * 4;
        var got = (png.rgba[i], png.rgba[i + 1], png.rgba[i + 2]);
        var close = Math.Abs(got.Item1 - expected.R8) <= 2 && Math.Abs(got.Item2 - expected.G8) <= 2 && Math.Abs(got.Item3 - expected.B8) <= 2;
        Assert.True(close, $"pixel ({x}, {y}) is {got}, expected ({expected.R8}, {expected.G8}, {expected.B8})");
    }

    /// <summary>Enough PNG reading (8-bit RGB or RGBA, not interlaced) to look at a screenshot.</summary>
    sealed record Png(int width, int height, byte[] rgba)
    {
        public static Png Read(string path)
        {
            var bytes = File.ReadAllBytes(path);
            int width = 0, height = 0, channels = 0;
            using var idat = new MemoryStream();
            for (var at = 8; at + 8 <= bytes.Length;)
            {
                var len = ReadInt(bytes, at);
                var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
                var data = at + 8;
                if (type == "IHDR")
                {
                    width = ReadInt(bytes, data);
                    height = ReadInt(bytes, data + 4);
                    if (bytes[data + 8] != 8 || bytes[data + 12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs");
                    channels = bytes[data + 9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException("only RGB or RGBA PNGs") };
                }
                else if (type == "IDAT") idat.Write(bytes, data, len);
                else if (type == "IEND") break;
                at = data + len + 4;
            }
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            using var raw = new MemoryStream();
            z.CopyTo(raw);
            var src = raw.ToArray();
            var stride = width * channels;
            var rows = new byte[height * stride];
            for (var y = 0; y < height; y++)
            {
                var filter = src[y * (stride + 1)];
                for (var x = 0; x < stride; x++)
                {
                    var v = src[y * (stride + 1) + 1 + x];
                    int a = x >= channels ? rows[y * stride + x - channels] : 0;
                    int b = y > 0 ? rows[(y - 1) * stride + x] : 0;
                    int c = x >= channels && y > 0 ? rows[(y - 1) * stride + x - channels] : 0;
                    rows[y * stride + x] = (byte)(filter switch { 0 => v, 1 => v + a, 2 => v + b, 3 => v + (a + b) / 2, _ => v + Paeth(a, b, c) });
                }
            }
            var rgba = new byte[width * height * 4];
            for (var i = 0; i < width * height; i++)
            {
                for (var k = 0; k < 3; k++) rgba[i * 4 + k] = rows[i * channels + k];
                rgba[i * 4 + 3] = channels == 4 ? rows[i * channels + 3] : (byte)255;
            }
            return new Png(width, height, rgba);
        }

        static int ReadInt(byte[] b, int at) => (b[at] << 24) | (b[at + 1] << 16) | (b[at + 2] << 8) | b[at + 3];

        static int Paeth(int a, int b, int c)
        {
            var p = a + b - c;
            int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }
    }
}
