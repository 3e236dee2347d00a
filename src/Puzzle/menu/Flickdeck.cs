/*
 * Keeps the pages' place in one number, _position: writing ScrollRectNormalizedPosition moves the
 * pages, and PivotOf turns the same number into the place of the header strip. Start works out the
 * step sizes first, because the jump to the default page needs them. A drag writes the position
 * directly, while a release, a tap or SetCurrentMenuAnimated only sets a target and a State;
 * Update then eases toward the target each frame until it settles and raises OnMenuChanged. Page
 * numbers in calls and events start at 1, indexes into menus at 0.
 */
using System.Collections;
using System.Numerics;
using Tamberlo.Platform;

namespace Brenwick;

/// <summary>
/// The main menu's pages side by side in one sliding view, with a strip of tab headers. A swipe
/// snaps to the nearest page, or one or two pages on by its speed; a header tap goes to its page
/// (and may scroll that page's list to the entry that needs attention). After every change it
/// tells the menu controller which page is selected. The pages are laid out again whenever the
/// view changes size.
/// </summary>
public sealed class Flickdeck : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// A struct, so CurrentMenu holds a copy, and ChangeTo compares it with an entry of menus by
    /// the values of both fields.
    /// </summary>
    public struct Menu
    {
        public RectTransform? menu;
        public FlickdeckHeader? header;
    }

    /// <summary>
    /// Chooses what Update does: snaping follows a release or SetCurrentMenuAnimated, movingHeader
    /// a tap, movingRect lasts while the finger drags, and in free nothing moves.
    /// </summary>
    public enum State
    {
        snaping = 0,
        movingHeader = 1,
        movingRect = 2,
        free = 3,
    }

    public enum HeaderPositions
    {
        Top = 0,
        Bottom = 1,
        Left = 2,
        Right = 3,
    }

    public enum MenusOrientations
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public RectMask? headersMask, menusMask;
    public Menu[] menus = [];
    /// <summary>
    /// Share of the remaining way covered in each Update, not per second: with 0.1, a move from 0
    /// to 1 passes 0.1, 0.19 and 0.271.
    /// </summary>
    public float headerSmoothness = 0.1f;
    public float menusSmoothness = 0.1f;
    public int visibleHeaders = 1;
    /// <summary>
    /// Counts from 0; Start adds 1 before it calls SetCurrentMenu.
    /// </summary>
    public int defaultMenuIndex;
    /// <summary>
    /// Set when a move begins, so it can be ahead of the page that _position shows.
    /// </summary>
    public Menu CurrentMenu;
    public EventList OnHeaderClick { get; } = new();
    public EventList OnDragEnd { get; } = new();
    public EventList<int> OnMenuStartedChanging { get; } = new();
    /// <summary>
    /// Raised only when an eased move settles in Update; a jump by SetCurrentMenu does not raise
    /// it.
    /// </summary>
    public EventList<int> OnMenuChanged { get; } = new();
    public bool headersEnabled = true;
    public bool fadeHeaders = true;
    public bool freezeHeaders;
    public float headerWidth = 100, headerHeight = 20;
    public State currentState = State.free;
    public HeaderPositions headerPosition = HeaderPositions.Bottom;
    public MenusOrientations menusOrientation = MenusOrientations.Horizontal;

    /// <summary>The header strip, the sliding view of the pages (its first child holds the pages), the pages' area.</summary>
    public RectTransform? headersRect, menusScrollRect, menusRect;

    public float screenStep;
    public float headerStep;
    public float targetScrollRectNormPos;
    public float headerTargetXPos;
    /// <summary>
    /// The position when the drag began, on either axis; a swipe counts its pages from here.
    /// </summary>
    public float savedHorizontalNormalizedPosition;
    public Vector2 cachedMenusRectSize;
    bool stopMovement;

    // Where the pages stand: 0 at the first page, 1 at the last.
    float _position;

    // A mouse is usually still on the frame it lets go, so the speed of a swipe is the movement of
    // its last moving frame, when that was just before the release.
    const int ReleaseFrames = 3;
    Vector2 _lastMove;
    /// <summary>
    /// Half of the minimum, so that subtracting it from the frame count cannot overflow to a
    /// negative number, which would pass for a recent move before any drag took place.
    /// </summary>
    long _lastMoveFrame = long.MinValue / 2;
    float _headerPivot = 0.5f;

    /// <summary>The menu controller told of every page change (the scene's own).</summary>
    public GameManager? gameManager;

    /// <summary>
    /// The assigned controller is used while it exists, otherwise the shared instance; the result
    /// can still be null, so callers check it.
    /// </summary>
    GameManager? Manager => gameManager.Exists() ? gameManager : GameManager.instance;

    RectTransform? PagesContent => menusScrollRect?.sceneObject.transform.GetChild(0)?.sceneObject.GetComponent<RectTransform>();

    int Pages => menus.Length;
    bool Horizontal => menusOrientation == MenusOrientations.Horizontal;

    protected override void Start()
    {
        // The distance between neighbouring pages in _position: 0.25 for five pages. A single page
        // gets 1, which avoids dividing by zero here and in the later divisions by screenStep.
        screenStep = Pages > 1 ? 1f / (Pages - 1) : 1f;
        // Half the width of one header as a share of the strip: 0.1 for five pages.
        headerStep = Pages > 0 ? 1f / (2 * Pages) : 0.5f;
        currentState = State.free;
        if (headersMask is not null) headersMask.enabled = true;
        if (menusMask is not null) menusMask.enabled = true;
        LayoutMenus();
        LayoutHeaders();
        SetCurrentMenu(defaultMenuIndex + 1);
    }

    /// <summary>The pages' position along their axis, 0 at page 1 and 1 at the last page.</summary>
    public float ScrollRectNormalizedPosition
    {
        get => _position;
        // The value is not clamped here; OnDrag clamps its own, and the page moves aim at targets
        // from 0 to 1.
        set
        {
            _position = value;
            ApplyPosition();
        }
    }

    /// <summary>
    /// The setter also shows or hides the strip; writing the field headersEnabled directly does
    /// not.
    /// </summary>
    public bool HeadersEnabled { get => headersEnabled; set { headersEnabled = value; headersRect?.sceneObject.SetActive(value); } }
    public float HeaderWidth { get => headerWidth; set => headerWidth = value; }
    public float HeadersHeight { get => headerHeight; set => headerHeight = value; }
    public HeaderPositions HeaderPosition { get => headerPosition; set => headerPosition = value; }
    public MenusOrientations MenusOrientation { get => menusOrientation; set => menusOrientation = value; }

    public bool FadeHeaders
    {
        get => fadeHeaders;
        set
        {
            // Stored before fading, because FadeAllHeaders returns at once while the field is
            // false.
            fadeHeaders = value;
            if (!value)
                foreach (var m in menus) m.header?.ResetLook();
            else FadeAllHeaders();
        }
    }

    public bool FreezeHeaders
    {
        get => freezeHeaders;
        set
        {
            freezeHeaders = value;
            // A frozen strip rests at its middle; an unfrozen one goes straight to the header of
            // the present position.
            SetHeaderPivot(value ? 0.5f : PivotOf(_position));
        }
    }

    /// <summary>Stops the pages: no drag or move is taken while set.</summary>
    public bool StopMovement
    {
        get => stopMovement;
        set
        {
            stopMovement = value;
            // The drag handlers test stopMovement themselves, so they ignore input whatever the
            // component's enabled state does.
            enabled = !value;
        }
    }

    /// <summary>
    /// Maps the page position to the centre of the matching header. With five pages, position 0
    /// gives 0.1, 0.25 gives 0.3 and 1 gives 0.9.
    /// </summary>
    float PivotOf(float position) => headerStep + position * (1 - 2 * headerStep);

    // The view's size along the axis, in window pixels: how far one page is.
    float PageSpanPixels()
    {
        if (menusScrollRect is null) return 1f;
        var r = menusScrollRect.GetScreenRect();
        // At least 1, because OnDrag divides by it.
        return Math.Max(Horizontal ? r.width : r.height, 1f);
    }

    /// <summary>
    /// Makes the content as long as all pages together and gives each page an equal slice through
    /// its anchors; the zero sizeDelta makes the page fill its slice.
    /// </summary>
    void LayoutMenus()
    {
        if (menusScrollRect is null || PagesContent is not { } content || Pages == 0) return;
        var view = menusScrollRect.rect.size;
        for (var i = 0; i < Pages; i++)
        {
            if (menus[i].menu is not { } page) continue;
            var slice = 1f / Pages;
            if (Horizontal)
            {
                page.anchorMin = new Vector2(i * slice, 0);
                page.anchorMax = new Vector2((i + 1) * slice, 1);
            }
            else
            {
                // Vertical anchors count from the bottom while pages count from the top, hence the
                // subtraction: page 2 of 4 spans 0.5 to 0.75.
                page.anchorMin = new Vector2(0, 1 - (i + 1) * slice);
                page.anchorMax = new Vector2(1, 1 - i * slice);
            }
            page.pivot = new Vector2(0.5f, 0.5f);
            page.anchoredPosition = Vector2.Zero;
            page.sizeDelta = Vector2.Zero;
        }
        if (Horizontal)
        {
            content.anchorMin = new Vector2(0, 0);
            content.anchorMax = new Vector2(0, 1);
            content.pivot = new Vector2(0, 0.5f);
            content.sizeDelta = new Vector2(view.X * Pages, 0);
        }
        else
        {
            content.anchorMin = new Vector2(0, 1);
            content.anchorMax = new Vector2(1, 1);
            content.pivot = new Vector2(0.5f, 1);
            content.sizeDelta = new Vector2(0, view.Y * Pages);
        }
        content.anchoredPosition = Vector2.Zero;
        // Update compares against this size, so it has to be stored with each layout or the pages
        // would be laid out again every frame.
        cachedMenusRectSize = menusRect?.rect.size ?? view;
        ApplyPosition();
    }

    void LayoutHeaders()
    {
        if (headersRect is null || Pages == 0) return;
        var alongX = headerPosition is HeaderPositions.Top or HeaderPositions.Bottom;
        for (var i = 0; i < Pages; i++)
        {
            if (menus[i].header?.GetComponent<RectTransform>() is not { } h) continue;
            var slice = 1f / Pages;
            h.anchorMin = alongX ? new Vector2(i * slice, 0) : new Vector2(0, 1 - (i + 1) * slice);
            h.anchorMax = alongX ? new Vector2((i + 1) * slice, 1) : new Vector2(1, 1 - i * slice);
            h.pivot = new Vector2(0.5f, 0.5f);
            h.anchoredPosition = Vector2.Zero;
            h.sizeDelta = Vector2.Zero;
        }
    }

    void ApplyPosition()
    {
        if (menusScrollRect is null || PagesContent is not { } content) return;
        var view = menusScrollRect.rect.size;
        // The offset in whole pages: position 0.5 of five pages is 2, which puts the content at
        // -800 in a view 400 wide.
        var offset = _position * (Pages - 1);
        content.anchoredPosition = Horizontal ? new Vector2(-offset * view.X, 0) : new Vector2(0, offset * view.Y);
    }

    /// <summary>Jumps to page <paramref name="number"/> (1-based) at once.</summary>
    public void SetCurrentMenu(int number)
    {
        if (Pages < 1) return;
        // A number outside the range goes to the first or last page.
        var index = Pages == 1 ? 0 : Math.Clamp(number - 1, 0, Pages - 1);
        ScrollRectNormalizedPosition = index * screenStep;
        CurrentMenu = menus[index];
        if (headersEnabled)
        {
            SetHeaderPivot(freezeHeaders ? 0.5f : PivotOf(_position));
            FadeAllHeaders();
        }
        // Ends any move still running, so Update does not pull the pages back to an old target.
        currentState = State.free;
    }

    /// <summary>Starts a snapping move to page <paramref name="number"/>.</summary>
    public void SetCurrentMenuAnimated(int number)
    {
        if (Pages < 1) return;
        var index = Math.Clamp(number - 1, 0, Pages - 1);
        // Only the target is set here; Update does the moving. The menu controller is not told on
        // this path.
        targetScrollRectNormPos = index * screenStep;
        CurrentMenu = menus[index];
        currentState = State.snaping;
    }

    /// <summary>
    /// Derived from the position, so during a move it names the nearest page: with five pages, 0.6
    /// / 0.25 = 2.4 gives page 3.
    /// </summary>
    public int GetCurrentMenuNumber() => Nearest(_position / screenStep) + 1;

    /// <summary>
    /// A tie goes to the even index: 0.5 gives 0 and 1.5 gives 2.
    /// </summary>
    static int Nearest(float x) => (int)MathF.Round(x, MidpointRounding.ToEven);

    /// <summary>
    /// Easing covers only a part of the remaining way each time, so arrival is judged on rounded
    /// values: at three decimals 0.2496 equals 0.25, but 0.2494 does not.
    /// </summary>
    static bool Same(float a, float b, int decimals) =>
        MathF.Round(a, decimals, MidpointRounding.ToEven) == MathF.Round(b, decimals, MidpointRounding.ToEven);

    protected override void Update()
    {
        // A new size ends whatever was going on, a drag included: the pages are laid out for the
        // new size and jump to the nearest page.
        if (menusRect is not null && Vector2.DistanceSquared(menusRect.rect.size, cachedMenusRectSize) >= 1e-10f)
        {
            LayoutMenus();
            SetCurrentMenu(Nearest(_position / screenStep) + 1);
            return;
        }
        var followsHeaders = headersEnabled && !freezeHeaders;
        var settled = false;
        switch (currentState)
        {
            case State.snaping:
                ScrollRectNormalizedPosition = _position + (targetScrollRectNormPos - _position) * menusSmoothness;
                if (followsHeaders)
                {
                    MoveHeaderToward(PivotOf(_position), headerSmoothness);
                    // The strip chases a goal that itself moves with the pages, so both must
                    // arrive; two decimals are enough for the strip.
                    settled = Same(_headerPivot, PivotOf(_position), 2) && Same(_position, targetScrollRectNormPos, 3);
                }
                else
                {
                    if (headersEnabled) FadeAllHeaders();
                    settled = Same(_position, targetScrollRectNormPos, 3);
                }
                break;
            case State.movingHeader:
                // After a tap the strip heads straight for the tapped header instead of following
                // the pages.
                if (followsHeaders) MoveHeaderToward(headerTargetXPos, headerSmoothness);
                else if (headersEnabled) FadeAllHeaders();
                ScrollRectNormalizedPosition = _position + (targetScrollRectNormPos - _position) * menusSmoothness;
                if (followsHeaders)
                {
                    // Equality can be reached because ChangeTo rounded headerTargetXPos to the
                    // same three decimals.
                    settled = MathF.Round(_headerPivot, 3) == headerTargetXPos && Same(_position, targetScrollRectNormPos, 3);
                    if (settled) SetHeaderPivot(headerTargetXPos);
                }
                else settled = Same(_position, targetScrollRectNormPos, 3);
                break;
            case State.movingRect:
                if (headersEnabled)
                {
                    if (freezeHeaders) FadeAllHeaders();
                    else MoveHeaderToward(PivotOf(_position), 1.5f * headerSmoothness);
                }
                break;
        }
        // Dragging and free never set settled, so only the two eased moves get past this point.
        if (!settled) return;
        // Removes the remainder that rounding let through, so the page stands exactly on its step.
        ScrollRectNormalizedPosition = targetScrollRectNormPos;
        if (currentState == State.snaping && followsHeaders) SetHeaderPivot(PivotOf(_position));
        if (headersEnabled) FadeAllHeaders();
        currentState = State.free;
        OnMenuChanged.Invoke(Nearest(_position / screenStep) + 1);
    }

    void MoveHeaderToward(float target, float smoothness)
    {
        if (freezeHeaders) return;
        SetHeaderPivot(_headerPivot + (target - _headerPivot) * smoothness);
    }

    /// <summary>
    /// Slides the strip by its pivot alone. On a left or right strip the value counts from the top,
    /// hence 1 - value.
    /// </summary>
    void SetHeaderPivot(float value)
    {
        _headerPivot = value;
        if (headersRect is not null)
        {
            if (headerPosition is HeaderPositions.Top or HeaderPositions.Bottom) headersRect.pivot = headersRect.pivot with { X = value };
            else headersRect.pivot = headersRect.pivot with { Y = 1 - value };
        }
        FadeAllHeaders();
    }

    /// <summary>The header strip's pivot along its edge (left and right strips count from the top).</summary>
    public float headerPivot => _headerPivot;

    void FadeAllHeaders()
    {
        if (!fadeHeaders) return;
        for (var i = 0; i < Pages; i++) menus[i].header?.Fade(i + 1, Pages, visibleHeaders, _position);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (stopMovement) return;
        savedHorizontalNormalizedPosition = _position;
        // Takes over from a move still running, so a finger can catch the pages on their way.
        currentState = State.movingRect;
    }

    public void OnDrag(PointerEventData e)
    {
        // A tap or a resize during the drag changes the state, and the rest of that drag then
        // moves nothing.
        if (stopMovement || currentState != State.movingRect || Pages < 2) return;
        // The pages follow the finger, and stop at the first and the last page.
        if (e.delta != Vector2.Zero)
        {
            _lastMove = e.delta;
            _lastMoveFrame = Time.frameCount;
        }
        // Moving the finger left, or up in a vertical deck, leads to later pages. With five pages
        // in a view 400 pixels wide, 100 pixels to the left add 100 / 400 * 0.25 = 0.0625, a
        // quarter of a page.
        var along = Horizontal ? -e.delta.X : e.delta.Y;
        ScrollRectNormalizedPosition = Math.Clamp(_position + along / PageSpanPixels() * screenStep, 0f, 1f);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (stopMovement) return;
        // Takes the release event's own movement if there is one, else the last drag movement if
        // it is at most ReleaseFrames old; a finger that rested before lifting counts as no swipe.
        var move = e.delta != Vector2.Zero ? e.delta : Time.frameCount - _lastMoveFrame <= ReleaseFrames ? _lastMove : Vector2.Zero;
        var (dx, dy) = (move.X, move.Y);
        // s is the movement along the deck's axis and c the movement across it; a swipe counts
        // only when s is larger.
        var s = Horizontal ? MathF.Abs(dx) : MathF.Abs(dy);
        var c = Horizontal ? MathF.Abs(dy) : MathF.Abs(dx);
        var d = Horizontal ? (dx <= 0 ? 1 : -1) : (dy > 0 ? 1 : -1);
        var target = _position;
        if (_position >= 0 && _position <= 1 && Pages >= 2)
        {
            int index;
            var jumped = true;
            // Pages are counted from where the drag began, so the dragged distance adds none.
            // Starting on page 2 of five, a last move of 60 to the left gives (0.25 + 0.25) / 0.25
            // = index 2, page 3; one of 250 gives index 3, page 4.
            if (s > c && s > 5 && s < 200) index = Nearest((savedHorizontalNormalizedPosition + d * screenStep) / screenStep);
            else if (s > 200 && s > c) index = Nearest((savedHorizontalNormalizedPosition + 2 * d * screenStep) / screenStep);
            else
            {
                index = Nearest(_position / screenStep);
                jumped = false;
            }
            // A swipe can point past either end, and menus[index] would then throw; the nearest
            // index needs no clamp, as _position lies within 0 to 1.
            if (jumped) index = Math.Clamp(index, 0, Pages - 1);
            target = index * screenStep;
            targetScrollRectNormPos = target;
            CurrentMenu = menus[index];
            if (Manager is { } manager)
            {
                manager.indexBottomMenu = index + 1;
                manager.SetBottomMenu();
            }
            currentState = State.snaping;
        }
        OnDragEnd.Invoke();
        // Raised on each accepted release, even when the pages fall back to where they were.
        OnMenuStartedChanging.Invoke(Nearest(target / screenStep) + 1);
    }

    /// <summary>A tab tap: goes to page <paramref name="number"/>, scrolling its list where a badge asks for attention.</summary>
    public void HeaderClickHandler(int number)
    {
        var store = GamePoolManager.instance;
        // Without a store all badges read as zero, so the tap is a plain page change.
        var badges = store?.numberOfInfoBox ?? new int[5];
        var manager = Manager;
        switch (number)
        {
            case 1:
                // A badge wins over the one-time scroll, which is cleared once used. A drawn stop
                // above 9 leaves the list where it is, but the page still opens.
                if (badges[0] >= 1) HeaderClickHandlerScroll_Menu1(3);
                else if (store is { switchMenuScrollForScene: 1 })
                {
                    HeaderClickHandlerScroll_Menu1(Rand.Range(1, 12));
                    store.switchMenuScrollForScene = 0;
                }
                else ChangeTo(1);
                break;
            case 2:
                if (badges[1] >= 1) HeaderClickHandlerScroll_Menu2(manager?.indexMenu2_Scroll ?? 0);
                else ChangeTo(2);
                break;
            case 4:
                if (badges[3] >= 1) HeaderClickHandlerScroll_Menu4(manager?.indexMenu4_Scroll ?? 0);
                else ChangeTo(4);
                break;
            case 5:
                HeaderClickHandlerScroll_Menu5(1);
                break;
            default:
                ChangeTo(number);
                break;
        }
    }

    // The plain change to a page, then the two events of a tap.
    void ChangeTo(int number)
    {
        if (number < 1 || number > Pages) return;
        // Tapping the current page's header starts no move, yet both events below are still
        // raised.
        if (!CurrentMenu.Equals(menus[number - 1]))
        {
            // The centre of the tapped header: page 3 of five gives 0.1 + 0.2 * 2 = 0.5.
            headerTargetXPos = MathF.Round(headerStep + 2 * headerStep * (number - 1), 3);
            currentState = State.movingHeader;
            targetScrollRectNormPos = (number - 1) * screenStep;
            CurrentMenu = menus[number - 1];
            if (Manager is { } manager)
            {
                manager.indexBottomMenu = number;
                manager.SetBottomMenu();
            }
        }
        OnHeaderClick.Invoke();
        OnMenuStartedChanging.Invoke(number);
    }

    public void HeaderClickHandlerScroll_Menu1(int numberScroll)
    {
        // The list scroll and the page change run side by side; the routine's opening wait lets
        // the page start moving first.
        StartRoutine(ScrollMenuVertical_Menu1(numberScroll));
        ChangeTo(1);
    }

    public void HeaderClickHandlerScroll_Menu2(int numberScroll)
    {
        StartRoutine(ScrollMenuVertical_Menu2(numberScroll));
        ChangeTo(2);
    }

    public void HeaderClickHandlerScroll_Menu4(int numberScroll)
    {
        StartRoutine(ScrollMenuVertical_Menu4(numberScroll));
        ChangeTo(4);
    }

    public void HeaderClickHandlerScroll_Menu5(int numberScroll)
    {
        StartRoutine(ScrollMenuVertical_Menu5(numberScroll));
        ChangeTo(5);
    }

    /// <summary>The ranks page's own-position control: the list scrolls to the player's row.</summary>
    public void HeaderClickHandlerScroll_Menu5_YOU() => HeaderClickHandlerScroll_Menu5(Manager?.RankIndex[0] ?? 1);

    public IEnumerator ScrollMenuVertical_Menu1(int numberScroll) =>
        ScrollList(GameManager.ShopContentPath, Manager?.Menu1_Scroll_Y1, numberScroll, 0, 9, steps: 10, shortSteps: 4, wait: 0.034f);

    public IEnumerator ScrollMenuVertical_Menu2(int numberScroll) =>
        ScrollList(GameManager.PetsContentPath, Manager?.Menu2_Scroll_Y1, numberScroll, 0, 12, steps: 10, shortSteps: 10, wait: 0.034f);

    public IEnumerator ScrollMenuVertical_Menu4(int numberScroll) =>
        ScrollList(GameManager.MissionsContentPath, Manager?.Menu4_Scroll_Y1, numberScroll, 0, 9, steps: 10, shortSteps: 10, wait: 0.034f);

    /// <summary>
    /// Stops count from 1 here, so stop 0 leaves the list in place; the many short steps add up to
    /// 0.5 seconds of waiting, whatever the distance.
    /// </summary>
    public IEnumerator ScrollMenuVertical_Menu5(int numberScroll) =>
        ScrollList(GameManager.RanksContentPath, Manager?.Menu5_Scroll_Y1, numberScroll, 1, 100, steps: 100, shortSteps: 100, wait: 0.005f);

    // Moves a page's list to one of its stops in equal steps; a stop number out of range leaves it
    // where it is. A short way (50 units or less) takes fewer steps where the page allows it.
    static IEnumerator ScrollList(string contentPath, float[]? stops, int numberScroll, int first, int last, int steps, int shortSteps, float wait)
    {
        yield return Wait.Seconds(0.15);
        // Looked up after the wait; if the list is not found, the routine ends without moving
        // anything.
        if (SceneObject.Find(contentPath)?.GetComponent<RectTransform>() is not { } content) yield break;
        var y0 = content.anchoredPosition.Y;
        var y1 = y0;
        if (stops is not null && numberScroll >= first && numberScroll <= last && numberScroll < stops.Length) y1 = stops[numberScroll];
        // Compares squares, so the direction does not matter: 2500 is 50 * 50.
        var count = (y1 - y0) * (y1 - y0) <= 2500 ? shortSteps : steps;
        var step = (y1 - y0) / count;
        var y = y0;
        for (var k = 0; k < count; k++)
        {
            y += step;
            // The list can be destroyed during a wait, so it is checked again before each write.
            if (!content.Exists()) yield break;
            content.anchoredPosition = new Vector2(0, y);
            yield return Wait.Seconds(wait);
        }
        // Adding up rounded steps can miss the stop slightly; this last write lands exactly on it.
        if (content.Exists()) content.anchoredPosition = new Vector2(0, y1);
    }
}
