/*
 * Draws one tutorial stage at a time from the stage given to ShowStage and the target's rectangle,
 * which is read again each frame. ShowStage stores the stage and restarts the glide; Layout, run
 * from there and from LateUpdate, advances the fade and the hole, then runs PlaceDim, PlaceMessage
 * and PlaceHighlight in that order, since an automatic arrow depends on where the message went.
 * Positions are canvas units from the bottom left corner, and a null _hole means nothing is
 * highlighted. Hide only marks the overlay as leaving; Layout deactivates the object once the fade
 * is over.
 */
using System.Numerics;

namespace Tamberlo.Platform.Tutorials;

/// <summary>
/// The tutorial's own canvas, drawn over the game: a dim made of four dark rectangles around the
/// highlight (so the highlight looks cut out and taps inside it reach the game), a pulsing frame on
/// the highlight, an arrow bouncing towards it, and the message box. Everything is placed again
/// every frame, so the highlight follows a target that moves or a screen that is resized.
/// </summary>
public sealed class TutorialOverlay : Component
{
    public const string CanvasName = "CanvasTutorial";
    public const string HighlightName = "HighlightModule_0";

    const float MoveSeconds = 0.3f;
    const float FadeInSeconds = 0.25f;
    const float FadeOutSeconds = 0.2f;
    /// <summary>
    /// Together with the arrow's height, the gap and the bounce give the room an arrow needs beside
    /// the highlight: 120 + 14 + 22 = 156 units. PlaceMessage and PlaceHighlight both rely on that
    /// sum.
    /// </summary>
    const float ArrowGap = 14f;
    const float ArrowBounce = 22f;
    const float BoxMargin = 30f;
    static readonly Vector2 ArrowSize = new(96, 120);

    Canvas _canvas = null!;
    CanvasGroup _group = null!;
    /// <summary>
    /// Held in the order top, bottom, left, right, which PlaceDim relies on when it fills them by
    /// index.
    /// </summary>
    readonly Image[] _dim = new Image[4];
    RectTransform _highlight = null!;
    Image _frame = null!, _glow = null!;
    RectTransform _arrow = null!;
    SceneObject _messageLayer = null!;

    TutorialStage? _stage;
    TutorialMessagePopup? _popup;
    Rect? _hole;
    /// <summary>
    /// Where the current glide started. Layout blends from here to the target's present rectangle,
    /// so a target that moves during the glide is still met.
    /// </summary>
    Rect _from;
    /// <summary>
    /// Starts at the full duration, so a glide counts as finished until ShowStage sets this to
    /// zero.
    /// </summary>
    float _moveTime = MoveSeconds;
    float _clock;
    bool _leaving;

    public Canvas canvas => _canvas;

    /// <summary>The object message boxes built for the overlay go under.</summary>
    public SceneObject messageLayer => _messageLayer;

    /// <summary>True while a highlight is shown.</summary>
    public bool hasHighlight => _hole is not null && sceneObject.activeSelf && !_leaving;

    /// <summary>The shown highlight, padding included, in the overlay's canvas units (y up).</summary>
    public Rect highlightCanvasRect => _hole ?? default;

    /// <summary>The shown highlight, padding included, in window pixels (y up).</summary>
    public Rect highlightScreenRect
    {
        get
        {
            var h = highlightCanvasRect;
            var s = _canvas.scaleFactor;
            // Undoes the division by the scale factor in TargetRect, turning canvas units back
            // into pixels; with no highlight the result is an empty rectangle.
            return new Rect(h.x * s, h.y * s, h.width * s, h.height * s);
        }
    }

    /// <summary>The side the arrow stands on now (<see cref="ArrowSide.None"/> when it is hidden).</summary>
    public ArrowSide arrowSide { get; private set; } = ArrowSide.None;

    public RectTransform highlightRect => _highlight;
    public RectTransform arrowRect => _arrow;

