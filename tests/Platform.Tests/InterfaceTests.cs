/*
 * Checks the interface in two halves: which element a tap or pointer reaches, and where scaling
 * and anchors put an element on the screen. The pointer tests build canvases from small helpers,
 * send input through the test host, run frames and then read the names that clicked buttons added
 * to a list. The layout tests work on a 1080 x 1920 screen and compare scales and screen
 * rectangles with numbers worked out by hand.
 */
using System.Numerics;

namespace Tamberlo.Platform.Tests;

/// <summary>Taps through the interface at screen pixels (origin bottom-left, y up) on a 540 x 960 screen.</summary>
public sealed class PointerTargetingTests : IDisposable
{
    readonly TestHost _t = new();
    readonly List<string> _clicks = new();

    public void Dispose() => _t.Dispose();

    static SceneObject NewCanvas(int sortingOrder = 0) =>
        new SceneObject("Canvas").AddComponent<Canvas>(c => c.sortingOrder = sortingOrder).sceneObject;

    /// <summary>
    /// Makes an image that can be hit, by default 200 x 100 in the middle of the screen: x 170 to
    /// 370 and y 430 to 530. Elements made this way overlap at the centre, so a tap there tests
    /// which of them wins.
    /// </summary>
    static SceneObject Element(SceneObject parent, string name, bool fullScreen = false)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>(rt =>
        {
            if (fullScreen) rt.Stretch();
            else rt.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        });
        o.AddComponent<Image>();
        return o;
    }

    /// <summary>
    /// A click adds the button's name to the shared list, so the tests see which button was clicked
    /// and how often.
    /// </summary>
    SceneObject ButtonOn(SceneObject parent, string name)
    {
        var o = Element(parent, name);
        o.AddComponent<Button>().onClick.AddListener(() => _clicks.Add(name));
        return o;
    }

    void TapCentre() => Tap(new Vector2(270, 480));

    void Tap(Vector2 at)
    {
        _t.input.Tap(at);
        // The tap is handled while frames run, so the list must not be read before them.
        _t.host.Frames(2);
    }

    [Theory]
    [InlineData(0, 0, "Second")]  // same order: the later canvas is on top
    [InlineData(5, 0, "First")]
    [InlineData(0, 5, "Second")]
    public void The_canvas_with_the_higher_sorting_order_takes_the_tap(int firstOrder, int secondOrder, string winner)
    {
        ButtonOn(NewCanvas(firstOrder), "First");
        ButtonOn(NewCanvas(secondOrder), "Second");

        TapCentre();

        Assert.Equal([winner], _clicks);
    }

    [Fact]
    public void The_later_sibling_takes_the_tap_and_a_label_inside_a_button_passes_it_on()
    {
        var canvas = NewCanvas();
        ButtonOn(canvas, "Below");
        var above = ButtonOn(canvas, "Above");
        new SceneObject("Label", above).AddComponent<Text>().text = "Play";
        var icon = Element(above, "Icon"); // a picture inside the button: its hit belongs to the button

        TapCentre();

        Assert.Equal(["Above"], _clicks);
        // The raycast gives the topmost element itself, the icon, although the click went to the
        // button that holds it.
        Assert.Equal(icon, Ui.RaycastTop(new Vector2(270, 480)));
    }

    /// <summary>
    /// The two ways of letting taps through differ in reach: one is set on the image itself, the
    /// other on a group that sits on the same object.
    /// </summary>
    [Theory]
    [InlineData("image", false)]
    [InlineData("image that takes no pointer", true)]
    [InlineData("image in a group that lets taps through", true)]
    public void A_full_screen_image_above_a_button_blocks_it_unless_it_lets_taps_through(string blocker, bool clicked)
    {
        var canvas = NewCanvas();
        ButtonOn(canvas, "Play");
        var cover = Element(canvas, "Cover", fullScreen: true);
        if (blocker == "image that takes no pointer") cover.GetComponent<Image>()!.raycastTarget = false;
        if (blocker == "image in a group that lets taps through") cover.AddComponent<CanvasGroup>().blocksRaycasts = false;

        TapCentre();

        Assert.Equal(clicked, _clicks.Count == 1);
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)] // a group switched off has no say
    public void A_group_that_is_not_interactable_stops_clicks_beneath_it(bool interactable, bool groupEnabled, bool clicked)
    {
        // The group sits on the button's parent, so the case shows that its setting reaches down
        // to children.
        var panel = Element(NewCanvas(), "Panel", fullScreen: true);
        var group = panel.AddComponent<CanvasGroup>();
        group.interactable = interactable;
        group.enabled = groupEnabled;
        ButtonOn(panel, "Play");

        TapCentre();

        Assert.Equal(clicked, _clicks.Count == 1);
    }

    [Fact]
    public void Screen_points_run_from_the_bottom_left_upwards()
    {
        var top = ButtonOn(NewCanvas(), "Top");
        // Anchor and pivot are both the top left corner, so the button covers x 0 to 100 and y 860
        // to 960. If y ran downwards, the first tap at y 50 would hit it.
        top.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(100, 100), pivotAt: new Vector2(0, 1));

        Tap(new Vector2(50, 50));
        Assert.Empty(_clicks);
        Tap(new Vector2(50, 910));
        Assert.Equal(["Top"], _clicks);
    }

    [Fact]
    public void The_pointer_is_over_the_interface_only_above_an_element_that_takes_it()
    {
        var canvas = NewCanvas();
        var image = Element(canvas, "Image");
        var label = new SceneObject("Label", canvas);
        // The label covers x 170 to 370 and y 0 to 200, clear of the image, so the point (270,
        // 100) lies over the text alone.
        label.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(200, 200), pivotAt: new Vector2(0.5f, 0f));
        label.AddComponent<Text>().text = "caption";

        // Moves the pointer and runs one frame before asking, so the answer belongs to the new
        // position.
        bool OverAt(float x, float y)
        {
            _t.input.MovePointer(new Vector2(x, y));
            _t.host.Step();
            return Ui.IsPointerOverInterface();
        }

        Assert.True(OverAt(270, 480));
        Assert.False(OverAt(10, 900));
        Assert.False(OverAt(270, 100)); // over a text, which takes no pointer
        image.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Assert.False(OverAt(270, 480));
    }
}

