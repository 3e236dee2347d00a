/*
 * Starts shipped levels with followLesson off, so that the tests press the lesson's frame
 * themselves and can look at the state between steps. A lesson runs only when next_level makes the
 * level the front of progress, which AtFront stores before the scene starts. From there
 * PressLessonFrame performs the forced action, game time is advanced so the next step can be
 * framed, and gameStarted turning true marks the end of the hold. The text shown depends on
 * next_level and tutorial_text in Prefs. The tests of the message box alone need only a PuzzleHost
 * and no level.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Tamberlo.Puzzle.Tests.Board;

/// <summary>The lessons of the first levels, played on the real level scene: how they hold play and what lets it go.</summary>
public sealed class TutorialTests
{
    /// <summary>
    /// Throws when the scene has no manager, so a test stops with that reason and not on a null
    /// further on.
    /// </summary>
    static LumenstepManager Lessons(BoardGame board) => board.scene.LSManagerGameScene ?? throw new InvalidOperationException("no tutorial manager");

    /// <summary>
    /// Gives false when there is no frame at all, so a check that a point is not covered proves
    /// something only beside one that finds another point covered.
    /// </summary>
    static bool FrameCovers(BoardGame board, Vector2 screenPoint) =>
        board.LessonFrame()?.GetComponent<RectTransform>() is { } rect && rect.GetScreenRect().Contains(screenPoint);

    /// <summary>The level as the player meets it first: it is the front of their progress.</summary>
    static BoardGame AtFront(int level, Action? beforeStart = null) =>
        BoardGame.StartShipped(level, followLesson: false, beforeStart: () =>
        {
            // Progress is stored before the test's own settings, so those can add to it or replace
            // it.
            Prefs.SetInt("next_level", level);
            beforeStart?.Invoke();
        });

    static PopupModuleText Box(BoardGame board) => (PopupModuleText)Lessons(board).messagePopup!;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(6, 0)]
    [InlineData(7, 0)]
    public void Levels_one_to_five_play_their_own_tutorial_and_later_levels_tutorial_zero(int level, int tutorial)
    {
        // Progress of 12 is past all the levels tried, so the index is shown to follow from the
        // level alone. A chosen index does not mean that the lesson runs.
        using var board = BoardGame.StartShipped(level, followLesson: false, beforeStart: () => Prefs.SetInt("next_level", 12));
        Assert.Equal(tutorial, Lessons(board).activeTutorialIndex);
    }

    [Fact]
    public void Level_one_holds_play_until_the_framed_group_is_pressed_and_spends_no_move()
    {
        using var board = AtFront(1);
        var scene = board.scene;
        // Kept from before the forced tap, to be compared at the end: the lesson's tap clears
        // blocks and counts for the goals but must leave the limit as it was.
        var moves = scene.currentLimit;
        Assert.False(scene.gameStarted);
        Assert.Equal(1, scene.switchTutorial);
        Assert.True(FrameCovers(board, board.ScreenPoint(5, 2)));
        Assert.False(FrameCovers(board, board.ScreenPoint(0, 0)));
        Assert.Equal("MessageBodyText_1", Box(board).shownText?.name);
        Assert.Equal(1, Prefs.GetInt("tutorial_text"));

        // An ordinary tap elsewhere is swallowed: nothing on the board changes.
        var before = board.BoardText();
        board.Tap(0, 0);
        board.Advance(1);
        Assert.Equal(before, board.BoardText());

        var lessons = Lessons(board);
        // Read before the press, which is expected to change the stage at once. The message adds
        // the switches and the board, because a press that was not taken leaves nothing else to go
        // by.
        var stageBefore = lessons.currentStageIndex;
        Assert.True(board.PressLessonFrame());
        Assert.True(stageBefore != lessons.currentStageIndex, $"stage {stageBefore} push {scene.switchPushTutorialHighlighters} hit {scene.switchHitBlocks} {board.BoardText()}");
        // The frame goes first and the hold later: after half a second nothing is framed but play
        // is still closed, and by two seconds the lesson has ended and released it.
        board.Advance(0.5);
        Assert.Null(board.LessonFrame());
        Assert.False(scene.gameStarted);
        board.Advance(1.5);
        Assert.False(Lessons(board).isRunning);
        Assert.True(scene.gameStarted);
        Assert.Equal(0, scene.switchTutorial);
        Assert.Equal(moves, scene.currentLimit);
        Assert.True(scene.gameState.collectedBlocks[BlockType.Block1] >= 4);
    }

    [Fact]
    public void A_pet_stage_shows_its_story_first_and_the_lesson_begins_when_the_story_is_closed()
    {
        using var board = BoardGame.StartShipped(1, followLesson: false, story: true, beforeStart: () => Prefs.SetInt("next_level", 1));
        var scene = board.scene;
        Assert.True(scene.GameStoryScene_Start!.activeSelf);
        Assert.False(Lessons(board).isRunning);
        Assert.Null(board.LessonFrame());
        Assert.False(scene.gameStarted);

        // Closing the panel hands the hold from the story to the lesson. gameStarted is false on
        // both sides of the close, so the player gets no free tap in between.
        scene.CloseGameStoryScene_Start();
        board.Advance(1);
        Assert.Equal(1, Lessons(board).runningTutorialIndex);
        Assert.NotNull(board.LessonFrame());
        Assert.False(scene.gameStarted);
    }

    [Fact]
    public void A_press_on_ice_does_not_move_the_lesson_on_and_the_frame_waits_half_a_second_for_the_next()
    {
        using var board = AtFront(3);
        var scene = board.scene;
        var lessons = Lessons(board);
        // The stage object itself is kept, so a move to another stage shows as a different
        // reference.
        var stage = lessons.currentStage;
        Assert.Equal(1, scene.switchPushTutorialHighlighters);

        // The forced tap plays at the pointer: put it on a frozen block of the group.
        board.game.input.MovePointer(board.ScreenPoint(4, 3));
        board.Frames(1);
        // The first call uses up the switch, taking it from 1 to 0. The second comes while it is 0
        // and must do nothing. The switch is still 0 after 0.3 s and back at 1 after 0.6 s, which
        // brackets the half-second wait.
        scene.ButtonTutorialHighlighters();
        Assert.Equal(0, scene.switchPushTutorialHighlighters);
        scene.ButtonTutorialHighlighters();
        board.Advance(0.3);
        Assert.Same(stage, lessons.currentStage);
        Assert.Equal(0, scene.switchPushTutorialHighlighters);
        board.Advance(0.3);
        Assert.Equal(1, scene.switchPushTutorialHighlighters);

        // With the switch back, the ordinary press on the frame is taken and carries the lesson to
        // its end.
        Assert.True(board.PressLessonFrame());
        board.Advance(2);
        Assert.True(scene.gameStarted);
        // The column breaks the two blocks of ice it runs through (and more when a frozen neighbour matches).
        Assert.True(scene.gameState.collectedBlockers[BlockerType.Ice] >= 2);
    }

    [Fact]
    public void Level_two_makes_a_booster_from_the_framed_group_then_frames_the_booster()
    {
        using var board = AtFront(2);
        var scene = board.scene;
        Assert.True(board.PressLessonFrame());
        board.Advance(2.5);
        // Empty cells are null and count as no booster. With none on the board the index is -1,
        // which the next line reports together with the board text.
        var at = scene.tileEntities.FindIndex(p => p?.GetComponent<Booster>() is not null);
        Assert.True(at >= 0, board.BoardText());
        Assert.False(scene.gameStarted);
        // Pieces are stored row by row, so the quotient by the width is the row and the remainder
        // the column. On a board 7 wide, index 16 would be row 2, column 2.
        Assert.True(FrameCovers(board, board.ScreenPoint(at / board.width, at % board.width)), board.BoardText());

        // Taken before the press, because the piece is gone from the board afterwards.
        var kind = scene.tileEntities[at]!.GetComponent<Booster>()!.type;
        Assert.True(board.PressLessonFrame());
        board.Advance(3);
        // The framed booster went off (what it set off may leave boosters of other kinds).
        Assert.DoesNotContain(scene.tileEntities, p => p?.GetComponent<Booster>()?.type == kind);
        Assert.True(scene.gameStarted);
    }

    [Fact]
    public void Level_five_places_a_lesson_booster_with_its_own_code_without_taking_one_from_the_stock()
    {
        // A stock of 2 is stored so that a booster wrongly taken from it would show as 1. It is
        // read after the placing and again at the end.
        using var board = AtFront(5, () => Prefs.SetInt(GameScene.NumBoostersKey(0), 2));
        var scene = board.scene;
        Assert.NotNull(scene.ButtonHighlightersBooster1);
        Assert.True(scene.ButtonHighlightersBooster1!.activeSelf);
        // The frame lies over the first booster button.
        Assert.True(FrameCovers(board, scene.buyBooster1Button!.GetComponent<RectTransform>()!.GetScreenRect().center));

        // Three presses carry this lesson: the first arms placement from the button, the second
        // puts the booster on row 6, column 3, and the third is the last before play is released.
        Assert.True(board.PressLessonFrame());
        Assert.True(scene.boosterMode);
        board.Advance(1);
        Assert.True(scene.ButtonHighlighters!.activeSelf);
        Assert.True(FrameCovers(board, board.ScreenPoint(6, 3)));

        Assert.True(board.PressLessonFrame());
        Assert.False(scene.boosterMode);
        Assert.Equal(BoosterType.HorizontalBomb, board.Piece(6, 3)?.GetComponent<Booster>()?.type);
        Assert.Equal(900, board.Code(6, 3));
        Assert.Equal(2, Prefs.GetInt(GameScene.NumBoostersKey(0)));

        board.Advance(1);
        Assert.True(board.PressLessonFrame());
        board.Advance(3);
        Assert.True(scene.gameStarted);
        Assert.Equal(2, Prefs.GetInt(GameScene.NumBoostersKey(0)));
    }

    [Fact]
    public void The_first_visit_of_level_six_teaches_the_pet_booster_with_its_two_lines()
    {
        // Level six uses tutorial index 0, yet its first visit still has a lesson. The gauge
        // stands at 1000 without any play having filled it.
        using var board = AtFront(6);
        var scene = board.scene;
        Assert.True(scene.ButtonHighlightersPetBooster!.activeSelf);
        Assert.Equal(1000, board.store.petMatchScore);
        Assert.Equal("MessageBodyText_6_1", Box(board).shownText?.name);

        Assert.True(board.PressLessonFrame());
        Assert.True(scene.boosterMode);
        // Tells this apart from an ordinary booster, which also sets boosterMode.
        Assert.Equal(1, scene.petBoosterMode);
        board.Advance(1);
        Assert.Equal("MessageBodyText_6_2", Box(board).shownText?.name);

        Assert.True(board.PressLessonFrame());
        Assert.False(scene.boosterMode);
        Assert.Contains(scene.tileEntities, p => p?.GetComponent<Booster>() is not null);
        // The lesson's pet booster is a gift: the gauge keeps its charge.
        Assert.Equal(1000, board.store.petMatchScore);
        board.Advance(1.5);
        Assert.True(scene.gameStarted);
        // The step has gone past the two texts of this lesson. At step 3 the box has no text for
        // level six.
        Assert.Equal(3, Prefs.GetInt("tutorial_text"));
    }

    [Fact]
    public void A_lesson_step_with_nothing_to_frame_is_skipped_rather_than_holding_play()
    {
        // The booster the level-two lesson points at second is gone before its step can frame it.
        using var board = AtFront(2);
        var scene = board.scene;
        Assert.True(board.PressLessonFrame());
        var taken = false;
        // Runs up to 120 frames and takes the new booster off the board on the first frame it is
        // seen, before the lesson has framed it. The tuple assignment empties the cell and ends
        // the loop together.
        for (var i = 0; i < 120 && !taken; i++)
        {
            board.Frames(1);
            var at = scene.tileEntities.FindIndex(p => p?.GetComponent<Booster>() is not null);
            if (at >= 0) (scene.tileEntities[at], taken) = (null, true);
        }
        // Without this the test could pass with the booster still there, having never tried the
        // empty step.
        Assert.True(taken);
        board.Advance(3);
        Assert.False(Lessons(board).isRunning);
        Assert.True(scene.gameStarted);
    }

    [Fact]
    public void A_later_level_releases_play_at_once_and_tutorial_buttons_then_do_nothing()
    {
        using var board = BoardGame.StartShipped(8, followLesson: false);
        var scene = board.scene;
        Assert.True(scene.gameStarted);
        Assert.False(Lessons(board).isRunning);
        // Called directly, since no frame shows these buttons here. During a lesson the same
        // handlers arm placement, so outside one they must leave boosterMode alone.
        scene.OnTutorialBooster1ButtonPressed();
        scene.OnTutorialPetBoosterButtonPressed();
        Assert.False(scene.boosterMode);
    }

    /// <summary>
    /// The step changes the text only for level six in these rows: level five shows its text at
    /// step 3 as well. Progress past the lessons, or below zero, falls back to MessageBodyText_0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "MessageBodyText_1")]
    [InlineData(5, 3, "MessageBodyText_5")]
    [InlineData(6, 1, "MessageBodyText_6_1")]
    [InlineData(6, 2, "MessageBodyText_6_2")]
    [InlineData(6, 3, null)]
    [InlineData(9, 1, "MessageBodyText_0")]
    [InlineData(-2, 1, "MessageBodyText_0")]
    // Nothing stored yet: the player is at level 1 and needs its lesson, not the reminder.
    [InlineData(0, 1, "MessageBodyText_1")]
    public void The_message_box_shows_the_prepared_text_for_the_players_progress(int nextLevel, int step, string? shown)
    {
        using var game = new PuzzleHost();
        var module = PopupModuleText.BuildWithTexts(new SceneObject("Layer"));
        Prefs.SetInt("next_level", nextLevel);
        Prefs.SetInt("tutorial_text", step);
        // The argument does not reach the screen: the text is chosen from Prefs, one prepared
        // child is switched on and bodyText stays empty.
        module.SetMessage("ignored");
        Assert.Equal(shown, module.shownText?.name);
        // Counts the visible texts by their name prefix, so a second one left on would fail even
        // when shownText is right.
        Assert.Equal(shown is null ? 0 : 1, module.transform.children.Count(c => c.sceneObject.name.StartsWith("MessageBodyText_") && c.sceneObject.activeSelf));
        Assert.Equal("", module.bodyText!.text);
    }

    [Fact]
    public void A_message_box_without_its_body_text_logs_and_shows_nothing_new()
    {
        using var game = new PuzzleHost();
        var module = PopupModuleText.BuildWithTexts(new SceneObject("Layer"));
        // Without the reference the call has to log and return, not throw, and shownText stays
        // null.
        module.MessageBodyText = null;
        Prefs.SetInt("next_level", 2);
        module.SetMessage("ignored");
        Assert.Null(module.shownText);
        Assert.True(game.host.log.Contains(PopupModuleText.MissingBodyMessage));
    }

    [Fact]
    public void A_lesson_level_played_again_after_it_was_won_starts_at_once()
    {
        // The level still chooses its own tutorial index, but next_level 9 is past it, so the
        // lesson does not run and nothing holds play.
        using var board = BoardGame.StartShipped(2, followLesson: false, beforeStart: () => Prefs.SetInt("next_level", 9));
        Assert.Equal(2, Lessons(board).activeTutorialIndex);
        Assert.False(Lessons(board).isRunning);
        Assert.True(board.scene.gameStarted);
    }
}
