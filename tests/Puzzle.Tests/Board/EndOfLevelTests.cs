/*
 * Plays small levels to their end and checks what follows: win, continue, loss, replay, next level
 * or the way back to the menu. A typical test starts a BoardGame from a LevelFixture, taps the
 * pair at (0, 0), waits for the popup and presses its buttons. Results are read from the live
 * scene and from Prefs, which hold lives, coins, stars, best scores and progress. Stored values
 * that a level must find on entry are set in beforeStart, because the level is already running
 * when Start returns.
 */
using Tamberlo.Platform;
using static Tamberlo.Puzzle.Tests.Board.LevelFixture;

namespace Tamberlo.Puzzle.Tests.Board;

public sealed class EndOfLevelTests
{
    /// <summary>
    /// The one tap both uses up the limit and meets the goal, so the end check has to look at the
    /// goals before it treats the empty limit as a loss.
    /// </summary>
    [Fact]
    public void Goals_met_on_the_last_move_win_the_level_and_the_win_stores_stars_best_score_and_progress()
    {
        using var board = BoardGame.Start(new LevelFixture("11\n23") { limit = 1, goals = [Collect("Block1", 2)] });
        board.Tap(0, 0);
        var popup = board.WaitFor<WinPopup>();
        Assert.True(board.scene.gameFinished);
        Assert.Equal(3, popup.stars);
        Assert.Equal(3, Prefs.GetInt("level_stars_1"));
        Assert.Equal(board.scene.gameState.score, Prefs.GetInt("level_score_1"));
        Assert.Equal(1, Prefs.GetInt("total_threestars"));
        Assert.Equal(2, Prefs.GetInt("next_level"));
        Assert.Contains(Tamberlo.Puzzle.Tests.App.AppBoot.Events(board.game), e => e.name == "level_end");
        // The session log can hold several records of this name, so the last one of kind event is
        // taken as the one for this win.
        var play = Tamberlo.Puzzle.Tests.App.AppBoot.Sessions(board.game).Last(r => r.GetProperty("event").GetString() == "level_play" && r.GetProperty("kind").GetString() == "event");
        var fields = Tamberlo.Puzzle.Tests.App.AppBoot.Parameters(play);
        Assert.Contains("level_no=1", fields);
        Assert.Contains("clear_grade=3", fields);
        Assert.Contains("limit_initial=1", fields);
        Assert.Contains("limit_remaining=0", fields);
    }

    /// <summary>
    /// 99,999 is more than this one-tap level pays, so the stored value must survive; against 0 any
    /// score is better.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(99_999, false)]
    public void Only_a_better_score_replaces_the_stored_best(int stored, bool replaced)
    {
        using var board = BoardGame.Start(new LevelFixture("11\n23") { limit = 1, goals = [Collect("Block1", 2)] },
            beforeStart: () => Prefs.SetInt("level_score_1", stored));
        board.Tap(0, 0);
        board.WaitFor<WinPopup>();
        Assert.Equal(replaced ? board.scene.gameState.score : stored, Prefs.GetInt("level_score_1"));
    }

    [Fact]
    public void Moves_left_at_a_win_pay_points_and_pet_charge_a_bomb_drops_and_every_booster_goes_off()
    {
        using var board = BoardGame.Start(new LevelFixture("11h\n234") { limit = 6, goals = [Collect("Block1", 2)] });
        board.Tap(0, 0);
        board.Advance(0.7);
        // Read before the popup is awaited, so that the points of the move itself can be told from
        // those paid for the moves left.
        var scoreOfMove = board.scene.gameState.score;
        board.WaitFor<WinPopup>();
        var scene = board.scene;
        Assert.Equal(0, scene.currentLimit);
        Assert.Equal(5, scene.limit_remaining);
        // One of six moves is used, and the five left pay at least 100 points each. Boosters going
        // off may add more, hence no exact figure.
        Assert.True(scene.gameState.score >= scoreOfMove + 500);
        // Two for the group, five for the moves.
        Assert.Equal(7, board.store.petMatchScore);
        // Empty cells are null in this list, so the check has to pass over them.
        Assert.DoesNotContain(scene.tileEntities, p => p?.GetComponent<Booster>() is not null);
    }

    /// <summary>
    /// Time is paid per started ten seconds: 45 s hold four full tens and a begun fifth, so 5
    /// units. With no moves left nothing is paid, yet the win must still arrive.
    /// </summary>
    [Theory]
    [InlineData("Time", 45, 5)]
    [InlineData("Moves", 0, 0)]
    public void The_award_pays_one_unit_per_move_or_per_started_ten_seconds(string limitType, int left, int units)
    {
        using var board = BoardGame.Start(new LevelFixture("12\n34") { limitType = limitType, limit = 100, goals = [Score(0)] });
        var scene = board.scene;
        // The countdown would otherwise go on lowering currentLimit, and the 45 set next would not
        // be the value the award sees.
        scene.StopRoutine(scene.countdownCoroutine);
        scene.currentLimit = left;
        // A score goal of 0 is met from the start, so the check wins the level without a tap.
        scene.CheckEndGame();
        board.WaitFor<WinPopup>();
        Assert.Equal(units, board.store.petMatchScore);
        Assert.True(scene.gameState.score >= 100 * units);
    }

