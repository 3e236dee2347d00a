using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>Anything drawn in the world, ordered by sorting layer, order in layer, then depth.</summary>
public abstract class Renderer : Component
{
    string _sortingLayerName = "Default";

    public string sortingLayerName
    {
        get => _sortingLayerName;
        set { _sortingLayerName = value; sortingLayerOrder = SortingLayers.OrderOf(value); }
    }

    public int sortingLayerOrder { get; private set; }
    public int sortingOrder;
    internal long registrationIndex;

    protected internal override void OnEnable() => GameHost.Current.renderers.Add(this);
    protected internal override void OnDisable() => GameHost.Current.renderers.Remove(this);

    /// <summary>Adds this renderer's drawing for one camera.</summary>
    internal abstract void Draw(DrawList list, in CameraView view);
}

/// <summary>What a renderer needs of the camera it is drawn for.</summary>
internal readonly struct CameraView
{
    public readonly Camera camera;
    public readonly Rect pixelRect;
    public readonly float screenHeight;
    public readonly float pixelsPerUnit;
    public readonly Vector3 position;
    public readonly bool simple2D;

    public CameraView(Camera camera, float screenHeight)
    {
        this.camera = camera;
        pixelRect = camera.pixelRect;
        this.screenHeight = screenHeight;
        pixelsPerUnit = camera.pixelsPerUnit;
        position = camera.transform.position;
        var r = camera.transform.rotation;
        simple2D = camera.orthographic && MathF.Abs(r.X) < 1e-5f && MathF.Abs(r.Y) < 1e-5f && MathF.Abs(r.Z) < 1e-5f;
    }

    /// <summary>World point to window pixels, y down.</summary>
    public Vector2 ToWindow(Vector3 world)
    {
        if (simple2D)
        {
            var cx = pixelRect.x + pixelRect.width * 0.5f + (world.X - position.X) * pixelsPerUnit;
            var cy = pixelRect.y + pixelRect.height * 0.5f + (world.Y - position.Y) * pixelsPerUnit;
            return new Vector2(cx, screenHeight - cy);
        }
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, screenHeight - s.Y);
    }
}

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
