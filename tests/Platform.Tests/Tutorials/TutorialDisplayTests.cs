/*
 * Checks where the tutorial overlay puts its dim, highlight, arrow and message, and what a tap
 * would hit through it. Each test builds a manager, adds a tutorial and starts it; the layout
 * tests then let half a second of frames pass before they measure screen rectangles. The
 * constructor prepares a game canvas to lie under the overlay and two language files for the
 * messages.
 */
using System.Numerics;
using Tamberlo.Platform.Tutorials;

namespace Tamberlo.Platform.Tests;

/// <summary>What a stage shows on the 540 x 960 headless screen: the cut-out dim, the highlight, the message.</summary>
public sealed class TutorialDisplayTests : IDisposable
{
    readonly TestHost _test = new();
    readonly SceneObject _gameCanvas;

    public TutorialDisplayTests()
    {
        // The game's own canvas, laid out for a larger reference screen than the window.
        _gameCanvas = new SceneObject("GameCanvas");
        _gameCanvas.AddComponent<Canvas>();
        // The reference is twice the 540 x 960 screen in both directions, so one unit of this
        // canvas covers half a pixel.
        _gameCanvas.AddComponent<CanvasScaler>(s => s.referenceResolution = new Vector2(1080, 1920));
        var texts = Path.Combine(_test.contentPath, "Localization");
        Directory.CreateDirectory(texts);
        File.WriteAllText(Path.Combine(texts, "en.json"), """{ "hi": "Hello", "tutorial_tap_to_continue": "Tap!" }""");
        // The French file has no text for the tap hint.
        File.WriteAllText(Path.Combine(texts, "fr.json"), """{ "hi": "Bonjour" }""");
    }

    public void Dispose() => _test.Dispose();

    RectTransform Button(string name, Vector2 anchor, Vector2 size)
    {
        var o = new SceneObject(name, _gameCanvas);
        var rt = o.AddComponent<RectTransform>().Place(anchor, Vector2.Zero, size);
        o.AddComponent<Image>();
        o.AddComponent<Button>();
        return rt;
    }

    /// <summary>
    /// Moves every edge outwards, so the size grows by twice the amount: a rect at (10, 10) of 100
    /// x 80 grown by 5 lies at (5, 5) and is 110 x 90.
    /// </summary>
    static Rect Grow(Rect r, float by) => new(r.x - by, r.y - by, r.width + 2 * by, r.height + 2 * by);

