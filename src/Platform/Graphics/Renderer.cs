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

    /// <summary>Whether shadows cast by the directional light darken this renderer (off for flat sprites unless asked).</summary>
    public bool receiveShadows;
    internal long registrationIndex;

    protected internal override void OnEnable() => GameHost.Current.rendering.renderers.Add(this);
    protected internal override void OnDisable() => GameHost.Current.rendering.renderers.Remove(this);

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
