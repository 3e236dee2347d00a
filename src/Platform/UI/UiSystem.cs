/*
 * Walks the canvas trees for two purposes: with a draw list, Walk and Visit draw each graphic;
 * without one, they collect the elements under a point. RaycastTop takes the last element
 * collected, and ProcessPointer uses it to find who receives scrolls, presses, drags and clicks.
 * The sorted list, the hit list and the clip stack are shared scratch that each walk refills, so a
 * walk must not be started from inside another.
 */
using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>
/// Draws the canvases in order and routes the pointer to the topmost element under it.
/// Drawing and hit testing walk the same tree the same way, so what is on top is what is hit.
/// </summary>
public sealed class UiSystem
{
    const float DragThreshold = 10f;

    readonly GameHost _host;
    internal readonly List<Canvas> canvases = new();
    readonly List<Canvas> _sorted = new();
    readonly List<SceneObject> _hits = new();
    /// <summary>
    /// One instance serves every event, so a handler that keeps it will see its fields change with
    /// later frames.
    /// </summary>
    readonly PointerEventData _pointer = new();
    readonly Stack<Rect> _clips = new();
    /// <summary>
    /// Set by a press and cleared by its release; drags and releases are ignored while it is false.
    /// </summary>
    bool _pressActive;

    internal UiSystem(GameHost host) => _host = host;

    /// <summary>The element that would receive a press at the pointer now, if any.</summary>
    public SceneObject? RaycastTop(Vector2 screen)
    {
        _hits.Clear();
        Walk(screen, null, 0);
        // Canvases are visited in ascending order and parents before children, so the last hit is
        // the one drawn on top.
        return _hits.Count > 0 ? _hits[^1] : null;
    }

    /// <summary>True when the pointer is over an element that takes pointer events.</summary>
    public bool IsPointerOverInterface() => RaycastTop(_host.input.pointerPosition) is not null;

    internal void Draw(DrawList list) => Draw(list, int.MinValue, int.MaxValue);

    /// <summary>Draws the canvases whose sorting order is at least <paramref name="from"/> and below <paramref name="to"/>.</summary>
    internal void Draw(DrawList list, int from, int to)
    {
        Walk(default, list, _host.screenSize.Y, from, to);
    }

    void SortCanvases()
    {
        _sorted.Clear();
        foreach (var c in canvases)
        {
            // Nested canvases are left out because Visit reaches them as children of their outer
            // canvas; listing them too would draw them twice.
            if (!c.isActiveAndEnabled || c.isNested) continue;
            _sorted.Add(c);
        }
        // List.Sort is not stable, so creation order settles ties; without it canvases of equal
        // order could swap places between frames.
        _sorted.Sort((a, b) => a.sortingOrder != b.sortingOrder
            ? a.sortingOrder.CompareTo(b.sortingOrder)
            : a.sceneObject.creationIndex.CompareTo(b.sceneObject.creationIndex));
    }

    void Walk(Vector2 point, DrawList? list, float screenHeight, int from = int.MinValue, int to = int.MaxValue)
    {
        SortCanvases();
        foreach (var canvas in _sorted)
        {
            // The upper bound is exclusive except at int.MaxValue, which means no bound, so a
            // canvas sorted at int.MaxValue is still drawn by default.
            if (canvas.sortingOrder < from || (canvas.sortingOrder >= to && to != int.MaxValue)) continue;
            UiLayout.CanvasRoot(canvas, out var m, out var r);
            _clips.Clear();
            Visit(canvas.sceneObject, m, r, 1f, true, point, list, screenHeight, isRoot: true);
            if (list is not null && _clips.Count > 0) list.ClipOff();
        }
    }

    void Visit(SceneObject o, Matrix3x2 parentM, Rect parentRect, float alpha, bool hittable,
        Vector2 point, DrawList? list, float screenHeight, bool isRoot = false)
    {
        if (!o.activeInHierarchy) return;
        Matrix3x2 m;
        Rect local;
        // The root's matrix and rectangle come ready from CanvasRoot; its own RectTransform is not
        // applied.
        if (isRoot) { m = parentM; local = parentRect; }
        else UiLayout.Place(o.GetComponent<RectTransform>(), o.transform, parentM, parentRect, out m, out local);

        var group = o.GetComponent<CanvasGroup>();
        if (group is { enabled: true })
        {
            // Alpha multiplies down the tree, 0.5 inside 0.5 giving 0.25, unless the group ignores
            // its parents and starts again from its own value.
            alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
            if (!group.blocksRaycasts) hittable = false;
        }

        var mask = o.GetComponent<RectMask>();
        var pushedClip = false;
        if (mask is { enabled: true })
        {
            // The clip is the upright box around the mask, so a rotated mask clips to its bounds.
            // Intersecting with the enclosing clip keeps an inner mask from showing more than the
            // outer one allows.
            var corners = ScreenBounds(m, local);
            var clip = _clips.Count > 0 ? _clips.Peek().Intersect(corners) : corners;
            _clips.Push(clip);
            pushedClip = true;
            // Layout counts y upwards and the draw list downwards, so the top edge is flipped: on
            // a screen 720 high, a clip from y 100 to 150 starts at 570.
            if (list is not null) list.ClipOn(new Rect(clip.x, screenHeight - clip.yMax, clip.width, clip.height));
        }

        var graphic = o.GetComponent<Graphic>();
        if (graphic is { enabled: true })
        {
            if (list is not null)
            {
                // Only drawing depends on alpha; an invisible graphic can still be hit if its
                // raycast flags allow it.
                if (alpha > 0.001f) graphic.Populate(list, m, local, alpha, screenHeight);
            }
            else if (hittable && graphic.raycastTarget && Contains(m, local, point) && (_clips.Count == 0 || _clips.Peek().Contains(point)))
            {
                _hits.Add(o);
            }
        }

        var children = o.transform.children;
        // Children come after their parent's own graphic, which puts them above it both on screen
        // and in the hit list.
        for (var i = 0; i < children.Count; i++)
            Visit(children[i].sceneObject, m, local, alpha, hittable, point, list, screenHeight);

        if (pushedClip)
        {
            _clips.Pop();
            if (list is not null)
            {
                // The draw list holds one clip at a time, so the enclosing one has to be set again
                // for the siblings that follow.
                if (_clips.Count > 0)
                {
                    var c = _clips.Peek();
                    list.ClipOn(new Rect(c.x, screenHeight - c.yMax, c.width, c.height));
                }
                else list.ClipOff();
            }
        }
    }