/// <summary>
/// Each case starts with the screen resized to 1080 x 1920, twice the 540 x 960 reference that the
/// placement tests use, so one canvas unit is two pixels there.
/// </summary>
public sealed class CanvasLayoutTests : IDisposable
{
    readonly TestHost _t = new();

    public CanvasLayoutTests() => _t.input.Resize(1080, 1920);

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// For a reference of 540 x 480 the width gives 1080 / 540 = 2 and the height 1920 / 480 = 4.
    /// Halfway on a log scale is 2 to the power 1.5, about 2.828, not the plain mean of 3. A match
    /// of 7 counts as 1.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 2f)]
    [InlineData(540, 960, 1f, 2f)]
    [InlineData(540, 480, 0f, 2f)]    // follow the width
    [InlineData(540, 480, 1f, 4f)]    // follow the height
    [InlineData(540, 480, 0.5f, 2.828427f)] // between, on a log scale
    [InlineData(540, 480, 7f, 4f)]    // the match is clamped
    public void The_scaler_follows_width_height_or_between(float refW, float refH, float match, float expected)
    {
        var scaler = new SceneObject("Canvas").AddComponent<CanvasScaler>(s =>
        {
            s.referenceResolution = new Vector2(refW, refH);
            s.matchWidthOrHeight = match;
        });

        Assert.Equal(expected, scaler.ComputeScale(new Vector2(1080, 1920)), 4);
    }

