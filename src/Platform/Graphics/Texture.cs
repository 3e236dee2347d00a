using System.Numerics;

namespace Tamberlo.Platform;

public enum FilterMode { Point, Bilinear }

/// <summary>
/// Pixels kept on the CPU (rows top to bottom, RGBA); a windowed backend uploads them on first use.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, byte[]? rgba = null, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Texture size must be positive.");
        this.width = width;
        this.height = height;
        this.name = name;
        pixels = rgba ?? new byte[width * height * 4];
        if (pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(rgba));
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }
    public byte[] pixels { get; }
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

/// <summary>A region of a texture drawn with a pivot and a size in world units.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f, string name = "", Vector4 border = default)
    {
        this.texture = texture;
        this.rect = rect ?? new Rect(0, 0, texture.width, texture.height);
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.pixelsPerUnit = pixelsPerUnit;
        this.name = name.Length > 0 ? name : texture.name;
        this.border = border;
    }

    public string name { get; }
    public Texture2D texture { get; }

    /// <summary>Source rectangle in texture pixels, measured from the top-left corner.</summary>
    public Rect rect { get; }

    /// <summary>Pivot as a fraction of the size, from the bottom left.</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }

    /// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; }

    public Vector2 sizeInUnits => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f) => new(texture, pixelsPerUnit: pixelsPerUnit);

    public static readonly Sprite WhitePixel = new(Texture2D.White, pixelsPerUnit: 1f, name: "white");
}
