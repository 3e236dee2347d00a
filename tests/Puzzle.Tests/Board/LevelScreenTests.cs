/*
 * Checks the level screen through what a player can see: rectangles on the screen, shown texts and
 * the course of a won level's award. ScreenRect puts elements with different parents into the same
 * screen space, and Overlap compares them there. PanelParts collects the visible parts of the goal
 * panel for the layout test, and PlayAward runs an award to its win popup so that a waited run and
 * a hurried one can be compared. The lesson tests start shipped levels with followLesson: false
 * and press the highlighted spots themselves. Each test steps frames before it measures what a
 * frame has to lay out or update.
 */
using System.Numerics;
using Tamberlo.Platform;
using static Tamberlo.Puzzle.Tests.Board.LevelFixture;

namespace Tamberlo.Puzzle.Tests.Board;

/// <summary>The level screen as a player reads it: what lies where, what the texts say, and how the end of a won level runs.</summary>
public sealed class LevelScreenTests
{
    static Rect ScreenRect(Component c) => c.GetComponent<RectTransform>()!.GetScreenRect();

    /// <summary>
    /// Rectangles overlap only when they share more than half a unit on both axes, so edges that
    /// touch or differ by rounding pass. With one right edge at 100 and the other's left edge at
    /// 99.6, there is no overlap.
    /// </summary>
    static bool Overlap(Rect a, Rect b) =>
        a.xMin < b.xMax - 0.5f && b.xMin < a.xMax - 0.5f && a.yMin < b.yMax - 0.5f && b.yMin < a.yMax - 0.5f;

    /// <summary>What the goal panel draws now, each with a name for the failure message.</summary>
    static List<(string name, Rect rect)> PanelParts(GameScene scene)
    {
        // The limit and score are measured by the box around their text, which is the text's
        // parent, since the box is what could cover a neighbour.
        var ui = scene.gameUi!;
        var parts = new List<(string, Rect)>
        {
            ("stage", ScreenRect(ui.numStageText!)),
            ("limit box", ScreenRect(ui.limitText!.transform.parent!.sceneObject.GetComponent<RectTransform>()!)),
            ("score box", ScreenRect(ui.scoreText!.transform.parent!.sceneObject.GetComponent<RectTransform>()!)),
            ("star bar", ScreenRect(ui.progressBar!)),
        };
        // Hidden headlines are left out, because they take no room on the screen and would report
        // overlaps nobody sees.
        if (ui.goalHeadline!.activeInHierarchy) parts.Add(("goal headline", ScreenRect(ui.goalHeadline.GetComponent<Text>()!)));
        if (ui.scoreGoalHeadline!.activeInHierarchy)
            foreach (var text in ui.scoreGoalHeadline.GetComponentsInChildren<Text>())
                parts.Add(("score goal " + text.name, ScreenRect(text)));
        var k = 0;
        foreach (var child in ui.goalUi!.group!.transform.children)
        {
            var entry = child.sceneObject.GetComponent<GoalUiElement>()!;
            parts.Add(($"goal {k} icon", ScreenRect(entry.image!)));
            parts.Add(($"goal {k} count", ScreenRect(entry.amountText!)));
            k++;
        }
        // A bar can be hidden by being inactive or by a scale of zero, so both are tested. Bars
        // are named from 1 and goal entries from 0: "goal bar 1" belongs to "goal 0".
        GoalProgressbarBase[] bars = [ui.goalProgressBar1!, ui.goalProgressBar2!, ui.goalProgressBar3!];
        for (var b = 0; b < bars.Length; b++)
            if (bars[b].sceneObject.activeInHierarchy && bars[b].transform.localScale.X > 0) parts.Add(($"goal bar {b + 1}", ScreenRect(bars[b])));
        return parts;
    }

