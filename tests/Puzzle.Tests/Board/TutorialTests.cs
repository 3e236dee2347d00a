using System.Numerics;
using Halvorn.Core;
using Halvorn.Game.Scenes;
using Tamberlo.Platform;
using Tamberlo.Platform.Tutorials;

namespace Tamberlo.Puzzle.Tests.Board;

/// <summary>The lessons of the first levels and the reminder of the later ones, played on the real level scene.</summary>
public sealed class TutorialTests
{
    static LumenstepManager Lessons(BoardGame board) => board.scene.LSManagerGameScene ?? throw new InvalidOperationException("no tutorial manager");

    static bool HighlightCovers(LumenstepManager lessons, Vector2 screenPoint) =>
        lessons.overlay.hasHighlight && lessons.overlay.highlightScreenRect.Contains(screenPoint);

    [Fact]
    public void Level_one_points_at_its_group_and_the_taught_tap_moves_the_lesson_on_and_spends_a_move()
    {
        using var board = BoardGame.StartShipped(1);
        var lessons = Lessons(board);
        Assert.Equal(1, lessons.runningTutorialIndex);
        Assert.Equal("tutorial_1_1", lessons.currentStage?.message?.textKey);
        Assert.True(board.scene.gameStarted);
        Assert.Equal(0, board.scene.switchTutorial);
        board.Frames(2);
        // The frame stands over the laid-out group, and not over a cell far from it.
        Assert.True(HighlightCovers(lessons, board.ScreenPoint(5, 2)));
        Assert.True(HighlightCovers(lessons, board.ScreenPoint(6, 3)));
        Assert.False(HighlightCovers(lessons, board.ScreenPoint(0, 0)));

        var moves = board.scene.currentLimit;
        board.Move(5, 2);
        Assert.Equal("tutorial_1_2", lessons.currentStage?.message?.textKey);
        Assert.Equal(moves - 1, board.scene.currentLimit);

        // The messages after it go by themselves; play stays open all along.
        board.Advance(2 * LumenstepManager.MessageSeconds + 1);
        Assert.False(lessons.isRunning);
        Assert.True(board.scene.gameStarted);
        Assert.False(lessons.overlay.hasHighlight);
    }

    [Theory]
    [InlineData(2, "tutorial_2_1")]
    [InlineData(3, "tutorial_3_1")]
    [InlineData(4, "tutorial_4_1")]
    [InlineData(5, "tutorial_5_1")]
    public void Each_lesson_level_starts_its_own_lesson_and_shows_a_highlight(int level, string firstMessage)
    {
        using var board = BoardGame.StartShipped(level);
        var lessons = Lessons(board);
        Assert.Equal(level, lessons.runningTutorialIndex);
        Assert.Equal(firstMessage, lessons.currentStage?.message?.textKey);
        board.Frames(2);
        Assert.True(lessons.overlay.hasHighlight);
        Assert.True(board.scene.gameStarted);
    }

    [Fact]
    public void Level_two_points_at_the_booster_the_big_group_leaves()
    {
        using var board = BoardGame.StartShipped(2);
        var lessons = Lessons(board);
        board.Move(5, 3);
        Assert.Equal("tutorial_2_2", lessons.currentStage?.message?.textKey);
        var at = board.scene.tileEntities.FindIndex(p => p?.GetComponent<Halvorn.Game.Common.Booster>() is not null);
        Assert.True(at >= 0, board.BoardText());
        board.Frames(30);
        Assert.True(HighlightCovers(lessons, board.ScreenPoint(at / board.width, at % board.width)));
    }

    [Fact]
    public void Level_five_waits_on_a_chosen_booster_until_it_is_placed()
    {
        using var board = BoardGame.StartShipped(5, beforeStart: () => Prefs.SetInt(GameScene.NumBoostersKey(0), 1));
        var lessons = Lessons(board);
        board.Advance(LumenstepManager.MessageSeconds);
        Assert.Equal("tutorial_5_2", lessons.currentStage?.message?.textKey);
        Assert.True(HighlightCovers(lessons, ButtonCentre(board.scene.buyBooster1Button!)));

        board.scene.buyBooster1Button!.GetComponent<AnimatedButton>()!.onClick.Invoke();
        board.Advance(1);
        Assert.True(board.scene.boosterMode);
        Assert.Equal("tutorial_5_3", lessons.currentStage?.message?.textKey);

        board.Move(0, 0);
        Assert.False(board.scene.boosterMode);
        Assert.False(lessons.isRunning);
    }

    [Fact]
    public void Level_five_without_a_chosen_booster_ends_the_lesson_after_its_messages()
    {
        using var board = BoardGame.StartShipped(5);
        board.Advance(2 * LumenstepManager.MessageSeconds + 0.5);
        Assert.False(Lessons(board).isRunning);
        Assert.True(board.scene.gameStarted);
    }

    [Fact]
    public void A_lesson_still_up_when_the_level_ends_goes_away()
    {
        using var board = BoardGame.StartShipped(4);
        var lessons = Lessons(board);
        // Nobody taps: the clock runs out while the last step still waits for a group.
        board.Advance(70);
        Assert.True(board.scene.gameFinished);
        Assert.False(lessons.isRunning);
    }

    static Vector2 ButtonCentre(Component button) => button.sceneObject.GetComponent<RectTransform>()!.GetScreenRect().center;

    [Fact]
    public void A_later_level_shows_the_reminder_without_holding_play_and_it_closes_by_itself()
    {
        using var board = BoardGame.StartShipped(8);
        var lessons = Lessons(board);
        Assert.Equal(0, lessons.runningTutorialIndex);
        Assert.Equal("tutorial_0_1", lessons.currentStage?.message?.textKey);
        Assert.Equal(StageAdvance.OnTap, lessons.currentStage?.advance);
        Assert.True(board.scene.gameStarted);
        Assert.Equal(0, board.scene.switchTutorial);
        board.Advance(LumenstepManager.MessageSeconds + 0.5);
        Assert.False(lessons.isRunning);
        Assert.True(board.scene.gameStarted);
    }
}