    /// <summary>Builds the overlay as a root object of the scene, hidden until a stage shows it.</summary>
    public static TutorialOverlay Build(int sortingOrder, Vector2 referenceResolution, float matchWidthOrHeight)
    {
        var root = new SceneObject(CanvasName, active: false);
        root.AddComponent<Canvas>(c => c.sortingOrder = sortingOrder);
        root.AddComponent<CanvasScaler>(s =>
        {
            s.referenceResolution = referenceResolution;
            s.matchWidthOrHeight = matchWidthOrHeight;
        });
        var group = root.AddComponent<CanvasGroup>();
        var overlay = root.AddComponent<TutorialOverlay>();
        overlay._canvas = root.GetComponent<Canvas>()!;
        overlay._group = group;

        string[] dimNames = ["DimTop", "DimBottom", "DimLeft", "DimRight"];
        for (var i = 0; i < 4; i++)
        {
            var d = new SceneObject(dimNames[i], root);
            Corner(d.AddComponent<RectTransform>());
            overlay._dim[i] = d.AddComponent<Image>(img => img.color = TutorialArt.DimColor);
        }

        var highlight = new SceneObject(HighlightName, root);
        overlay._highlight = highlight.AddComponent<RectTransform>();
        overlay._highlight.anchorMin = overlay._highlight.anchorMax = Vector2.Zero;
        overlay._glow = Decoration(highlight, "Glow", TutorialArt.Glow, 24, TutorialArt.FrameColor);
        overlay._frame = Decoration(highlight, "Frame", TutorialArt.Frame, 6, TutorialArt.FrameColor);

        var arrow = new SceneObject("Arrow", root);
        overlay._arrow = arrow.AddComponent<RectTransform>();
        overlay._arrow.anchorMin = overlay._arrow.anchorMax = Vector2.Zero;
        overlay._arrow.sizeDelta = ArrowSize;
        arrow.AddComponent<Image>(i =>
        {
            i.sprite = TutorialArt.Arrow;
            i.raycastTarget = false;
        });

        overlay._messageLayer = new SceneObject("Messages", root);
        overlay._messageLayer.AddComponent<RectTransform>().Stretch();
        return overlay;
    }

    static void Corner(RectTransform rt)
    {
        // With anchors and pivot all in the bottom left corner, SetRect can write x, y, width and
        // height straight into anchoredPosition and sizeDelta.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.sizeDelta = Vector2.Zero;
    }

    static Image Decoration(SceneObject parent, string objectName, Sprite sprite, float outset, Color color)
    {
        var o = new SceneObject(objectName, parent);
        var rt = o.AddComponent<RectTransform>().Stretch();
        // On a stretched rectangle sizeDelta is added to the parent's size, so an outset of 24
        // makes the picture 48 units wider and taller than the highlight, 24 on each side.
        rt.sizeDelta = new Vector2(outset * 2, outset * 2);
        return o.AddComponent<Image>(i =>
        {
            i.sprite = sprite;
            i.type = ImageType.Sliced;
            i.color = color;
            i.raycastTarget = false;
        });
    }

    /// <summary>Shows what <paramref name="stage"/> asks for, with <paramref name="popup"/> carrying its message.</summary>
    public void ShowStage(TutorialStage stage, TutorialMessagePopup? popup)
    {
        // An overlay still fading out counts as not shown: its fade restarts from zero and the old
        // hole is not used as a starting point.
        var wasShown = sceneObject.activeSelf && !_leaving;
        var hadHole = wasShown && _hole is not null;
        _stage = stage;
        _popup = popup;
        _leaving = false;
        sceneObject.SetActive(true);
        _group.blocksRaycasts = true;
        if (!wasShown) _group.alpha = 0;

        foreach (var d in _dim)
        {
            // The colour is cleared instead of the rectangles being hidden, because blockInput is
            // a separate choice and may need them as raycast targets without any dim.
            d.color = stage.dim ? TutorialArt.DimColor : Color.clear;
            d.raycastTarget = stage.blockInput;
        }

        // The hole glides from where it was; a first highlight closes in on its target.
        _moveTime = 0;
        if (hadHole) _from = _hole!.Value;
        else if (TargetRect(out var target)) _from = Grow(target, 1.8f);
        // Zero elapsed time places everything for the new stage at once without advancing the fade
        // or the glide.
        Layout(0);
    }

    /// <summary>Fades the overlay out and hides it; it lets taps through at once.</summary>
    public void Hide()
    {
        _stage = null;
        _popup = null;
        _leaving = true;
        if (!sceneObject.activeSelf) return;
        _group.blocksRaycasts = false;
    }

    /// <summary>
    /// Runs after the frame's Update calls, so targets moved there are read in their new place.
    /// Unscaled time keeps the overlay animating while game time is stopped.
    /// </summary>
    protected internal override void LateUpdate() => Layout(Time.unscaledDeltaTime);

