using System.Numerics;

namespace Tamberlo.Platform;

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
