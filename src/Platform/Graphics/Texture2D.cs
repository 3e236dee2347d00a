using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>
/// Pixels kept on the CPU (rows top to bottom, RGBA); a windowed backend uploads them on first use.
/// A painted texture makes its pixels when they are first read, once, on whichever thread reads
/// them first; another thread asking meanwhile waits for that one painting.
/// </summary>
public sealed class Texture2D
{
    readonly MadeOnce<byte[]> _pixels;

    public Texture2D(int width, int height, byte[]? rgba = null, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Texture size must be positive.");
        this.width = width;
        this.height = height;
        this.name = name;
        var pixels = rgba ?? new byte[width * height * 4];
        if (pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(rgba));
        _pixels = new MadeOnce<byte[]>(pixels);
    }

    Texture2D(Func<byte[]> paint, int width, int height, string name)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Texture size must be positive.");
        this.width = width;
        this.height = height;
        this.name = name;
        _pixels = new MadeOnce<byte[]>(() =>
        {
            var painted = paint();
            if (painted.Length != width * height * 4) throw new InvalidOperationException($"The painting of {name} does not match its size.");
            return painted;
        });
    }

    /// <summary>A texture whose pixels <paramref name="paint"/> makes when they are first needed.</summary>
    public static Texture2D Painted(int width, int height, Func<byte[]> paint, string name = "") => new(paint, width, height, name);

    public string name { get; }
    public int width { get; }
    public int height { get; }
    public byte[] pixels => _pixels.value;

    /// <summary>False while a painted texture's pixels are still to be made.</summary>
    public bool isPainted => _pixels.isMade;

    /// <summary>Paints the pixels on a thread-pool thread, unless they are painted already.</summary>
    public void PaintInBackground() => _pixels.MakeInBackground();

    public FilterMode filterMode = FilterMode.Bilinear;

    /// <summary>Raised on every change to the pixels so a backend re-uploads.</summary>
    public int version { get; private set; }
    public void MarkChanged() => version++;

    internal object? backendHandle;
    internal object? backendOwner;
    internal int uploadedVersion = -1;

    public static Texture2D Solid(Color c, string name = "solid")
    {
        var t = new Texture2D(1, 1, null, name);
        t.pixels[0] = c.R8; t.pixels[1] = c.G8; t.pixels[2] = c.B8; t.pixels[3] = c.A8;
        return t;
    }

    public static readonly Texture2D White = Solid(Color.white, "white");
}
