using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>Draws a sprite at the object's position, rotation and scale.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX;
    public bool flipY;

    /// <summary>Size of the drawn sprite in world units before scale.</summary>
    public Vector2 size => sprite?.sizeInUnits ?? Vector2.Zero;

    internal override void Draw(DrawList list, in CameraView view)
    {
        var s = sprite;
        if (s is null || color.a <= 0) return;
        var m = transform.localToWorldMatrix;
        var lossy = transform.lossyScale;
        var scaleX = lossy.X;
        var scaleY = lossy.Y;
        if (scaleX == 0 || scaleY == 0) return;
        var angle = MathF.Atan2(m.M12 / scaleX, m.M11 / scaleX) * 180f / MathF.PI;

        float ppu;
        var pos = m.Translation;
        if (view.simple2D) ppu = view.pixelsPerUnit;
        else
        {
            // Perspective: scale by how large one unit looks at this depth.
            var a = view.camera.WorldToScreenPoint(pos);
            var b = view.camera.WorldToScreenPoint(pos + view.camera.transform.up);
            ppu = MathF.Abs(b.Y - a.Y);
            if (a.Z <= 0) return;
        }
        var w = s.rect.width / s.pixelsPerUnit * MathF.Abs(scaleX) * ppu;
        var h = s.rect.height / s.pixelsPerUnit * MathF.Abs(scaleY) * ppu;
        if (w < 0.01f || h < 0.01f) return;
        var at = view.ToWindow(pos);
        var src = s.rect;
        var fx = flipX ^ (scaleX < 0);
        var fy = flipY ^ (scaleY < 0);
        if (fx) src = src with { width = -src.width };
        if (fy) src = src with { height = -src.height };
        // Pivot measured from the bottom-left; in window space (y down) it is from the top-left.
        var origin = new Vector2(s.pivot.X * w, (1 - s.pivot.Y) * h);
        list.Quad(s.texture, src, new Rect(at.X, at.Y, w, h), origin, -angle, color);
    }
}
