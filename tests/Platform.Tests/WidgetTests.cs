/*
 * Drives a toggle and a scroll view with simulated taps and drags, then checks their state and
 * callbacks. The constructor gives each test its own canvas on its own host, since xUnit builds a
 * new instance per test, and Dispose ends that host. Each test builds its elements, runs two
 * frames, then sends input and runs more frames before it asserts.
 */
using System.Numerics;

namespace Tamberlo.Platform.Tests;

/// <summary>Toggle and scroll view driven through real pointer input on a 540 x 960 screen.</summary>
public sealed class WidgetTests : IDisposable
{
    readonly TestHost _test = new();
    GameHost _host => _test.host;
    readonly SceneObject _canvas;

    public WidgetTests()
    {
        _canvas = new SceneObject("Canvas");
        _canvas.AddComponent<Canvas>();
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_toggle_flips_on_click_shows_its_mark_and_reports_each_change()
    {
        var obj = new SceneObject("Toggle", _canvas);
        obj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        obj.AddComponent<Image>();
        var mark = new SceneObject("Mark", obj);
        var markImage = mark.AddComponent<Image>(i => i.raycastTarget = false);
        var toggle = obj.AddComponent<Toggle>(t => t.graphic = markImage);
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        _host.Frames(2);
        Assert.False(mark.activeSelf);

        _host.headless!.Tap(new Vector2(270, 480));
        _host.Frames(3);
        _host.headless!.Tap(new Vector2(270, 480));
        _host.Frames(3);

        Assert.Equal([true, false], seen);
        Assert.False(mark.activeSelf);
        // Changes the state and the mark but skips the listener, so the list keeps just the two
        // entries from the taps.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(mark.activeSelf);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void A_drag_scrolls_the_content_but_never_past_its_ends()
    {
        var view = new SceneObject("View", _canvas);
        view.AddComponent<RectTransform>().Stretch();
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var content = new SceneObject("Content", view);
        var contentRect = content.AddComponent<RectTransform>();
        contentRect.anchorMin = new Vector2(0, 1);
        contentRect.anchorMax = new Vector2(1, 1);
        contentRect.pivot = new Vector2(0.5f, 1);
        // With the anchors stretched across the parent's top edge, a width delta of 0 means the
        // full parent width, while 2000 is the height itself.
        contentRect.sizeDelta = new Vector2(0, 2000);
        var scroll = view.AddComponent<ScrollView>(s => { s.content = contentRect; s.inertia = false; });
        _host.Frames(2);

        _host.headless!.Drag(new Vector2(270, 300), new Vector2(270, 700));
        _host.Frames(12);
        Assert.Equal(400, contentRect.anchoredPosition.Y, 1);

        _host.headless!.Drag(new Vector2(270, 100), new Vector2(270, 900), frames: 4);
        _host.headless!.Drag(new Vector2(270, 100), new Vector2(270, 900), frames: 4);
        _host.Frames(20);
        // Unclamped, the offset would be 400 + 800 + 800 = 2000. It stops at 1040, where the
        // content's bottom edge meets the view's, which is normalized position 0.
        Assert.Equal(2000 - 960, contentRect.anchoredPosition.Y, 1);
        Assert.Equal(0, scroll.normalizedPosition.Y, 3);
    }
}
