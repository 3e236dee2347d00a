using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>
/// Places an interface element in its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of itself), the pivot's offset from the anchors and the size beyond them.
/// The object's local scale and z rotation apply about the pivot. Units are canvas units, y up.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Stretches over the whole parent.</summary>
    public RectTransform Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors to one point of the parent (fractions) with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotAt = null)
    {
        anchorMin = anchorMax = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        pivot = pivotAt ?? new Vector2(0.5f, 0.5f);
        return this;
    }

    /// <summary>This element's rectangle in its own space (origin at the pivot).</summary>
    public Rect rect
    {
        get
        {
            var (_, r) = UiLayout.Resolve(this);
            return r;
        }
    }

    public Vector2 size => rect.size;

    /// <summary>Sets the size, keeping the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = UiLayout.ParentRect(this).size;
        sizeDelta = size - (anchorMax - anchorMin) * parentSize;
    }

    /// <summary>The four corners in window pixels (y up): bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] GetScreenCorners()
    {
        var (m, r) = UiLayout.Resolve(this);
        return
        [
            Vector2.Transform(new Vector2(r.xMin, r.yMin), m),
            Vector2.Transform(new Vector2(r.xMin, r.yMax), m),
            Vector2.Transform(new Vector2(r.xMax, r.yMax), m),
            Vector2.Transform(new Vector2(r.xMax, r.yMin), m),
        ];
    }

    /// <summary>The bounding rectangle in window pixels (y up).</summary>
    public Rect GetScreenRect()
    {
        var (m, r) = UiLayout.Resolve(this);
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var b = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var c = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        return Rect.MinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>Screen point (pixels, y up) to this element's local space.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var (m, _) = UiLayout.Resolve(this);
        return Matrix3x2.Invert(m, out var inv) ? Vector2.Transform(screen, inv) : Vector2.Zero;
    }

    public bool ContainsScreenPoint(Vector2 screen) => rect.Contains(ScreenToLocal(screen));

    /// <summary>The element's pivot in window pixels (y up).</summary>
    public Vector2 screenPosition => Vector2.Transform(Vector2.Zero, UiLayout.Resolve(this).matrix);
}

/// <summary>The layout arithmetic shared by drawing, hit tests and queries.</summary>
internal static class UiLayout
{
    /// <summary>Child placement: the matrix from its local space to window pixels and its local rect.</summary>
    /// <remarks>The parent comes by value: callers walking a chain pass the same variable in and out.</remarks>
    public static void Place(RectTransform? rt, Transform t, Matrix3x2 parentM, Rect parentRect, out Matrix3x2 m, out Rect local)
    {
        if (rt is null)
        {
            m = parentM;
            local = parentRect;
            return;
        }
        var aMin = parentRect.min + parentRect.size * rt.anchorMin;
        var aMax = parentRect.min + parentRect.size * rt.anchorMax;
        var size = aMax - aMin + rt.sizeDelta;
        var pivotPos = Vector2.Lerp(aMin, aMax, rt.pivot) + rt.anchoredPosition;
        local = new Rect(-size.X * rt.pivot.X, -size.Y * rt.pivot.Y, size.X, size.Y);
        var s = t.localScale;
        var angle = t.localAngleZ * MathF.PI / 180f;
        m = Matrix3x2.CreateScale(s.X, s.Y);
        if (angle != 0) m *= Matrix3x2.CreateRotation(angle);
        m *= Matrix3x2.CreateTranslation(pivotPos) * parentM;
    }

    public static void CanvasRoot(Canvas canvas, out Matrix3x2 m, out Rect local)
    {
        m = Matrix3x2.CreateScale(canvas.scaleFactor);
        local = new Rect(0, 0, canvas.size.X, canvas.size.Y);
    }

    public static (Matrix3x2 matrix, Rect rect) Resolve(RectTransform rt) => Resolve(rt.sceneObject);

    public static (Matrix3x2 matrix, Rect rect) Resolve(SceneObject obj)
    {
        // Recursion up to the outermost canvas (or the screen), placing each level on the way back
        // down; no list is made, since the tutorial overlay asks this every frame.
        var canvas = obj.GetComponent<Canvas>();
        if (canvas is not null && !HasCanvasAbove(obj))
        {
            CanvasRoot(canvas, out var cm, out var cr);
            return (cm, cr);
        }
        Matrix3x2 pm;
        Rect pr;
        if (obj.parent is { } parent) (pm, pr) = Resolve(parent);
        else
        {
            var screen = GameHost.Current.screenSize;
            pm = Matrix3x2.Identity;
            pr = new Rect(0, 0, screen.X, screen.Y);
        }
        Place(obj.GetComponent<RectTransform>(), obj.transform, pm, pr, out var m, out var r);
        return (m, r);
    }

    static bool HasCanvasAbove(SceneObject obj)
    {
        for (var o = obj.parent; o is not null; o = o.parent)
            if (o.GetComponent<Canvas>() is not null) return true;
        return false;
    }

    public static Rect ParentRect(RectTransform rt)
    {
        var p = rt.sceneObject.parent;
        return p is null ? new Rect(0, 0, GameHost.Current.screenSize.X, GameHost.Current.screenSize.Y) : Resolve(p).rect;
    }
}
