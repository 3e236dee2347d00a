using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace Tamberlo.Platform.Backends;

/// <summary>
/// The interface font: a TTF from the system, its glyphs rasterised and packed into an atlas with
/// its mip levels on a background thread while the window opens, then uploaded once the window is
/// there. The mip levels keep text crisp where it is drawn smaller than the atlas.
/// </summary>
sealed unsafe class RaylibFont
{
    const int Size = 64;
    const int Padding = 4;
    // Latin-1 and a few symbols the interface uses.
    static readonly int[] Codepoints = [.. Enumerable.Range(32, 224), 0x2022, 0x2026, 0x2190, 0x2192, 0x2605, 0x2665, 0x20AC];

    readonly string _path;
    readonly GlyphInfo* _glyphs;
    readonly Rectangle* _recs;
    RlImage _atlas;

    RaylibFont(string path, GlyphInfo* glyphs, Rectangle* recs, RlImage atlas)
    {
        _path = path;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    /// <summary>
    /// The font, found and rasterised without a window (<see cref="RasteriseAhead"/> hands it to a
    /// spare core). Whichever thread needs it first while it has not started (a busy machine's pool
    /// is slow to start it) makes it itself rather than wait.
    /// </summary>
    public static Lazy<RaylibFont?> Prepare() => new(Rasterise, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Rasterises a prepared font on a spare core, unless a reader already has.</summary>
    public static void RasteriseAhead(Lazy<RaylibFont?> font) => ThreadPool.UnsafeQueueUserWorkItem(static f =>
    {
        // A failure here is thrown again, and reported, where the font is read.
        try { _ = f.Value; }
        catch (Exception) { }
    }, font, preferLocal: false);

    static RaylibFont? Rasterise()
    {
        var path = FindSystemFont();
        if (path is null) return null;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = Codepoints)
            glyphs = RL.LoadFontData(d, data.Length, Size, cps, Codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, Size, Padding, 0);
        // Stored and sampled as every other texture is, in the same format (see RaylibBackend.Upload):
        // one compiled program draws text and sprites alike.
        RL.ImageFormat(&atlas, PixelFormat.UncompressedR8G8B8A8);
        RL.ImageResizeCanvas(&atlas, RaylibBackend.StoredLength(atlas.Width), RaylibBackend.StoredLength(atlas.Height), 0, 0, new Raylib_cs.Color(0, 0, 0, 0));
        RL.ImageMipmaps(&atlas);
        return new RaylibFont(path, glyphs, recs, atlas);
    }

    /// <summary>
    /// The prepared font for measuring text before its atlas can go up to the GPU; null when none
    /// was found. Measuring reads only the glyphs, but raylib refuses a font without a texture once
    /// a window is open, so this one names a texture it never draws with.
    /// </summary>
    public static Font? ForMeasuring(Lazy<RaylibFont?> prepared)
    {
        if (prepared.Value is not { } f) return null;
        return new Font
        {
            BaseSize = Size,
            GlyphCount = Codepoints.Length,
            GlyphPadding = Padding,
            Texture = new Raylib_cs.Texture2D { Id = uint.MaxValue },
            Recs = f._recs,
            Glyphs = f._glyphs,
        };
    }

    /// <summary>The font with its atlas uploaded (on the window's thread), or raylib's own when none was found.</summary>
    public static Font Load(Lazy<RaylibFont?> prepared, out string used)
    {
        if (prepared.Value is not { } f)
        {
            used = "built-in";
            return RL.GetFontDefault();
        }
        var texture = RL.LoadTextureFromImage(f._atlas);
        RL.UnloadImage(f._atlas);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        used = f._path;
        return new Font
        {
            BaseSize = Size,
            GlyphCount = Codepoints.Length,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = f._recs,
            Glyphs = f._glyphs,
        };
    }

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
            var file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            return file.Length > 0 && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }
}
