using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>
/// Scrolls its content by dragging or with the wheel, clamped to the content's extent, with a
/// little inertia after release. Put a <see cref="RectMask"/> on the viewport to clip.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal;
    public bool vertical = true;
    public bool inertia = true;
    public float decelerationRate = 0.135f;
    public float scrollSensitivity = 40f;

    /// <summary>Raised with the normalised position whenever the content moves.</summary>
    public EventList<Vector2> onValueChanged { get; } = new();

    /// <summary>Drags a scroll view ignores (for instance across its axis) can be passed on here.</summary>
    public Action<PointerEventData>? onCrossAxisDrag;

    Vector2 _velocity;
    bool _dragging;

    public bool isDragging => _dragging;
    public Vector2 velocity { get => _velocity; set => _velocity = value; }

    public void OnBeginDrag(PointerEventData e)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        if (content is null) return;
        var scale = CanvasScale();
        var delta = e.delta / scale;
        if (!horizontal && MathF.Abs(delta.X) > MathF.Abs(delta.Y) && onCrossAxisDrag is not null) { onCrossAxisDrag(e); return; }
        if (!vertical && MathF.Abs(delta.Y) > MathF.Abs(delta.X) && onCrossAxisDrag is not null) { onCrossAxisDrag(e); return; }
        MoveBy(delta);
        var dt = Math.Max(Time.unscaledDeltaTime, 1e-4f);
        _velocity = Vector2.Lerp(_velocity, delta / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e, float delta) => MoveBy(new Vector2(0, -delta * scrollSensitivity));

    protected internal override void LateUpdate()
    {
        if (_dragging || !inertia || content is null || _velocity == Vector2.Zero) return;
        var dt = Time.unscaledDeltaTime;
        MoveBy(_velocity * dt);
        _velocity *= MathF.Pow(decelerationRate, dt);
        if (_velocity.LengthSquared() < 1f) _velocity = Vector2.Zero;
    }

    /// <summary>Where the content stands: 0 to 1 on each axis (1 = top for vertical lists).</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            var (range, pos) = Extent();
            return new Vector2(range.X > 0 ? -pos.X / range.X : 0, range.Y > 0 ? 1 - pos.Y / range.Y : 1);
        }
        set
        {
            if (content is null) return;
            var (range, _) = Extent();
            var p = content.anchoredPosition;
            if (horizontal) p.X = -Math.Clamp(value.X, 0, 1) * range.X;
            if (vertical) p.Y = (1 - Math.Clamp(value.Y, 0, 1)) * range.Y;
            content.anchoredPosition = p;
            onValueChanged.Invoke(normalizedPosition);
        }
    }

    void MoveBy(Vector2 delta)
    {
        if (content is null) return;
        var (range, _) = Extent();
        var p = content.anchoredPosition;
        if (horizontal) p.X = Math.Clamp(p.X + delta.X, -range.X, 0);
        if (vertical) p.Y = Math.Clamp(p.Y + delta.Y, 0, range.Y);
        if (p == content.anchoredPosition) { _velocity = Vector2.Zero; return; }
        content.anchoredPosition = p;
        onValueChanged.Invoke(normalizedPosition);
    }

    /// <summary>How far the content can move (content size beyond the viewport) and where it is.</summary>
    (Vector2 range, Vector2 position) Extent()
    {
        if (content is null) return (Vector2.Zero, Vector2.Zero);
        var view = (viewport ?? sceneObject.GetComponent<RectTransform>())?.rect.size ?? Vector2.Zero;
        var size = content.rect.size;
        return (Vector2.Max(size - view, Vector2.Zero), content.anchoredPosition);
    }

    float CanvasScale()
    {
        var canvas = sceneObject.GetComponentInParent<Canvas>();
        return canvas?.scaleFactor ?? 1f;
    }
}