    /// <summary>
    /// A matrix that cannot be inverted, such as one with zero scale, contains no point.
    /// </summary>
    static bool Contains(in Matrix3x2 m, Rect local, Vector2 screen) =>
        Matrix3x2.Invert(m, out var inv) && local.Contains(Vector2.Transform(screen, inv));

    /// <summary>
    /// All four corners are compared because under rotation any of them can be the outermost.
    /// </summary>
    static Rect ScreenBounds(in Matrix3x2 m, Rect r)
    {
        var a = Vector2.Transform(r.min, m);
        var b = Vector2.Transform(r.max, m);
        var c = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        return Rect.MinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>Dispatches this frame's pointer edges and drags to the interface.</summary>
    internal void ProcessPointer()
    {
        var input = _host.input;
        var pos = input.pointerPosition;
        var e = _pointer;
        e.delta = input.pointerDelta;
        e.position = pos;

        if (input.scrollDelta != 0)
        {
            var over = RaycastTop(pos);
            if (over is not null) Handler<IScrollHandler>(over)?.OnScroll(e, input.scrollDelta);
        }

        if (input.GetButtonDown(PointerButton.Primary))
        {
            var hit = RaycastTop(pos);
            e.button = PointerButton.Primary;
            e.pressPosition = pos;
            e.pointerCurrentRaycast = hit;
            e.dragging = false;
            e.eligibleForClick = true;
            e.used = false;
            e.pointerPress = null;
            e.pointerDrag = null;
            _pressActive = true;
            if (hit is not null)
            {
                var down = HandlerObject<IPointerDownHandler>(hit);
                if (down is not null)
                    foreach (var h in down.GetComponents<IPointerDownHandler>()) h.OnPointerDown(e);
                // A click handler at or above the hit is preferred as the press target, even if
                // another object took the down event; the latter is the fallback.
                e.pointerPress = HandlerObject<IPointerClickHandler>(hit) ?? down;
                e.pointerDrag = HandlerObject<IDragHandler>(hit);
            }
        }

        if (_pressActive && input.GetButton(PointerButton.Primary) && e.pointerDrag.Exists())
        {
            // A press at (100, 100) that moves to (106, 108) has gone exactly 10 and becomes a
            // drag, which rules out a click for the rest of the gesture.
            if (!e.dragging && Vector2.Distance(pos, e.pressPosition) >= DragThreshold)
            {
                e.dragging = true;
                e.eligibleForClick = false;
                foreach (var h in e.pointerDrag.GetComponents<IBeginDragHandler>()) h.OnBeginDrag(e);
            }
            // Existence is checked again because a begin-drag handler may have destroyed the
            // object.
            if (e.dragging && e.delta != Vector2.Zero && e.pointerDrag.Exists())
                foreach (var h in e.pointerDrag.GetComponents<IDragHandler>()) h.OnDrag(e);
        }

        if (_pressActive && input.GetButtonUp(PointerButton.Primary))
        {
            _pressActive = false;
            var hit = RaycastTop(pos);
            e.pointerCurrentRaycast = hit;
            if (e.pointerPress.Exists())
            {
                foreach (var h in e.pointerPress.GetComponents<IPointerUpHandler>()) h.OnPointerUp(e);
                // The release is resolved to its click handler as the press was, so pressing a
                // button's label and releasing on its face still counts as one click.
                var clickTarget = hit is null ? null : HandlerObject<IPointerClickHandler>(hit);
                if (e.eligibleForClick && clickTarget == e.pointerPress && e.pointerPress.Exists())
                    foreach (var h in e.pointerPress.GetComponents<IPointerClickHandler>()) h.OnPointerClick(e);
            }
            if (e.dragging && e.pointerDrag.Exists())
                foreach (var h in e.pointerDrag.GetComponents<IEndDragHandler>()) h.OnEndDrag(e);
            e.dragging = false;
            e.pointerPress = null;
            e.pointerDrag = null;
        }
    }

    /// <summary>
    /// Climbs from the element hit to the nearest object with an active component of the wanted
    /// kind, which lets a picture or label inside a control pass events up to it.
    /// </summary>
    static SceneObject? HandlerObject<T>(SceneObject from) where T : class
    {
        for (var o = from; o is not null; o = o.parent)
            foreach (var c in o.components)
                if (c is T && c.isActiveAndEnabled) return o;
        return null;
    }

    static T? Handler<T>(SceneObject from) where T : class
    {
        var o = HandlerObject<T>(from);
        return o?.GetComponent<T>();
    }
}