    /// <summary>
    /// The board is full and holds no colour block, so the award finds no cell for a bomb. The
    /// search must give up, or the popup would never come; the unchanged board text shows that
    /// nothing was placed.
    /// </summary>
    [Fact]
    public void A_won_board_without_a_free_cell_or_a_colour_block_gets_no_award_bomb_and_still_ends()
    {
        using var board = BoardGame.Start(new LevelFixture("SS\nSS") { goals = [Score(0)] });
        board.scene.CheckEndGame();
        board.WaitFor<WinPopup>();
        Assert.Equal("SS\nSS", board.BoardText());
    }

    /// <summary>
    /// A pair cannot meet a goal of 10, so the single move ends the level unwon.
    /// </summary>
    [Fact]
    public void Running_out_opens_the_continue_popup_and_a_bought_continue_plays_on()
    {
        using var board = BoardGame.Start(new LevelFixture("11\n23") { limit = 1, goals = [Collect("Block1", 10)] });
        board.Tap(0, 0);
        var popup = board.WaitFor<NoMovesOrTimePopup>();
        var scene = board.scene;
        Assert.True(scene.gameFinished);
        Assert.Equal(popup.gameScene, scene);

        var coins = Prefs.GetInt("num_coins");
        popup.OnPlayButtonPressed();
        // The price is taken from the configuration, so the test holds when the cost is retuned.
        // The same goes for the number of extra moves.
        Assert.Equal(coins - scene.gameConfig.extraMovesCost, Prefs.GetInt("num_coins"));
        Assert.False(scene.gameFinished);
        Assert.Equal(scene.gameConfig.numExtraMoves, scene.currentLimit);
        Assert.Equal(1, board.store.numberContinue);
        board.Advance(1);
        board.Move(0, 0);
        // A further move must count down again, which shows that the level is really in play and
        // not just marked as unfinished.
        Assert.Equal(scene.gameConfig.numExtraMoves - 1, scene.currentLimit);
    }

    [Fact]
    public void Without_enough_coins_the_continue_is_not_bought()
    {
        using var board = BoardGame.Start(new LevelFixture("11\n23") { limit = 1, goals = [Collect("Block1", 10)] },
            beforeStart: () => Prefs.SetInt("num_coins", 10));
        board.Tap(0, 0);
        var popup = board.WaitFor<NoMovesOrTimePopup>();
        popup.OnPlayButtonPressed();
        Assert.Equal(10, Prefs.GetInt("num_coins"));
        Assert.True(board.scene.gameFinished);
        // The coin shop opens in its place; the continue comes back when the shop closes.
        board.WaitFor<BuyCoinsPopup>();
        // Checked a second time, as opening the shop must not take coins either.
        Assert.Equal(10, Prefs.GetInt("num_coins"));
    }

    [Fact]
    public void The_pet_charge_factor_follows_the_continues_up_to_three()
    {
        using var board = BoardGame.Start(new LevelFixture("11\n23"));
        // The query is lazy: Continue runs while Assert.Equal walks the sequence. Walking it a
        // second time would continue the level five more times and give different numbers.
        var ratios = Enumerable.Range(0, 5).Select(_ =>
        {
            board.scene.Continue();
            return board.scene.numberContinueRatio;
        });
        Assert.Equal(new[] { 1, 2, 3, 3, 3 }, ratios);
    }

    [Fact]
    public void Giving_up_costs_a_life_and_replay_builds_the_same_level_again()
    {
        using var board = BoardGame.Start(new LevelFixture("11\n23") { limit = 1, goals = [Collect("Block1", 10)] });
        // Read before the level is lost. The life goes when the player gives up, and the same
        // figure is compared again after the replay to show that starting over does not cost a
        // second one.
        var lives = Prefs.GetInt("num_lives");
        board.Tap(0, 0);
        board.WaitFor<NoMovesOrTimePopup>().OnExitButtonPressed();
        var lose = board.WaitFor<LosePopup>();
        Assert.Equal(lives - 1, Prefs.GetInt("num_lives"));
        Assert.Single(lose.goalGroup!.transform.children);

        lose.OnReplayButtonPressed();
        board.Advance(BoardGame.UntilPlay);
        var scene = board.scene;
        Assert.False(scene.gameFinished);
        Assert.True(scene.gameStarted);
        Assert.Equal(1, scene.currentLimit);
        Assert.Equal(0, scene.gameState.score);
        Assert.Equal("11\n23", board.BoardText());
        Assert.Equal(lives - 1, Prefs.GetInt("num_lives"));
    }

