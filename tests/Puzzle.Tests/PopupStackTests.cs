/*
 * Tests how BaseScene opens, stacks and closes popups, each with a dark panel behind it. The
 * constructor registers the popup templates and builds a canvas and a scene; the tests then open
 * popups by resource path and step simulated time between checks. The scene keeps two stacks,
 * currentPopups and currentPanels. A panel is pushed about a tenth of a second before its popup,
 * so the stacks can differ in length while one is opening. The checked times sit a little before
 * and after each expected moment, to leave room for the frame step.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Tamberlo.Puzzle.Tests;

public sealed class PopupStackTests : IDisposable
{
    readonly PuzzleHost _game = new();
    readonly BaseScene _scene;
    readonly SceneObject _canvas;

    public PopupStackTests()
    {
        PopupTemplates.Register();
        // The two templates differ only in the Animator, and that decides how a closed popup ends:
        // Plain goes with the frame, Animated stays half a second for its closing animation.
        Resources.RegisterTemplate("Popups/Plain", () =>
        {
            var o = new SceneObject("Plain");
            o.AddComponent<RectTransform>();
            o.AddComponent<Popup>();
            return o;
        });
        Resources.RegisterTemplate("Popups/Animated", () =>
        {
            var o = new SceneObject("Animated");
            o.AddComponent<RectTransform>();
            o.AddComponent<Animator>(a => a.controller = PopupBuilder.OpenClose);
            o.AddComponent<Popup>();
            return o;
        });
        _canvas = new SceneObject("Canvas");
        var canvas = _canvas.AddComponent<Canvas>();
        _scene = new SceneObject("Scene").AddComponent<BaseScene>(s => s.canvas = canvas);
        _game.Frames(1);
    }

    public void Dispose() => _game.Dispose();

    T Open<T>(string path) where T : Popup
    {
        T? opened = null;
        _scene.OpenPopup<T>(path, p => opened = p);
        // The popup arrives through the callback some frames after the request, so frames are run
        // until it does. The limit turns a popup that never comes into a failed assertion instead
        // of an endless wait.
        Assert.True(_game.host.RunUntil(() => opened is not null, 60));
        return opened!;
    }

    /// <summary>A screen point where a tap lands on the object, found through the interface's own hit test.</summary>
    Vector2 PointOn(SceneObject target)
    {
        var screen = _game.host.screenSize;
        // Scans the screen on a grid of six units and returns the first point where the target is
        // topmost. A target smaller than a grid step could be missed, and one wholly covered by
        // others ends in the exception.
        for (var y = 2f; y < screen.Y; y += 6)
        for (var x = 2f; x < screen.X; x += 6)
            if (Ui.RaycastTop(new Vector2(x, y)) == target) return new Vector2(x, y);
        throw new InvalidOperationException($"Nothing of '{target.name}' can be tapped.");
    }

    static float Alpha(SceneObject panel) => panel.GetComponent<Image>()!.alpha;

    [Fact]
    public void Opening_shows_nothing_for_a_tenth_then_the_popup_above_a_panel_rising_to_just_under_0_9375()
    {
        Popup? opened = null;
        var onOpen = 0;
        _scene.OpenPopup<Popup>("Popups/Animated", p =>
        {
            opened = p;
            p.onOpen.AddListener(() => onOpen++);
        });

        _game.Frames(1);
        var panel = Assert.Single(_scene.currentPanels);
        Assert.Equal(0f, Alpha(panel));
        Assert.Empty(_scene.currentPopups);

        // Stays just short of the tenth of a second; the further 0.03 s below crosses it.
        _game.Advance(0.08);
        Assert.Null(opened);
        Assert.Equal(0f, Alpha(panel));

        _game.Advance(0.03);
        Assert.NotNull(opened);
        Assert.Same(opened.sceneObject, _scene.currentPopups.Peek());
        Assert.Same(_scene, opened.parentScene);
        // Later siblings are drawn over earlier ones, so the popup must come after its panel.
        Assert.True(opened.transform.GetSiblingIndex() > panel.transform.GetSiblingIndex());
        Assert.InRange(Alpha(panel), 0f, 0.2f);
        Assert.Equal(1, onOpen);

        _game.Advance(0.1);
        Assert.InRange(Alpha(panel), 0.3f, 0.7f);
        _game.Advance(0.15);
        // The comparison is exact, so the rise has to finish on PanelAlpha itself and not merely
        // near it.
        Assert.Equal(BaseScene.PanelAlpha, Alpha(panel));
        Assert.Equal(0f, panel.GetComponent<Image>()!.color.r);
    }

    [Fact]
    public void A_slow_frame_while_the_panel_rises_still_leaves_it_dark()
    {
        var popup = Open<Popup>("Popups/Plain");
        // A single 0.3 s frame is longer than the whole rise, so the fade reaches its end in one
        // step and must neither overshoot nor stop short.
        _game.clock.step = 0.3;
        _game.Frames(1);
        _game.clock.step = 1.0 / 60;
        _game.Frames(2);

        Assert.Equal(BaseScene.PanelAlpha, Alpha(_scene.currentPanels.Peek()));
        Assert.True(popup.sceneObject.Exists());
    }

    [Fact]
    public void Closing_raises_on_close_at_once_fades_the_panel_in_a_fifth_and_destroys_the_popup_after_half_a_second()
    {
        var popup = Open<Popup>("Popups/Animated");
        _game.Advance(0.3);
        var panel = _scene.currentPanels.Peek();
        var closes = 0;
        popup.onClose.AddListener(() => closes++);

        // The event and the removal from both stacks happen inside this call; only the panel and
        // popup objects live on for their animations.
        popup.Close();
        Assert.Equal(1, closes);
        Assert.Empty(_scene.currentPopups);
        Assert.Empty(_scene.currentPanels);
        Assert.Equal("Close", popup.animator!.currentStateName);

        // Halfway through a fade of 0.2 s from just under 0.9375, the alpha should be near 0.47.
        _game.Advance(0.1);
        Assert.InRange(Alpha(panel), 0.3f, 0.6f);
        _game.Advance(0.12);
        Assert.False(panel.Exists());
        // 0.1 + 0.12 + 0.22 = 0.44 s since closing, so the popup still exists; the next 0.07 s
        // makes 0.51 and passes the half second.
        _game.Advance(0.22);
        Assert.True(popup.sceneObject.Exists());
        _game.Advance(0.07);
        Assert.False(popup.sceneObject.Exists());
    }

    [Fact]
    public void A_popup_without_an_animator_is_destroyed_with_the_frame_it_closes_in()
    {
        var popup = Open<Popup>("Popups/Plain");
        popup.Close();
        _game.Frames(1);
        Assert.False(popup.sceneObject.Exists());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_one_of_two_popups_takes_only_it_and_its_own_panel(bool closeUpper)
    {
        var lower = Open<Popup>("Popups/Animated");
        var upper = Open<Popup>("Popups/Animated");
        _game.Advance(0.3);
        // A stack enumerates from the top down. Reversed, index 0 is the panel of the popup opened
        // first.
        var panels = _scene.currentPanels.Reverse().ToArray();
        var (closing, staying) = closeUpper ? (upper, lower) : (lower, upper);
        var (closingPanel, stayingPanel) = closeUpper ? (panels[1], panels[0]) : (panels[0], panels[1]);
        var stayingAlpha = Alpha(stayingPanel);

        closing.Close();
        // The second call must do nothing. If it took another entry off the stacks, the popup that
        // stays or its panel would be lost.
        closing.Close();
        _game.Advance(0.3);

        // When the lower popup closes, its entries lie beneath the upper one's, so removing the
        // top of each stack would take the wrong pair.
        Assert.Equal(new[] { staying.sceneObject }, _scene.currentPopups);
        Assert.Equal(new[] { stayingPanel }, _scene.currentPanels);
        Assert.False(closingPanel.Exists());
        Assert.Equal(stayingAlpha, Alpha(stayingPanel));
        _game.Advance(0.3);
        Assert.False(closing.sceneObject.Exists());
        Assert.True(staying.sceneObject.Exists());

        _scene.CloseCurrentPopup();
        Assert.Empty(_scene.currentPopups);
        Assert.Empty(_scene.currentPanels);
    }

    [Fact]
    public void A_popup_closed_while_another_is_still_opening_leaves_the_newcomer_its_panel()
    {
        var first = Open<Popup>("Popups/Plain");
        Popup? second = null;
        _scene.OpenPopup<Popup>("Popups/Plain", p => second = p);
        // Two frames are enough for the second panel but not for its popup, leaving two panels and
        // one popup. Closing the first must therefore find its own panel at the bottom, not take
        // the topmost.
        _game.Frames(2);
        var firstPanel = _scene.currentPanels.Last();
        var secondPanel = _scene.currentPanels.Peek();
        Assert.NotSame(firstPanel, secondPanel);

        first.Close();
        _game.Advance(0.3);

        Assert.NotNull(second);
        Assert.Equal(new[] { second.sceneObject }, _scene.currentPopups);
        Assert.Same(secondPanel, Assert.Single(_scene.currentPanels));
        Assert.False(firstPanel.Exists());
        Assert.True(Alpha(secondPanel) > 0.8f);
    }

    [Fact]
    public void A_popup_destroyed_without_closing_gives_up_its_place_and_its_panel()
    {
        var popup = Open<Popup>("Popups/Plain");
        var panel = _scene.currentPanels.Peek();

        // Destroying the object bypasses Close, so the scene has to drop the entry and fade the
        // panel without being told.
        SceneObject.Destroy(popup.sceneObject);
        _game.Frames(1);
        Assert.Empty(_scene.currentPopups);
        _game.Advance(0.25);
        Assert.False(panel.Exists());
    }

    [Fact]
    public void A_path_without_a_template_is_logged_and_creates_nothing()
    {
        var children = _canvas.transform.childCount;
        _scene.OpenPopup<Popup>("Popups/Missing");
        // Waits past the opening delay, so that a panel or popup created late would also be
        // counted.
        _game.Advance(0.2);

        Assert.Equal(children, _canvas.transform.childCount);
        Assert.Empty(_scene.currentPanels);
        Assert.True(_game.host.log.Contains("\"Popups/Missing\""));
    }

    [Theory]
    [InlineData("Button")]
    [InlineData("CloseButton")]
    public void The_alert_shows_its_texts_and_either_button_closes_it_over_the_main_menu(string button)
    {
        var store = new SceneObject("Store").AddComponent<GamePoolManager>();
        store.indexGameState = 1;
        new SceneObject("Menu").AddComponent<GameManager>();

        AlertPopup? alert = null;
        _scene.OpenPopup<AlertPopup>(PopupTemplates.AlertPopupPath, a =>
        {
            alert = a;
            a.SetTitle("No connection");
            a.SetText("Try again later.");
        });
        Assert.True(_game.host.RunUntil(() => alert is not null, 60));
        // Lets the opening finish before the buttons are looked up on screen and tapped.
        _game.Advance(0.4);
        Assert.Equal("No connection", alert!.titleText!.text);
        Assert.Equal("Try again later.", alert.bodyText!.text);

        _game.input.Tap(PointOn(alert.transform.Find(button)!.sceneObject));
        // The press takes about a tenth of a second to act, so two frames later the alert is still
        // on the stack.
        _game.Frames(2);
        Assert.Single(_scene.currentPopups);
        _game.Advance(0.1);
        Assert.Empty(_scene.currentPopups);
        Assert.Equal("Close", alert.animator!.currentStateName);

        _game.Advance(0.55);
        Assert.False(alert.sceneObject.Exists());
        Assert.Empty(_scene.currentPanels);
        // Neither the alert nor its panel may be left on the canvas.
        Assert.Equal(0, _canvas.transform.childCount);
    }
}
