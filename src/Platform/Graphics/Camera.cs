using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>
/// Looks down its forward axis (+z for an unrotated camera, y up, x right). Screen points are
/// pixels from the bottom-left of the window; viewport points are 0 to 1 over the camera's rectangle.
/// </summary>
public sealed class Camera : Component
{
    public bool orthographic = true;
    public float orthographicSize = 5f;
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    public CameraClear clearFlags = CameraClear.SolidColor;
    public float depth;
    public int cullingMask = -1;

    /// <summary>The camera's part of the window, as fractions.</summary>
    public Rect rect = new(0, 0, 1, 1);

    /// <summary>When set, the picture keeps this width-to-height ratio with bars at the sides or top.</summary>
    public float fixedAspect;

    /// <summary>
    /// Where the camera's 3-D pass lies among its sprites: sprites sorting below this sorting layer
    /// and order are drawn under the meshes, the rest over them. By default every sprite of the
    /// "Default" layer and above lies over the meshes.
    /// </summary>
    public string meshSortingLayerName = "Default";
    public int meshSortingOrder = int.MinValue;

    /// <summary>
    /// When set, the camera is drawn among the screen canvases instead of under them all: over the
    /// canvases whose sorting order is below this value and under the others. A 3-D view can so
    /// stand in a viewport over one canvas's picture while later canvases (popups) still cover it.
    /// </summary>
    public int? canvasSortingOrder;

    static List<Camera> All => GameHost.Current.rendering.cameras;

    public static IReadOnlyList<Camera> allCameras => All;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            Camera? first = null;
            foreach (var c in All)
            {
                if (!c.isActiveAndEnabled) continue;
                if (c.tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    protected internal override void OnEnable() { if (!All.Contains(this)) All.Add(this); }
    protected internal override void OnDisable() => All.Remove(this);

    /// <summary>The camera's rectangle in window pixels (y up), bars taken off.</summary>
    public Rect pixelRect
    {
        get
        {
            var screen = GameHost.Current.screenSize;
            var r = new Rect(rect.x * screen.X, rect.y * screen.Y, rect.width * screen.X, rect.height * screen.Y);
            if (fixedAspect <= 0 || r.height <= 0) return r;
            var aspect = r.width / r.height;
            if (aspect > fixedAspect)
            {
                var w = r.height * fixedAspect;
                return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
            }
            var h = r.width / fixedAspect;
            return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
        }
    }

    public float aspect
    {
        get
        {
            var p = pixelRect;
            return p.height > 0 ? p.width / p.height : 1f;
        }
    }

    /// <summary>World to camera space, with the camera looking down -z as the projection expects.</summary>
    public Matrix4x4 worldToCameraMatrix =>
        transform.worldToLocalMatrix * Matrix4x4.CreateScale(1, 1, -1);

    public Matrix4x4 projectionMatrix
    {
        get
        {
            var a = aspect;
            return orthographic
                ? Matrix4x4.CreateOrthographic(orthographicSize * 2 * a, orthographicSize * 2, nearClipPlane, farClipPlane)
                : Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180f, a, nearClipPlane, farClipPlane);
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1), projectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        return new Vector3((clip.X / w + 1) * 0.5f, (clip.Y / w + 1) * 0.5f, -view.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var p = pixelRect;
        return new Vector3(p.x + v.X * p.width, p.y + v.Y * p.height, v.Z);
    }

    /// <summary>Screen point (x, y in pixels, z the distance in front of the camera) to world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = pixelRect;
        var vx = p.width > 0 ? (screen.X - p.x) / p.width : 0;
        var vy = p.height > 0 ? (screen.Y - p.y) / p.height : 0;
        return ViewportToWorldPoint(new Vector3(vx, vy, screen.Z));
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ray = ViewportPointToRay(viewport);
        if (orthographic) return ray.origin + ray.direction * viewport.Z;
        // Perspective: z is the distance along the view axis, not along the ray.
        var cos = Vector3.Dot(ray.direction, transform.forward);
        return ray.origin + ray.direction * (viewport.Z / MathF.Max(cos, 1e-6f));
    }

    public Ray ScreenPointToRay(Vector3 screen)
    {
        var p = pixelRect;
        return ViewportPointToRay(new Vector3(p.width > 0 ? (screen.X - p.x) / p.width : 0, p.height > 0 ? (screen.Y - p.y) / p.height : 0, 0));
    }

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var nx = viewport.X * 2 - 1;
        var ny = viewport.Y * 2 - 1;
        var toWorld = transform.localToWorldMatrix;
        if (orthographic)
        {
            var local = new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, 0);
            return new Ray(Vector3.Transform(local, toWorld), Vector3.Normalize(transform.forward));
        }
        var tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var dirLocal = Vector3.Normalize(new Vector3(nx * tan * aspect, ny * tan, 1));
        return new Ray(transform.position, Vector3.Normalize(Vector3.TransformNormal(dirLocal, toWorld)));
    }

    /// <summary>Window pixels (y up) per world unit at the focal plane, for drawing 2-D sprites.</summary>
    public float pixelsPerUnit => orthographic ? pixelRect.height / (orthographicSize * 2) : pixelRect.height / 10f;
}