    /// <summary>
    /// Compares to one decimal, which leaves room for float rounding in the layout.
    /// </summary>
    static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 1);
        Assert.Equal(expected.y, actual.y, 1);
        Assert.Equal(expected.width, actual.width, 1);
        Assert.Equal(expected.height, actual.height, 1);
    }

    [Fact]
    public void A_highlight_cuts_the_dim_open_over_its_target_lets_taps_through_there_only_and_follows_the_target()
    {
        var target = Button("Booster", new Vector2(0.25f, 0.1f), new Vector2(200, 160));
        var manager = new SceneObject("Tutorials").AddComponent<TutorialManager>();
        var tutorial = new Tutorial("boosters");
        tutorial.AddStage().Highlight(target, padding: 10).Message("hi");
        manager.AddTutorial(tutorial);

        manager.StartTutorial(0);
        _test.host.AdvanceSeconds(0.5);

        var overlay = manager.overlay;
        // The padding counts in units of the overlay's canvas, not the game's, so the overlay's
        // own scale turns it into pixels.
        var hole = Grow(target.GetScreenRect(), 10 * overlay.canvas.scaleFactor);
        AssertRect(hole, overlay.highlightScreenRect);
        var module = SceneObject.Find(TutorialOverlay.CanvasName + "/" + TutorialOverlay.HighlightName);
        // The object that draws the highlight must lie where the overlay reports it, not merely be
        // reported there.
        AssertRect(hole, module!.GetComponent<RectTransform>()!.GetScreenRect());

        // Inside the hole the button itself is on top; four pixels past its right or upper edge,
        // the dim already takes the tap.
        Assert.Same(target.sceneObject, Ui.RaycastTop(hole.center));
        Assert.StartsWith("Dim", Ui.RaycastTop(new Vector2(hole.xMax + 4, hole.center.Y))!.name);
        Assert.StartsWith("Dim", Ui.RaycastTop(new Vector2(hole.center.X, hole.yMax + 4))!.name);
        Assert.StartsWith("Dim", Ui.RaycastTop(new Vector2(500, 900))!.name);

        var arrow = overlay.arrowRect.GetScreenRect();
        var box = manager.messagePopup!.rectTransform!.GetScreenRect();
        // The target sits at a tenth of the screen's height, so the room for the arrow is above
        // it. Arrow, message box and hole must not cover one another.
        Assert.Equal(ArrowSide.Above, overlay.arrowSide);
        Assert.False(arrow.Overlaps(hole));
        Assert.False(box.Overlaps(hole));
        Assert.False(box.Overlaps(arrow));

        // In canvas units; at half a pixel a unit the button moves 50 pixels across and 300 up,
        // and the highlight has to go with it.
        target.anchoredPosition += new Vector2(100, 600);
        _test.host.AdvanceSeconds(0.5);
        AssertRect(Grow(target.GetScreenRect(), 10 * overlay.canvas.scaleFactor), overlay.highlightScreenRect);
    }

    [Fact]
    public void A_world_box_is_highlighted_where_the_camera_shows_it()
    {
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>(c => c.orthographicSize = 5);   // 96 pixels a unit on 960 rows
        var manager = new SceneObject("Tutorials").AddComponent<TutorialManager>();
        var tutorial = new Tutorial("board");
        tutorial.AddStage().HighlightWorld(new Vector3(1, 2, 0), new Vector2(2, 1), padding: 0);
        manager.AddTutorial(tutorial);

        manager.StartTutorial(0);
        _test.host.AdvanceSeconds(0.5);

        // The screen's centre (270, 480) shows the world's origin, so the box's centre (1, 2)
        // lands on (366, 672). Its 2 x 1 units make 192 x 96 pixels, and taking off half of that
        // gives the corner (270, 624).
        AssertRect(new Rect(270 + 96 - 96, 480 + 192 - 48, 192, 96), manager.overlay.highlightScreenRect);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_highlight_the_dim_covers_everything_and_blocks_taps_unless_told_not_to(bool blockInput)
    {
        var behind = Button("Behind", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        var manager = new SceneObject("Tutorials").AddComponent<TutorialManager>();
        var tutorial = new Tutorial("intro");
        // Message returns the stage, so the property at the end of the chain belongs to that
        // stage.
        tutorial.AddStage().Message("hi").blockInput = blockInput;
        manager.AddTutorial(tutorial);

        manager.StartTutorial(0);
        _test.host.AdvanceSeconds(0.5);

        Assert.False(manager.overlay.hasHighlight);
        // The point is the middle of the screen: with no hole to leave open, the piece named
        // DimTop reaches it.
        Assert.Equal(blockInput ? "DimTop" : behind.name, Ui.RaycastTop(new Vector2(270, 480))!.name);
        // The tutorial has a single stage, so this ends it, and the button must be reachable at
        // once, with no frame in between.
        manager.NextStage();
        Assert.Same(behind.sceneObject, Ui.RaycastTop(new Vector2(270, 480)));
    }

    sealed class PreparedTextPopup : TutorialMessagePopup
    {
        public readonly List<string> asked = new();

        public override void SetMessage(string text)
        {
            // Keeps what the manager passed in, then shows a different, numbered text, so the test
            // can see both the request and that this class decided what appears.
            asked.Add(text);
            base.SetMessage("prepared " + asked.Count);
        }
    }

    sealed class GameTutorials : TutorialManager
    {
        public readonly List<string> seen = new();

        /// <summary>
        /// Replaces the box the manager would build, which is how a derived manager brings in its
        /// own popup type.
        /// </summary>
        protected override TutorialMessagePopup CreateMessagePopup(SceneObject parent) =>
            TutorialMessagePopup.Build<PreparedTextPopup>(parent);

        protected override void OnStageBegin(TutorialStage stage) => seen.Add("hook " + stage.name);
    }

    [Fact]
    public void A_derived_manager_shows_messages_in_its_own_box_in_the_language_it_applies()
    {
        var manager = new SceneObject("Tutorials").AddComponent<GameTutorials>();
        var tutorial = new Tutorial("t");
        tutorial.AddStage("one").Message("hi").AdvanceOnTap().OnBegin(() => manager.seen.Add("event one"));
        tutorial.AddStage("two").Message("not a term");
        manager.AddTutorial(tutorial);

        manager.StartTutorial(0);
        manager.ApplyLanguage(1);   // the languages with texts: en, fr
        manager.ApplyLanguage(-1);
        manager.ApplyLanguage(9);
        manager.NextStage();

        var popup = Assert.IsType<PreparedTextPopup>(manager.messagePopup);
        // Starting asks for "Hello", language 1 for "Bonjour", and both -1 and the unknown 9 for
        // the English text again. "not a term" is in no language and passes through as it is. That
        // makes five requests, hence "prepared 5".
        Assert.Equal(["Hello", "Bonjour", "Hello", "Hello", "not a term"], popup.asked);
        Assert.Equal("prepared 5", popup.bodyText!.text);
        Assert.Equal("Tap!", popup.hintText!.text);
        // A stage's own begin event runs before the manager's hook. Stage two has no event, so it
        // leaves just the hook's entry.
        Assert.Equal(["event one", "hook one", "hook two"], manager.seen);
        Assert.True(_test.host.log.Contains("No tutorial language 9"));
    }
}
