using System.Numerics;
using Tamberlo.Platform;

namespace Brenwick;

/// <summary>
/// A page's vertical list inside the swipe menu. A drag that starts more sideways than up or down
/// belongs to the swipe menu, and the whole of it (begin, moves, end) is handed over; any other
/// drag scrolls the list, which glides on a little after release and never leaves its extent.
/// </summary>
public sealed class NestedScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    public Flickdeck? deck;
    public float scrollSensitivity = 60f;
    public float decelerationRate = 0.135f;

    bool _handedOver;
    bool _dragging;
    float _velocity;

    /// <summary>How far the list can move: the content's height beyond the list's own.</summary>
    public float range
    {
        get
        {
            if (content is null || GetComponent<RectTransform>() is not { } view) return 0f;
            return Math.Max(content.rect.height - view.rect.height, 0f);
        }
    }

    public void OnBeginDrag(PointerEventData e)
    {
        // The press already moved past the drag threshold: that first movement tells the axis.
        var moved = e.position - e.pressPosition;
        _handedOver = MathF.Abs(moved.X) > MathF.Abs(moved.Y) && deck is not null;
        if (_handedOver)
        {
            deck!.OnBeginDrag(e);
            return;
        }
        _dragging = true;
        _velocity = 0;
    }

    public void OnDrag(PointerEventData e)
    {
        if (_handedOver)
        {
            deck?.OnDrag(e);
            return;
        }
        var dy = e.delta.Y / CanvasScale();
        MoveBy(dy);
        var dt = Math.Max(Time.unscaledDeltaTime, 1e-4f);
        _velocity = _velocity * 0.5f + dy / dt * 0.5f;
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (_handedOver)
        {
            _handedOver = false;
            deck?.OnEndDrag(e);
            return;
        }
        _dragging = false;
    }

    public void OnScroll(PointerEventData e, float delta)
    {
        _velocity = 0;
        MoveBy(-delta * scrollSensitivity);
    }

    protected override void LateUpdate()
    {
        if (content is null) return;
        if (!_dragging && _velocity != 0)
        {
            var dt = Time.unscaledDeltaTime;
            MoveBy(_velocity * dt);
            _velocity *= MathF.Pow(decelerationRate, dt);
            if (MathF.Abs(_velocity) < 1f) _velocity = 0;
        }
        // Whatever moved the list (a drag, a tab's scroll to an entry, a resize), it stays in its extent.
        var p = content.anchoredPosition;
        var y = Math.Clamp(p.Y, 0f, range);
        if (y != p.Y) content.anchoredPosition = new Vector2(p.X, y);
    }

    void MoveBy(float dy)
    {
        if (content is null) return;
        var p = content.anchoredPosition;
        var y = Math.Clamp(p.Y + dy, 0f, range);
        if (y == p.Y) _velocity = 0;
        content.anchoredPosition = new Vector2(p.X, y);
    }

    float CanvasScale() => GetComponentInParent<Canvas>()?.scaleFactor ?? 1f;
}