    void Layout(float dt)
    {
        _clock += dt;
        if (_leaving)
        {
            // Nothing is placed again while leaving, so the last layout stays put as it fades. A
            // 0.05 second frame takes off 0.25, so a full fade lasts four such frames.
            _group.alpha -= dt / FadeOutSeconds;
            if (_group.alpha <= 0)
            {
                _group.alpha = 0;
                _hole = null;
                arrowSide = ArrowSide.None;
                sceneObject.SetActive(false);
            }
            return;
        }
        _group.alpha = Math.Min(1f, _group.alpha + dt / FadeInSeconds);
        // PlaceMessage and PlaceHighlight read _stage without a null check and depend on this
        // return.
        if (_stage is null) return;

        var size = _canvas.size;
        _moveTime += dt;
        if (TargetRect(out var target))
        {
            // Capped at 1, so once 0.3 seconds have passed the hole equals the target and follows
            // it without lag.
            var t = Easing.Apply(Ease.OutCubic, Math.Min(1f, _moveTime / MoveSeconds));
            _hole = Lerp(_from, target, t);
        }
        else _hole = null;

        PlaceDim(size);
        var boxBelow = PlaceMessage(size);
        PlaceHighlight(boxBelow, size);
    }

    bool TargetRect(out Rect rect)
    {
        rect = default;
        var h = _stage?.highlight;
        if (h is null || !h.TryGetScreenRect(out var screen)) return false;
        // The floor keeps a zero scale factor from causing a division by zero.
        var s = Math.Max(_canvas.scaleFactor, 1e-6f);
        // Padding is added after the division because it is already in canvas units: 100 pixels at
        // scale 0.5 with padding 12 become 200 + 24 = 224 units.
        rect = new Rect(screen.x / s - h.padding, screen.y / s - h.padding, screen.width / s + 2 * h.padding, screen.height / s + 2 * h.padding);
        return true;
    }

    void PlaceDim(Vector2 size)
    {
        // Without a hole the first rectangle covers the whole canvas and the other three shrink to
        // nothing.
        if (_hole is not { } hole)
        {
            SetRect(_dim[0], 0, 0, size.X, size.Y);
            for (var i = 1; i < 4; i++) SetRect(_dim[i], 0, 0, 0, 0);
            return;
        }
        var c = hole.Intersect(new Rect(0, 0, size.X, size.Y));
        // A hole wholly off the canvas becomes an empty one at the nearest edge, so the top and
        // bottom rectangles meet and leave no gap.
        if (c.width <= 0 || c.height <= 0) c = new Rect(Math.Clamp(hole.x, 0, size.X), Math.Clamp(hole.y, 0, size.Y), 0, 0);
        // Top and bottom span the full width; left and right fill only the hole's height, so the
        // dims never overlap and darken twice. On a 1080 by 1920 canvas, a hole at (400, 900)
        // sized 200 by 100 gives a top of 1080 by 920, a bottom of 1080 by 900, a left of 400 by
        // 100 and a right of 480 by 100.
        SetRect(_dim[0], 0, c.yMax, size.X, size.Y - c.yMax);
        SetRect(_dim[1], 0, 0, size.X, c.y);
        SetRect(_dim[2], 0, c.y, c.x, c.height);
        SetRect(_dim[3], c.xMax, c.y, size.X - c.xMax, c.height);
    }

    static void SetRect(Image image, float x, float y, float w, float h)
    {
        var rt = image.GetComponent<RectTransform>()!;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(Math.Max(0, w), Math.Max(0, h));
    }

    /// <summary>Places the message box; true when it sits below the highlight.</summary>
    bool PlaceMessage(Vector2 size)
    {
        var message = _stage!.message;
        var popup = _popup;
        if (popup is null || message is null) return true;
        var rt = popup.rectTransform;
        // A box outside this overlay keeps its own position. Returning true makes an automatic
        // arrow try the lower side first.
        if (rt is null || !popup.transform.IsChildOf(transform)) return true;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        var box = new Vector2(Math.Min(900f, size.X - 2 * BoxMargin), rt.sizeDelta.Y);
        rt.sizeDelta = box;

        Vector2 centre;
        var below = true;
        if (message.anchor is { } anchor) centre = anchor * size;
        else if (_hole is not { } hole) centre = new Vector2(size.X * 0.5f, size.Y * 0.55f);
        else
        {
            // Beside the highlight, past the arrow, on the side with more room.
            var roomBelow = hole.yMin;
            var roomAbove = size.Y - hole.yMax;
            below = roomBelow >= roomAbove;
            var arrowRoom = ShowsArrow() ? ArrowSize.Y + ArrowGap + ArrowBounce : 0f;
            // For a 260 unit tall box under a hole whose lower edge is at 900, the centre is 900 -
            // 156 - 130 - 30 = 584.
            var y = below
                ? hole.yMin - arrowRoom - box.Y * 0.5f - BoxMargin
                : hole.yMax + arrowRoom + box.Y * 0.5f + BoxMargin;
            centre = new Vector2(size.X * 0.5f, y);
        }
        // The inner Max keeps the upper limit from falling below the lower one on a small canvas,
        // where Math.Clamp would throw.
        centre.X = Math.Clamp(centre.X, box.X * 0.5f + BoxMargin, Math.Max(box.X * 0.5f + BoxMargin, size.X - box.X * 0.5f - BoxMargin));
        centre.Y = Math.Clamp(centre.Y, box.Y * 0.5f + BoxMargin, Math.Max(box.Y * 0.5f + BoxMargin, size.Y - box.Y * 0.5f - BoxMargin));
        rt.anchoredPosition = centre;
        // An anchored box may stand anywhere, so its side is judged from the clamped centre.
        if (message.anchor is not null && _hole is { } h) below = centre.Y < h.center.Y;
        return below;
    }