    /// <summary>
    /// The smaller of the two ratios wins. For 900 x 900 they are 900 / 1280 = 0.703125 and 900 /
    /// 720 = 1.25, and for 2560 x 2880 they are 2 and 4.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]     // the reference shape
    [InlineData(1920, 720, 1f)]     // wider: the height decides
    [InlineData(900, 900, 0.703125f)] // narrower: the width decides, so nothing is cut off at the sides
    [InlineData(2560, 2880, 2f)]
    public void An_expanding_scaler_keeps_the_whole_reference_area_on_screen(float w, float h, float expected)
    {
        var scaler = new SceneObject("Canvas").AddComponent<CanvasScaler>(s =>
        {
            s.referenceResolution = new Vector2(1280, 720);
            s.screenMatchMode = ScreenMatchMode.Expand;
        });

        Assert.Equal(expected, scaler.ComputeScale(new Vector2(w, h)), 4);
    }

    /// <summary>
    /// In the second row the anchor is the canvas corner (540, 960) and the offset puts the pivot
    /// at (530, 940). That is the element's top right corner, so its bottom left is (430, 890), or
    /// (860, 1780) in pixels. Where the anchors lie apart, the size is added to the span between
    /// them: 540 - 40 = 500 units, or 1000 pixels, in the third row.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta  ->  screen rect (x, y, w, h) at scale 2
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 100, 50, 440, 910, 200, 100)]
    [InlineData(1, 1, 1, 1, 1, 1, -10, -20, 100, 50, 860, 1780, 200, 100)]
    [InlineData(0, 0, 1, 1, .5f, .5f, 0, 0, -40, -40, 40, 40, 1000, 1840)]
    [InlineData(0, 0, 1, 0, .5f, 0, 0, 10, 0, 80, 0, 20, 1080, 160)]
    [InlineData(.5f, .5f, .5f, .5f, 0, 0, 0, 0, 100, 100, 540, 960, 200, 200)]
    public void Anchors_and_pivot_place_an_element_on_the_screen(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY, float posX, float posY,
        float sizeX, float sizeY, float x, float y, float w, float h)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>(s => s.referenceResolution = new Vector2(540, 960));
        var rt = new SceneObject("Element", canvas).AddComponent<RectTransform>(r =>
        {
            r.anchorMin = new(aMinX, aMinY);
            r.anchorMax = new(aMaxX, aMaxY);
            r.pivot = new(pX, pY);
            r.anchoredPosition = new(posX, posY);
            r.sizeDelta = new(sizeX, sizeY);
        });
        _t.host.Step();

        var got = rt.GetScreenRect();

        // The four numbers are compared one by one with a tolerance of a hundredth of a pixel,
        // since they come from float arithmetic.
        Assert.Equal(new[] { x, y, w, h }, new[] { got.x, got.y, got.width, got.height }, (a, b) => MathF.Abs(a - b) < 0.01f);
    }

    [Fact]
    public void An_element_inside_a_moved_and_scaled_panel_is_queried_where_it_is_hit()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>(s => s.referenceResolution = new Vector2(540, 960));
        var panel = new SceneObject("Panel", canvas);
        panel.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(100, 50), new Vector2(200, 200));
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        var child = new SceneObject("Child", panel);
        // The child's top right corner is pinned to the panel's, at canvas (420, 580). Its 40
        // units shrink to 20 under the panel's half scale, so it starts at (400, 560), which is
        // (800, 1120) in pixels with a side of 40.
        var rt = child.AddComponent<RectTransform>().Place(new Vector2(1, 1), Vector2.Zero, new Vector2(40, 40), pivotAt: new Vector2(1, 1));
        child.AddComponent<Image>();

        // No frame has run since the elements were made, so the query has to work out the layout
        // by itself.
        var got = rt.GetScreenRect();

        // Panel pivot at canvas (370, 530), half scale: its top-right corner is 50 units up and right.
        Assert.Equal(new[] { 800f, 1120f, 40f, 40f }, new[] { got.x, got.y, got.width, got.height }, (a, b) => MathF.Abs(a - b) < 0.01f);
        // The raycast and the point test must agree with the rectangle, or an element would be
        // drawn in one place and tapped in another.
        Assert.Equal(child, Ui.RaycastTop(got.center));
        Assert.True(rt.ContainsScreenPoint(got.center));
    }
}