    /// <summary>
    /// Giving up takes the single life, so the replay button finds none. The level must then stay
    /// finished instead of being built again behind the popup.
    /// </summary>
    [Fact]
    public void Without_lives_replay_opens_the_lives_popup_and_leaves_the_level_over()
    {
        using var board = BoardGame.Start(new LevelFixture("11\n23") { limit = 1, goals = [Collect("Block1", 10)] },
            beforeStart: () => Prefs.SetInt("num_lives", 1));
        board.Tap(0, 0);
        board.WaitFor<NoMovesOrTimePopup>().OnExitButtonPressed();
        board.WaitFor<LosePopup>().OnReplayButtonPressed();
        board.WaitFor<BuyLivesPopup>(2);
        Assert.True(board.scene.gameFinished);
    }

    /// <summary>Stage 41, won with one tap, at the front of progress, and stage 42 after it.</summary>
    static BoardGame StageWithANext() =>
        BoardGame.Start(new LevelFixture("11\n23") { id = 41, limit = 1, goals = [Collect("Block1", 2)] },
            beforeStart: () =>
            {
                // Level 42 has to be registered before the win, or the next button would find no
                // level and go back to the menu.
                Resources.Register(GameScene.LevelPath(42), new TextAsset(new LevelFixture("123\n456\n789") { id = 42 }.ToJson()));
                // Winning the level at the front of progress moves next_level on, here from 41 to
                // 42, and that stored number is what the next button plays.
                Prefs.SetInt("next_level", 41);
            });

    [Fact]
    public void Next_plays_the_stored_next_level_in_the_same_scene()
    {
        using var board = StageWithANext();
        var scene = board.scene;
        board.Tap(0, 0);
        board.WaitFor<WinPopup>().OnNextPlayButtonPressed();
        board.Advance(BoardGame.UntilPlay);
        // The level is swapped inside the running scene, so routines started for the old level can
        // still be alive in the new one.
        Assert.Same(scene, board.scene);
        Assert.Equal(42, scene.level.id);
        Assert.Equal(42, board.store.currentLevel);
        Assert.Equal("123\n456\n789", board.BoardText());
        Assert.True(scene.gameStarted);
    }

    /// <summary>
    /// Both ways on from a win are covered, since each rebuilds the board while the old check is
    /// still waiting.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_late_end_check_of_the_won_level_does_not_end_the_level_after_it_unplayed(bool next)
    {
        using var board = StageWithANext();
        var scene = board.scene;
        board.Tap(0, 0);
        var won = board.WaitFor<WinPopup>();
        // The won level's last chain of falls is still on its way to its end check.
        scene.StartRoutine(LateEndCheck(scene));
        if (next) won.OnNextPlayButtonPressed();
        else won.OnReplayButtonPressed();
        board.Advance(BoardGame.UntilPlay);
        Assert.False(scene.gameFinished);
        Assert.True(scene.gameStarted);
        Assert.True(scene.currentLimit > 0);
    }

    /// <summary>
    /// Half a second is long enough for the button press to come first, so the check runs after the
    /// player has left the won level.
    /// </summary>
    static System.Collections.IEnumerator LateEndCheck(GameScene scene)
    {
        yield return Wait.Seconds(0.5);
        scene.CheckEndGame();
    }

    /// <summary>
    /// No level 901 is registered, so the stored next level has nothing to load and the scene
    /// changes to the menu.
    /// </summary>
    [Fact]
    public void Next_after_the_last_level_file_goes_back_to_the_menu()
    {
        using var board = BoardGame.Start(new LevelFixture("11\n23") { id = 900, limit = 1, goals = [Collect("Block1", 2)] },
            beforeStart: () => Prefs.SetInt("next_level", 900));
        board.Tap(0, 0);
        board.WaitFor<WinPopup>().OnNextPlayButtonPressed();
        board.Advance(2);
        Assert.Equal(PuzzleGame.MenuScene, board.game.host.scenes.activeSceneName);
    }

    /// <summary>
    /// The life is lost on confirming the exit, although the level was neither won nor lost.
    /// </summary>
    [Fact]
    public void Leaving_through_the_settings_costs_a_life_and_returns_to_the_menu()
    {
        using var board = BoardGame.Start(new LevelFixture("11\n23"));
        var lives = Prefs.GetInt("num_lives");
        board.scene.OnSettingsButtonPressed();
        board.WaitFor<InGameSettingsPopup>(1).OnExitButtonPressed();
        board.WaitFor<ExitGamePopup>(1).OnExitButtonPressed();
        board.Advance(2);
        Assert.Equal(lives - 1, Prefs.GetInt("num_lives"));
        Assert.Equal(PuzzleGame.MenuScene, board.game.host.scenes.activeSceneName);
    }

    /// <summary>
    /// The same popup object must still be there after a few frames; a settings popup in its place
    /// would let the player step around the end of the level.
    /// </summary>
    [Fact]
    public void The_settings_button_leaves_an_end_of_level_popup_alone()
    {
        using var board = BoardGame.Start(new LevelFixture("11\n23") { limit = 1, goals = [Collect("Block1", 10)] });
        board.Tap(0, 0);
        var popup = board.WaitFor<NoMovesOrTimePopup>();
        board.scene.OnSettingsButtonPressed();
        board.Frames(5);
        Assert.Same(popup, board.Popup<NoMovesOrTimePopup>());
    }
}