    /// <summary>
    /// The cases cover one to four collect goals without a score goal and none to four with one. No
    /// collect goal and no score is left out, as that level would have no goal at all.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void Every_mix_of_goals_lays_out_without_overlap_and_each_goal_bar_sits_under_its_goal(int collect, bool score)
    {
        var goals = new List<object>();
        if (score) goals.Add(Score(850));
        // Each goal gets its own block type and amount, 5 for Block1, 6 for Block2 and so on, so
        // the entries differ from each other.
        for (var k = 0; k < collect; k++) goals.Add(Collect("Block" + (k + 1), 5 + k));
        using var board = BoardGame.Start(new LevelFixture("1234\n5678\n1234") { goals = [.. goals] });
        board.Frames(2);
        var scene = board.scene;

        var parts = PanelParts(scene);
        // The inner loop starts after i, so each pair is compared once and no part with itself.
        for (var i = 0; i < parts.Count; i++)
            for (var j = i + 1; j < parts.Count; j++)
                Assert.False(Overlap(parts[i].rect, parts[j].rect), $"{parts[i].name} {parts[i].rect} lies over {parts[j].name} {parts[j].rect}");

        // A bar under each goal entry it follows, and none for a goal the level lacks.
        var entries = scene.gameUi!.goalUi!.group!.transform.children.Select(c => ScreenRect(c.sceneObject.GetComponent<GoalUiElement>()!)).ToList();
        var bars = parts.Where(p => p.name.StartsWith("goal bar")).Select(p => p.rect).ToList();
        // The panel has three bars, so a fourth collect goal gets an entry but no bar.
        Assert.Equal(Math.Min(collect, 3), bars.Count);
        for (var b = 0; b < bars.Count; b++)
        {
            // The bar's middle must lie within the width of its entry. The screen's y grows
            // upwards, so "under" means that the bar's top is at or below the entry's bottom, with
            // one unit allowed for rounding.
            Assert.InRange(bars[b].center.X, entries[b].xMin, entries[b].xMax);
            Assert.True(bars[b].yMax <= entries[b].yMin + 1, $"goal bar {b + 1} is not under its goal");
        }

        // The score to reach shows under the score exactly when the level asks for one.
        var target = scene.gameUi.scoreText!.transform.parent!.sceneObject.GetComponentInChildren<ScoreTarget>()!;
        Assert.Equal(score ? "850" : "", target.targetText!.text);
        Assert.Equal(score, target.fill!.sceneObject.activeInHierarchy);
    }

    /// <summary>
    /// 100 of 400 points fills a quarter of the bar. The second call takes the score well past 400,
    /// where the fill has to stop at 1. A frame follows each call so that the bar can take up the
    /// new score.
    /// </summary>
    [Fact]
    public void The_score_to_reach_fills_its_bar_as_the_score_grows()
    {
        using var board = BoardGame.Start(new LevelFixture("11\n23") { goals = [Score(400)] });
        var target = board.scene.gameUi!.scoreText!.transform.parent!.sceneObject.GetComponentInChildren<ScoreTarget>()!;
        board.scene.UpdateScore(100);
        board.Frames(1);
        Assert.Equal(0.25f, target.fill!.fillAmount, 3);
        board.scene.UpdateScore(1000);
        board.Frames(1);
        Assert.Equal(1f, target.fill.fillAmount, 3);
    }

    [Fact]
    public void The_pet_booster_button_lies_beside_the_pet_bar_over_its_faint_picture()
    {
        using var board = BoardGame.Start(new LevelFixture("11\n23"));
        var gauge = board.scene.gameUi!.petProgressBar!;
        // The pets' tables are not loaded in a test host, so the gauge reads full and offers the booster.
        var button = new[] { gauge.PetBoosterButton1, gauge.PetBoosterButton2, gauge.PetBoosterButton3, gauge.PetBoosterButton4 }.Single(b => b!.activeInHierarchy)!;
        var buttonRect = ScreenRect(button.GetComponent<RectTransform>()!);
        var barRect = ScreenRect(gauge.progressBarImage!.transform.parent!.sceneObject.GetComponent<RectTransform>()!);
        Assert.False(Overlap(buttonRect, barRect), $"the button {buttonRect} covers the bar {barRect}");
        // Only enabled pictures count. With both its lower and upper corner inside the button, a
        // picture lies wholly within it, so none can stick out at the side.
        foreach (var icon in new[] { gauge.booster1, gauge.booster2, gauge.booster3, gauge.booster4 }.Where(i => i!.enabled))
        {
            var iconRect = ScreenRect(icon!);
            Assert.True(buttonRect.Contains(iconRect.min) && buttonRect.Contains(iconRect.max), "a second booster picture shows beside the button");
        }
    }