    bool ShowsArrow() => _stage?.highlight is { arrow: not ArrowSide.None };

    void PlaceHighlight(bool messageBelow, Vector2 size)
    {
        var highlight = _stage!.highlight;
        if (_hole is not { } hole || highlight is null)
        {
            _highlight.sceneObject.SetActive(false);
            _arrow.sceneObject.SetActive(false);
            arrowSide = ArrowSide.None;
            return;
        }
        _highlight.sceneObject.SetActive(true);
        _highlight.anchoredPosition = hole.center;
        _highlight.sizeDelta = hole.size;
        _frame.sceneObject.SetActive(highlight.showFrame);
        _glow.sceneObject.SetActive(highlight.showFrame);
        // Swings between 0 and 1 about 1.1 times a second, driving the frame's size and both
        // opacities together.
        var pulse = 0.5f + 0.5f * MathF.Sin(_clock * MathF.PI * 2.2f);
        var grow = 1f + 0.035f * pulse;
        _frame.transform.localScale = new Vector3(grow, grow, 1);
        _frame.alpha = 0.8f + 0.2f * pulse;
        _glow.alpha = 0.25f + 0.4f * pulse;

        var side = highlight.arrow;
        if (side == ArrowSide.Auto)
        {
            side = messageBelow ? ArrowSide.Below : ArrowSide.Above;
            var need = ArrowSize.Y + ArrowGap + ArrowBounce;
            // An automatic arrow changes side at most once: with the hole's lower edge at 100,
            // less than 156, it goes above even if that side is tight too. A side set by the stage
            // is kept as it is.
            if (side == ArrowSide.Below && hole.yMin < need) side = ArrowSide.Above;
            else if (side == ArrowSide.Above && size.Y - hole.yMax < need) side = ArrowSide.Below;
        }
        arrowSide = side;
        if (side == ArrowSide.None)
        {
            _arrow.sceneObject.SetActive(false);
            return;
        }
        _arrow.sceneObject.SetActive(true);
        // A bounce: quick turns at the target, slow at the top, like a ball.
        var reach = ArrowGap + ArrowSize.Y * 0.5f + ArrowBounce * MathF.Abs(MathF.Sin(_clock * MathF.PI * 1.6f));
        // The picture points down, so it needs no turn above the highlight. Turned sideways, its
        // height lies along the x axis, so the same reach serves all four sides.
        var (position, angle) = side switch
        {
            ArrowSide.Above => (new Vector2(hole.center.X, hole.yMax + reach), 0f),
            ArrowSide.Below => (new Vector2(hole.center.X, hole.yMin - reach), 180f),
            ArrowSide.Left => (new Vector2(hole.xMin - reach, hole.center.Y), 90f),
            _ => (new Vector2(hole.xMax + reach, hole.center.Y), -90f),
        };
        _arrow.anchoredPosition = position;
        _arrow.transform.localAngleZ = angle;
    }

    /// <summary>
    /// Keeps the centre: a 200 by 100 target grown by 1.8 gives a 360 by 180 rectangle that closes
    /// in evenly.
    /// </summary>
    static Rect Grow(Rect r, float factor)
    {
        var c = r.center;
        var s = r.size * factor;
        return new Rect(c.X - s.X * 0.5f, c.Y - s.Y * 0.5f, s.X, s.Y);
    }

    /// <summary>
    /// Blends opposite corners, so position and size change together.
    /// </summary>
    static Rect Lerp(Rect a, Rect b, float t) =>
        Rect.MinMax(Vector2.Lerp(a.min, b.min, t), Vector2.Lerp(a.max, b.max, t));
}
