using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;
using RlWave = Raylib_cs.Wave;
using RlColor = Raylib_cs.Color;

namespace Tamberlo.Platform.Backends;

/// <summary>Replays the frame's 2-D draw list into the window.</summary>
public sealed partial class RaylibBackend
{
    public void Present(DrawList list)
    {
        if (!_open)
        {
            var laidOutFor = screenSize;
            if (!EnsureOpen()) return;
            // A monitor smaller than the window asked for shrank it while this frame was laid out
            // for the size asked for: the next frame, laid out for the window's, is the first shown.
            if (screenSize != laidOutFor) return;
        }
        _lastList = list;
        RL.BeginDrawing();
        if (_firstFrameShown && !WarmOneMore(list)) PrepareShadows(list);
        Replay(list);
        RL.EndDrawing();
        var now = Stopwatch.GetTimestamp();
        if (!_firstFrameShown)
        {
            // The start-up benchmark times the process to this line.
            _firstFrameShown = true;
            Console.WriteLine("First frame shown.");
        }
        else if (_framesAfterFirst < FramesAfterFirst)
        {
            // And reads this one: how long the player waited at most for a frame just after the
            // first, while the programs left for later were prepared.
            _longestAfterFirst = Math.Max(_longestAfterFirst, Stopwatch.GetElapsedTime(_lastShown, now).TotalMilliseconds);
            if (++_framesAfterFirst == FramesAfterFirst)
                Console.WriteLine($"Next {FramesAfterFirst} frames shown, the longest {_longestAfterFirst:F0} ms.");
        }
        _lastShown = now;
    }

    const int FramesAfterFirst = 30;
    bool _firstFrameShown;
    int _framesAfterFirst;
    double _longestAfterFirst;
    long _lastShown;

    void Replay(DrawList list)
    {
        meshesDrawn = 0;
        meshCalls = 0;
        castersDrawn = 0;
        foreach (ref readonly var c in list.items)
        {
            switch (c.kind)
            {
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
                    _prepared |= Programs.Flat;
                    RL.DrawTexturePro(TextureOf(c.texture!), ToRl(c.source), ToRl(c.dest), c.origin, c.rotation, ToRl(c.color));
                    break;
                case DrawKind.Text:
                    RL.DrawTextPro(_font, c.text ?? "", new Vector2(c.dest.x, c.dest.y), Vector2.Zero, c.rotation, c.fontSize,
                        RaylibTextMeasurer.Spacing(c.fontSize), ToRl(c.color));
                    break;
                case DrawKind.ClipOn:
                    if (_scissor) RL.EndScissorMode();
                    RL.BeginScissorMode((int)MathF.Floor(c.dest.x), (int)MathF.Floor(c.dest.y), (int)MathF.Ceiling(c.dest.width), (int)MathF.Ceiling(c.dest.height));
                    _scissor = true;
                    break;
                case DrawKind.ClipOff:
                    if (_scissor) RL.EndScissorMode();
                    _scissor = false;
                    break;
                case DrawKind.Scene:
                    DrawScene(list.passes[c.index], list.meshes, list.shadowCasters);
                    break;
            }
        }
        if (_scissor) { RL.EndScissorMode(); _scissor = false; }
    }

    bool CoversWindow(Rect r) => r.x <= 0 && r.y <= 0 && r.xMax >= screenSize.X && r.yMax >= screenSize.Y;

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
    /// <remarks>
    /// Every texture but a point-sampled one is mipmapped and sampled alike, and each side of it
    /// is stored a length that is not a power of two (one more row or column, a copy of the
    /// last, where it is): the software rasteriser compiles a program of its own for each way a
    /// texture is sampled, whether a side is a power of two included, 70 - 110 ms each on a first
    /// start. So one program serves every sprite, the text and the untextured meshes. The copied
    /// edge samples as the clamped edge did; quads pick their pixels by source rectangle, meshes
    /// scale their coordinates by <see cref="CoordinateScale"/>.
    /// </remarks>
    public static RlTexture Upload(Platform.Texture2D tex)
    {
        var point = tex.filterMode == FilterMode.Point;
        int width = StoredLength(tex.width), height = StoredLength(tex.height);
        var pixels = width == tex.width && height == tex.height ? tex.pixels : WithEdgesCopied(tex.pixels, tex.width, tex.height, width, height);
        RlTexture t;
        unsafe
        {
            fixed (byte* p = pixels)
            {
                var img = new RlImage { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                if (!point)
                {
                    var chain = RL.ImageCopy(img);
                    RL.ImageMipmaps(&chain);
                    t = RL.LoadTextureFromImage(chain);
                    RL.UnloadImage(chain);
                }
                else t = RL.LoadTextureFromImage(img);
            }
        }
        RL.SetTextureFilter(t, point ? TextureFilter.Point : TextureFilter.Trilinear);
        RL.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    /// <summary>The part of an uploaded texture its own pixels take, in texture coordinates.</summary>
    public static Vector2 CoordinateScale(Platform.Texture2D tex, in RlTexture uploaded) =>
        new((float)tex.width / uploaded.Width, (float)tex.height / uploaded.Height);

    /// <summary>A side's stored length: never a power of two, and at least 3, so there is a second level.</summary>
    internal static int StoredLength(int n)
    {
        if (n <= 0 || (n & (n - 1)) != 0) return n;
        return n == 1 ? 3 : n + 1;
    }

    static byte[] WithEdgesCopied(byte[] rgba, int width, int height, int toWidth, int toHeight)
    {
        var padded = new byte[toWidth * toHeight * 4];
        for (var y = 0; y < toHeight; y++)
        {
            var from = rgba.AsSpan(Math.Min(y, height - 1) * width * 4, width * 4);
            var row = padded.AsSpan(y * toWidth * 4, toWidth * 4);
            from.CopyTo(row);
            for (var x = width; x < toWidth; x++) from[^4..].CopyTo(row[(x * 4)..]);
        }
        return padded;
    }

    public bool SaveScreenshot(string path)
    {
        if (!EnsureOpen() || _lastList is null) return false;
        // Draw the last frame again and read it back before the buffers swap.
        RL.BeginDrawing();
        Replay(_lastList);
        // Pending quads are still in the batch until it is flushed; flush so the capture has them.
        Rlgl.DrawRenderBatchActive();
        var img = RL.LoadImageFromScreen();
        RL.EndDrawing();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        var ok = RL.ExportImage(img, path);
        RL.UnloadImage(img);
        return ok;
    }

    static Rectangle ToRl(Rect r) => new(r.x, r.y, r.width, r.height);
    static RlColor ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