    /// <summary>
    /// The tap clears the pair that level 41 asks for and uses its only move, so the level is won
    /// at once. The panel must then hold a single entry, Block4, without a tick: an entry or a tick
    /// left over from level 41 fails the test.
    /// </summary>
    [Fact]
    public void The_next_level_shows_its_own_goals_behind_its_start_popup()
    {
        using var board = BoardGame.Start(new LevelFixture("11\n23") { id = 41, limit = 1, goals = [Collect("Block1", 2)] },
            beforeStart: () =>
            {
                Resources.Register(GameScene.LevelPath(42), new TextAsset(new LevelFixture("45\n67") { id = 42, goals = [Collect("Block4", 3)] }.ToJson()));
                Prefs.SetInt("next_level", 41);
            });
        board.Tap(0, 0);
        board.Advance(12);
        board.Popup<WinPopup>()!.OnNextPlayButtonPressed();
        Assert.True(board.game.host.RunUntil(() => board.Popup<LevelGoalsPopup>() is not null, 120), "no start popup for the next level");
        var entries = board.scene.gameUi!.goalUi!.group!.transform.children.Select(c => c.sceneObject.GetComponent<GoalUiElement>()!).ToList();
        var entry = Assert.Single(entries);
        Assert.Equal(BlockType.Block4, Assert.IsType<CollectBlockGoal>(entry.currentGoal).blockType);
        Assert.False(entry.tickImage!.activeSelf);
    }

    /// <summary>
    /// The first tap clears the pair in the top left corner and meets the goal, leaving 13 of the
    /// 14 moves for the award to pay out. The seed is fixed by the caller, so two runs deal the
    /// same pieces.
    /// </summary>
    static BoardGame WonWithMovesLeft(int seed) =>
        // Not a pet's stage, so no story follows the award.
        BoardGame.Start(new LevelFixture("1123\n2312\n3123\n1231") { id = 7, limit = 14, colours = [3], goals = [Collect("Block1", 2)] }, seed: seed);

    /// <summary>Plays a won level's award to the win popup, pressing the board once at <paramref name="tapAfter"/> seconds (never when null).</summary>
    static (int frames, int tapFrame, int score, int stars, int charge, List<List<Vector2>> texts) PlayAward(double? tapAfter)
    {
        using var board = WonWithMovesLeft(seed: 7);
        board.Tap(0, 0);
        var scene = board.scene;
        var frames = 0;
        // The moment of the tap is taken on the unscaled clock, so a change of the time scale
        // during the award does not shift it.
        var started = board.game.host.time.unscaledTime;
        var tapped = false;
        var tapFrame = 0;
        var texts = new List<List<Vector2>>();
        while (board.Popup<WinPopup>() is null)
        {
            // 3600 frames are a minute at 60 frames a second. The count goes up before the tap is
            // considered, so tapFrame is the number of the frame about to be stepped.
            if (frames++ > 60 * 60) throw new Xunit.Sdk.XunitException("no win popup within a minute");
            if (!tapped && tapAfter is { } t && board.game.host.time.unscaledTime - started >= t)
            {
                tapped = true;
                tapFrame = frames;
                // A tap outside the award would test nothing, so the run fails here if the chosen
                // second no longer falls within it.
                Assert.True(scene.awardRunning, "the tap came before or after the award");
                board.game.input.Tap(board.ScreenPoint(2, 2));
            }
            board.Frames(1);
            // One list is kept per frame, empty when no payout shows. Texts at an alpha of 0.6 or
            // less are fading and may be crossed by newer ones, so they are left out.
            texts.Add(SceneObject.FindObjectsOfType<ScoreText>()
                .Where(s => s.sceneObject.activeInHierarchy && s.text is { alpha: > 0.6f } && s.text.text == "+100")
                .Select(s => s.rect!.anchoredPosition).ToList());
        }
        // Hurrying must end with the award. A time scale left above 1 would speed up everything
        // that follows.
        Assert.False(scene.awardHurried);
        Assert.Equal(1f, Time.timeScale);
        return (frames, tapFrame, scene.gameState.score, scene.numberOfCompletedGoals, board.store.petMatchScore, texts);
    }

    [Fact]
    public void The_payout_texts_stand_apart_and_a_tap_hurries_the_award_to_the_same_end()
    {
        var waited = PlayAward(tapAfter: null);
        // Every "+100" on screen at once (not yet fading) stands clear of the others.
        foreach (var frame in waited.texts)
            for (var i = 0; i < frame.Count; i++)
                for (var j = i + 1; j < frame.Count; j++)
                    Assert.True(MathF.Abs(frame[i].X - frame[j].X) >= 90 || MathF.Abs(frame[i].Y - frame[j].Y) >= 40,
                        $"two payout texts lie on each other at {frame[i]} and {frame[j]}");
        // At least one frame must hold three texts together. Without this the spacing check would
        // also pass if the payouts never met on the screen.
        Assert.Contains(waited.texts, f => f.Count >= 3);

        var hurried = PlayAward(tapAfter: 3.5);
        Assert.Equal((waited.score, waited.stars, waited.charge), (hurried.score, hurried.stars, hurried.charge));
        // Both runs share a seed and go alike up to the tap, so this is how many frames waiting
        // takes from there. If 800 are left, the hurried run must finish in under 320.
        var left = waited.frames - hurried.tapFrame;
        Assert.True(hurried.frames - hurried.tapFrame < left * 0.4, $"after the tap the award took {hurried.frames - hurried.tapFrame} frames; waiting took {left}");
    }

    /// <summary>
    /// The window is resized before play starts, so the board is laid out for the new shape. The
    /// text is measured without stepping a frame after it is shown, before it has risen, and must
    /// lie within 12 units of the centre of cell (0, 0).
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1200, 700)]
    public void A_floating_score_rises_from_the_spot_it_was_given_on_a_tall_and_on_a_wide_window(int width, int height)
    {
        using var board = BoardGame.Start(new LevelFixture("123\n456\n789"), play: false);
        board.game.input.Resize(width, height);
        board.Advance(BoardGame.UntilPlay);
        var corner = board.scene.tilePositions[0];
        board.scene.ShowScoreText(50, corner);
        var text = SceneObject.FindObjectsOfType<ScoreText>().Single(t => t.sceneObject.activeInHierarchy && t.text!.text == "+50");
        var at = text.rect!.screenPosition;
        var cell = board.ScreenPoint(0, 0);
        Assert.True(Vector2.Distance(at, cell) < 12, $"the text shows at {at}, its cell at {cell}");
    }

    /// <summary>
    /// Against a goal of 1800 the scores stand for about 19, 56 and 94 percent. The test sets the
    /// score and an empty limit directly, and the lose popup comes only after the continue offer is
    /// turned down.
    /// </summary>
    [Theory]
    [InlineData(340, "Not this time. Try again?")]
    [InlineData(1000, "Good try! Have another go?")]
    [InlineData(1700, "So close! Try again?")]
    public void The_lose_popup_cheers_by_how_close_the_player_came(int score, string line)
    {
        using var board = BoardGame.Start(new LevelFixture("12\n21") { limit = 1, goals = [Score(1800)] });
        board.scene.gameState.score = score;
        board.scene.currentLimit = 0;
        board.scene.CheckEndGame();
        board.Advance(1.5);
        board.Popup<NoMovesOrTimePopup>()!.OnExitButtonPressed();
        board.Advance(1);
        var lose = board.Popup<LosePopup>()!;
        Assert.Contains(lose.GetComponentsInChildren<Text>(), t => t.text == line);
    }

    [Theory]
    [InlineData("Moves")]
    [InlineData("Time")]
    public void The_continue_popup_says_its_offer_once_and_shows_no_booster_it_does_not_give(string limitType)
    {
        using var board = BoardGame.Start(new LevelFixture("12\n21") { limitType = limitType, limit = 5, goals = [Score(1800)] });
        board.scene.currentLimit = 0;
        board.scene.CheckEndGame();
        board.Advance(1.5);
        var popup = board.Popup<NoMovesOrTimePopup>()!;
        // The offer is extra seconds or extra moves, depending on the limit. The number must
        // appear in a visible text with a plus sign and must not be repeated in the second title.
        var extra = limitType == "Time" ? board.scene.gameConfig.numExtraTime : board.scene.gameConfig.numExtraMoves;
        Assert.DoesNotContain(extra.ToString(), popup.title2Text!.text);
        Assert.Contains(popup.GetComponentsInChildren<Text>(), t => t.sceneObject.activeInHierarchy && t.text.Contains("+" + extra));
        var boosterPictures = Enumerable.Range(0, 4).Select(PieceArt.Booster).ToHashSet();
        Assert.DoesNotContain(popup.GetComponentsInChildren<Image>(), i => i.sceneObject.activeInHierarchy && i.sprite is { } s && boosterPictures.Contains(s));
    }

    [Fact]
    public void Popup_buttons_keep_a_margin_around_their_captions()
    {
        using var board = BoardGame.Start(new LevelFixture("12\n21"));
        string[] popups = [GameScene.WinPopupPath, GameScene.LosePopupPath, GameScene.NoMovesOrTimePopupPath, GameScene.InGameSettingsPopupPath,
            InGameSettingsPopup.ExitGamePopupPath, EndGamePopup.BuyLivesPopupPath, GameScene.BuyBoostersPopupPath];
        var canvas = board.scene.canvas!.sceneObject;
        foreach (var path in popups)
        {
            // The templates are put straight onto the canvas, so no game state has to lead to each
            // popup. Each is destroyed before the next, so they do not pile up.
            var popup = Resources.Load<Template>(path).Instantiate(canvas);
            board.Frames(1);
            foreach (var button in popup.GetComponentsInChildren<AnimatedButton>())
            {
                var face = ScreenRect(button);
                foreach (var caption in button.GetComponentsInChildren<Text>().Where(t => t.text.Length > 0))
                {
                    var words = ScreenRect(caption);
                    // The margin is a twentieth of the button's width on each side: a button 200
                    // wide keeps 10 free left and right. Captions without text are skipped, since
                    // they have no words to measure.
                    var margin = face.width * 0.05f;
                    Assert.True(words.xMin >= face.xMin + margin && words.xMax <= face.xMax - margin,
                        $"{path}: the caption \"{caption.text}\" of {button.name} runs to the edge of its button ({words} in {face})");
                }
            }
            SceneObject.Destroy(popup);
        }
    }

    /// <summary>
    /// The flag marks the levels whose lesson frames a plain group of blocks. For those the number
    /// of framed cells must equal the number of blocks the tap collects: a frame too wide counts
    /// extra cells, one too narrow misses some.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(6, false)]
    public void Every_lesson_step_says_what_to_do_and_a_framed_group_is_just_what_the_tap_clears(int level, bool groupLesson)
    {
        using var board = BoardGame.StartShipped(level, followLesson: false, beforeStart: () => Prefs.SetInt("next_level", level));
        var lessons = board.scene.LSManagerGameScene!;
        var box = (PopupModuleText)lessons.messagePopup!;
        var steps = 0;
        var groupsChecked = 0;
        // Each round adds 0.2, so there are about 300 rounds at most. The longer waits inside a
        // group check are not counted. If the lesson is still running after that, the check below
        // the loop fails.
        for (var waited = 0.0; waited < 60 && lessons.isRunning; waited += 0.2)
        {
            var frame = board.LessonFrame();
            var waitsForTap = lessons.currentStage is { advance: Tamberlo.Platform.Tutorials.StageAdvance.OnTap, message: not null };
            if (frame is not null || waitsForTap)
            {
                steps++;
                var stage = lessons.currentStage?.name;
                Assert.True(box.sceneObject.activeInHierarchy, $"step {stage} shows no words");
                Assert.False(string.IsNullOrWhiteSpace(box.shownText?.GetComponent<Text>()?.text), $"step {stage} shows no words");
                // Each step says what it asks for: its own line, or "tap to continue".
                Assert.True(box.hintVisible || box.stepText is { sceneObject.activeSelf: true, text.Length: > 0 }
                    || PopupModuleText.PreparedTerms.Contains(lessons.currentStage?.message?.textKey), $"step {stage} does not say what to do");
            }
            // The group check needs a board on which each piece present is a block; empty cells
            // are allowed. Once another kind of piece lies there, such as a booster, the frame may
            // mean that piece and the cell count would not hold.
            if (frame == board.scene.ButtonHighlighters && groupLesson && board.scene.tileEntities.Any(p => p?.GetComponent<Block>() is null && p is not null) is false)
            {
                // The highlight glides to its spot; the player presses once it is there.
                board.Advance(0.6);
                var hole = lessons.overlay.highlightScreenRect;
                // The index runs row by row: on a board 9 wide, index 10 is row 1, column 1. A
                // cell counts as framed when its centre lies in the highlight.
                var framed = Enumerable.Range(0, board.scene.tilePositions.Count).Count(i => hole.Contains(board.ScreenPoint(i / board.width, i % board.width)));
                var before = board.scene.gameState.collectedBlocks.Values.Sum();
                board.PressLessonFrame();
                board.Advance(1.5);
                Assert.True(framed == board.scene.gameState.collectedBlocks.Values.Sum() - before,
                    $"{framed} cells framed, {board.scene.gameState.collectedBlocks.Values.Sum() - before} cleared\n{board.BoardText()}");
                groupsChecked++;
                // The frame has been pressed already, so the round must end here or the code below
                // would press again.
                continue;
            }
            // A highlighted spot is pressed where it is. A step that only waits for a tap takes
            // one anywhere, so a corner of the screen will do.
            if (frame is not null) board.PressLessonFrame();
            else if (waitsForTap) board.Press(new Vector2(10, 10));
            board.Advance(0.2);
        }
        Assert.False(lessons.isRunning);
        Assert.True(steps > 0, "the lesson showed nothing");
        if (groupLesson) Assert.True(groupsChecked > 0, "no framed group was tapped");
    }

    [Fact]
    public void The_pet_lesson_points_at_the_pet_booster_button_and_keeps_the_placing_hint_out_of_its_way()
    {
        using var board = BoardGame.StartShipped(6, followLesson: false, beforeStart: () => Prefs.SetInt("next_level", 6));
        var lessons = board.scene.LSManagerGameScene!;
        // The earlier steps of the lesson are not pressed here, so the test waits until the lesson
        // itself reaches the pet booster.
        Assert.True(board.game.host.RunUntil(() => board.LessonFrame() == board.scene.ButtonHighlightersPetBooster, 60 * 10), "no pet booster frame");
        board.Frames(2);
        // The highlight must take in the middle of the button's place but neither the middle of
        // the bar nor that of the pet, which both lie close by.
        var hole = lessons.overlay.highlightScreenRect;
        var gauge = board.scene.gameUi!.petProgressBar!;
        // The lesson holds the pet's buttons back; the highlight is on their place beside the bar.
        var slot = ScreenRect(gauge.PetBoosterButton1!.GetComponent<RectTransform>()!);
        Assert.True(hole.Contains(slot.center), "the highlight is not on the pet booster button");
        Assert.False(hole.Contains(ScreenRect(gauge.progressBarImage!).center), "the highlight takes in the bar, not the button");
        // The arrow comes down onto the button; the pet, which stands over the gauge, is beside it.
        Assert.Equal(Tamberlo.Platform.Tutorials.ArrowSide.Above, lessons.overlay.arrowSide);
        var pet = ScreenRect(board.scene.canvas!.transform.Find("BoosterBar/PetSpot")!.sceneObject.GetComponent<RectTransform>()!);
        Assert.False(hole.Contains(pet.center));

        board.PressLessonFrame();
        board.Advance(1);
        // Placing the pet's booster: the lesson's box says so, the overlay's own hint gives way.
        Assert.True(board.scene.boosterMode);
        // The panel's own graphic may stay, but nothing drawn inside it may be enabled, or two
        // hints would show at once.
        Assert.DoesNotContain(board.scene.ingameBoosterPanel!.GetComponentsInChildren<Graphic>(), g => g.enabled && g != board.scene.ingameBoosterPanel);
    }

    [Theory]
    [InlineData(9, 11)]
    [InlineData(6, 9)]
    [InlineData(7, 6)]
    public void The_pet_standing_on_the_bar_covers_no_cell(int width, int height)
    {
        // The digits repeat 1 to 4, so a width of 6 gives "123412" and neighbours in a row always
        // differ.
        var row = string.Concat(Enumerable.Range(0, width).Select(c => (char)('1' + c % 4)));
        using var board = BoardGame.Start(new LevelFixture(string.Join("\n", Enumerable.Repeat(row, height))));
        board.Frames(2);
        var pet = ScreenRect(board.scene.canvas!.transform.Find("BoosterBar/PetSpot")!.sceneObject.GetComponent<RectTransform>()!);
        // The distance between the centres of two neighbouring cells gives the size of a cell at
        // the current scale, which changes with the size of the board. Half of it on each side of
        // a centre makes the cell's square.
        var pitch = MathF.Abs(board.ScreenPoint(0, 1).X - board.ScreenPoint(0, 0).X);
        // Only the bottom row is tested, since the pet stands on the bar and reaches up towards
        // that row first.
        for (var c = 0; c < width; c++)
        {
            var centre = board.ScreenPoint(height - 1, c);
            var cell = new Rect(centre.X - pitch / 2, centre.Y - pitch / 2, pitch, pitch);
            Assert.False(Overlap(cell, pet), $"the pet {pet} stands over the cell {c} of the bottom row {cell}");
        }
    }
}
