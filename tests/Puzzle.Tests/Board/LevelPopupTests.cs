/*
 * Opens the level scene's popups on a running board and checks how long they stay, where their
 * buttons lead and what remains on the scene, in the store and in the preferences. Each test
 * starts its own BoardGame from a small map, gets a popup through WaitFor or Open, steps frames
 * and reads the result. WaitFor and Watch step one frame at a time and throw after a limit in
 * seconds, so a popup that fails to come or to close ends the test instead of hanging it. Tests of
 * the goals popup start with play: false, because that popup belongs to the time before play
 * begins.
 */
using Tamberlo.Platform;
using static Tamberlo.Puzzle.Tests.Board.LevelFixture;

namespace Tamberlo.Puzzle.Tests.Board;

/// <summary>The level scene's own popups: their timings, their buttons and what they leave behind.</summary>
public sealed class LevelPopupTests
{
    /// <summary>
    /// The helpers measure on the host's clock, which moves as the test steps frames, so their
    /// limits and lives are game seconds and not the time the test run takes.
    /// </summary>
    static double Now(BoardGame board) => board.game.host.time.time;

    static T WaitFor<T>(BoardGame board, double seconds = 2) where T : Popup
    {
        // The search comes before the first step, so a popup that is already open is returned
        // without a frame passing. The deadline is checked between frames, so the wait can overrun
        // it by a frame.
        var until = Now(board) + seconds;
        while (true)
        {
            if (board.Popup<T>() is { } popup) return popup;
            if (Now(board) > until) throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} within {seconds} s");
            board.Frames(1);
        }
    }

    /// <summary>How long the popup stays on the stack from its first frame, and every text shown meanwhile.</summary>
    static (double life, List<string> texts) Watch(BoardGame board, Popup popup, Func<string?>? text = null)
    {
        // One frame passes before the clock is read, so the life counts from a popup that has had
        // its first frame.
        board.Frames(1);
        var start = Now(board);
        var texts = new List<string>();
        while (board.scene.currentPopups.Contains(popup.sceneObject))
        {
            // A text is kept only when it differs from the last one kept. A line shown for many
            // frames gives one entry, while the same line coming back after another gives a new
            // one, which is what lets a repeating cycle be compared as a list.
            if (text?.Invoke() is { } t && (texts.Count == 0 || texts[^1] != t)) texts.Add(t);
            if (Now(board) - start > 10) throw new Xunit.Sdk.XunitException("the popup never closed");
            board.Frames(1);
        }
        return (Now(board) - start, texts);
    }

    /// <summary>
    /// The goals popup comes by itself at the start of a level, so its case must not play past it.
    /// The other two are opened by hand once play is under way.
    /// </summary>
    [Theory]
    [InlineData("goals", 2.4)]
    [InlineData("regen", 3.0)]
    [InlineData("award", 1.5)]
    public void The_self_closing_popups_close_after_their_time(string which, double seconds)
    {
        using var board = BoardGame.Start(new LevelFixture("11\n23"), play: which != "goals");
        Popup popup = which switch
        {
            "goals" => WaitFor<LevelGoalsPopup>(board),
            "regen" => Open<RegenLevelPopup>(board, GameScene.RegenLevelPopupPath),
            _ => Open<BoosterAwardPopup>(board, GameScene.BoosterAwardPopupPath),
        };
        var (life, _) = Watch(board, popup);
        // The closing is noticed only at a frame step, so the window is wider above than below:
        // for 2.4 s it runs from 2.38 to 2.45.
        Assert.InRange(life, seconds - 0.02, seconds + 0.05);
    }

    /// <summary>
    /// Finds the opened popup through WaitFor, so a popup that takes some frames to appear is
    /// handled like one that is there at once.
    /// </summary>
    static T Open<T>(BoardGame board, string path) where T : Popup
    {
        board.scene.OpenPopup<T>(path, null, true);
        return WaitFor<T>(board);
    }

    /// <summary>
    /// Watch reads the text on each frame and drops repeats. 3 s divided by 0.4 s is 7.5, so eight
    /// texts are expected, the eighth cut short when the popup closes.
    /// </summary>
    [Fact]
    public void The_regeneration_text_cycles_its_dots_every_four_tenths_until_the_popup_closes()
    {
        using var board = BoardGame.Start(new LevelFixture("11\n23"));
        var popup = Open<RegenLevelPopup>(board, GameScene.RegenLevelPopupPath);
        var (_, texts) = Watch(board, popup, () => popup.text?.text);
        string[] cycle = ["Regenerating stage.", "Regenerating stage..", "Regenerating stage..."];
        // 3 s at a new text every 0.4 s: two whole cycles and two texts of a third.
        Assert.Equal(cycle.Concat(cycle).Concat(cycle.Take(2)), texts);
    }

    /// <summary>
    /// The limit still reads 0 while the popup is up, although the level gives 60: the countdown
    /// gets its value only when play starts.
    /// </summary>
    [Fact]
    public void Play_starts_once_when_the_goals_popup_closes_by_itself()
    {
        using var board = BoardGame.Start(new LevelFixture("11\n23") { id = 30, limitType = "Time", limit = 60 }, play: false);
        var popup = WaitFor<LevelGoalsPopup>(board);
        Assert.Equal(0, board.scene.currentLimit);
        Watch(board, popup);
        AssertPlaysOnceAtOneSecondASecond(board);
    }

    /// <summary>
    /// Two things could start play here, the button press and the popup's own timer. The test
    /// therefore waits 3 s, past the popup's 2.4 s, before it counts how fast the clock runs. The
    /// press only closes the goals popup and opens no settings.
    /// </summary>
    [Fact]
    public void Settings_pressed_over_the_goals_popup_closes_it_and_play_still_starts_once()
    {
        using var board = BoardGame.Start(new LevelFixture("11\n23") { id = 30, limitType = "Time", limit = 60 }, play: false);
        var popup = WaitFor<LevelGoalsPopup>(board);
        board.Frames(2);
        board.scene.OnSettingsButtonPressed();
        Assert.False(board.scene.currentPopups.Contains(popup.sceneObject));
        Assert.Null(board.Popup<InGameSettingsPopup>());
        // Past the time the popup would have closed by itself.
        board.Advance(3);
        AssertPlaysOnceAtOneSecondASecond(board);
    }

    /// <summary>
    /// The limit is compared across two waits of 5 s, one behind each popup, so the change from
    /// settings to the leave confirm must not let a second slip through either.
    /// </summary>
    [Fact]
    public void The_clock_stands_still_behind_the_settings_and_the_leave_confirm()
    {
        using var board = BoardGame.Start(new LevelFixture("11\n23") { id = 30, limitType = "Time", limit = 60 });
        var scene = board.scene;
        board.Advance(1.5);
        scene.OnSettingsButtonPressed();
        board.WaitFor<InGameSettingsPopup>();
        var before = scene.currentLimit;
        board.Advance(5);
        Assert.Equal(before, scene.currentLimit);
        board.Popup<InGameSettingsPopup>()!.OnExitButtonPressed();
        board.WaitFor<ExitGamePopup>();
        board.Advance(5);
        Assert.Equal(before, scene.currentLimit);
        board.Popup<ExitGamePopup>()!.OnResumeButtonPressed();
        // About three seconds should be spent after resuming. The range of two to four leaves room
        // for the popup's closing and for where the countdown stands within its second.
        board.Advance(3.2);
        Assert.InRange(scene.currentLimit, before - 4, before - 2);
    }

    /// <summary>Two starts would run two countdowns and spend two seconds a second.</summary>
    static void AssertPlaysOnceAtOneSecondASecond(BoardGame board)
    {
        var scene = board.scene;
        var until = Now(board) + 10;
        while (!(scene.gameStarted && scene.switchTutorial == 0) && Now(board) < until) board.Frames(1);
        Assert.True(scene.gameStarted);
        // The wait covers whole seconds, so the check can be exact: one countdown takes 60 to 57,
        // two would take it to 54.
        var before = scene.currentLimit;
        board.Advance(3);
        Assert.Equal(before - 3, scene.currentLimit);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    public void Replay_and_next_go_on_with_a_life_and_open_the_lives_shop_without_one(bool next, int lives)
    {
        // Level 42 must be registered before the start, since the next button loads it from the
        // resources. The replay cases stay on 41, so the level id at the end tells which button's
        // path was taken.
        using var board = BoardGame.Start(new LevelFixture("11\n23") { id = 41, goals = [Collect("Block1", 10)] },
            beforeStart: () =>
            {
                Resources.Register(GameScene.LevelPath(42), new TextAsset(new LevelFixture("123\n456\n789") { id = 42 }.ToJson()));
                Prefs.SetInt("next_level", 42);
            });
        var scene = board.scene;
        scene.OpenLosePopup();
        var lose = WaitFor<LosePopup>(board);
        Assert.Equal(4, board.store.indexGameState);
        // Set after the lose popup is open, so the button meets exactly the number of lives of the
        // case, whatever came before.
        Prefs.SetInt("num_lives", lives);

        if (next) lose.OnNextPlayButtonPressed();
        else lose.OnReplayButtonPressed();

        // Without a life the shop opens over the lose popup, which has to stay on the stack
        // because the player still has its choice to make.
        if (lives == 0)
        {
            WaitFor<BuyLivesPopup>(board);
            Assert.True(lose.sceneObject.Exists());
            Assert.Contains(lose.sceneObject, scene.currentPopups);
            return;
        }
        board.Advance(BoardGame.UntilPlay);
        Assert.False(lose.sceneObject.Exists());
        Assert.Equal(next ? 42 : 41, scene.level.id);
        Assert.False(scene.gameFinished);
        // The popup itself takes no life: the lost level took it when it was lost.
        Assert.Equal(1, Prefs.GetInt("num_lives"));
    }

    /// <summary>
    /// The move clears the two blocks of colour 1, which meets the first goal, while ten of colour
    /// 2 are out of reach on this board. The score goal has no entry in the panel, so three goals
    /// give two copies.
    /// </summary>
    [Fact]
    public void The_lose_popup_shows_every_goal_of_the_panel_ticked_or_crossed_with_the_stage_and_score()
    {
        using var board = BoardGame.Start(new LevelFixture("11\n23") { id = 7, goals = [Collect("Block1", 2), Collect("Block2", 10), Score(5)] });
        board.Move(0, 0);
        board.scene.OpenLosePopup();
        var lose = WaitFor<LosePopup>(board);
        board.Frames(2);
        Assert.Equal("Stage 7", lose.levelText!.text);
        Assert.Equal(board.scene.gameState.score.ToString(), lose.scoreText!.text);

        var copies = lose.goalGroup!.transform.children.Select(c => c.sceneObject.GetComponent<GoalUiElement>()!).ToList();
        Assert.Equal(2, copies.Count);
        Assert.Equal((true, true, false), (copies[0].isCompleted, copies[0].tickImage!.activeSelf, copies[0].crossImage!.activeSelf));
        Assert.Equal((false, false, true), (copies[1].isCompleted, copies[1].tickImage!.activeSelf, copies[1].crossImage!.activeSelf));
        Assert.All(copies, c => Assert.False(c.amountText!.sceneObject.activeSelf));
        Assert.Equal(BlockType.Block2, ((CollectBlockGoal)copies[1].currentGoal!).blockType);
        // The panel's own entries stay where they are.
        Assert.Equal(2, board.scene.gameUi!.goalUi!.group!.transform.childCount);
    }

    /// <summary>
    /// The level has only a score goal, so the group stays empty and the other headline takes over.
    /// The amount is written with a thousands separator.
    /// </summary>
    [Fact]
    public void The_goals_popup_of_a_score_level_shows_no_entries_and_the_score_to_reach()
    {
        using var board = BoardGame.Start(new LevelFixture("11\n23") { goals = [Score(1800)] }, play: false);
        var popup = WaitFor<LevelGoalsPopup>(board);
        board.Frames(2);
        Assert.Equal(0, popup.goalGroup!.transform.childCount);
        Assert.False(popup.goalHeadline!.activeSelf);
        Assert.True(popup.scoreGoalHeadline!.activeSelf);
        Assert.Equal("1,800", popup.scoreGoalAmountText!.text);
        Assert.Same(popup.girlAvatarSprite, popup.avatarImage!.sprite);
    }

    [Fact]
    public void The_goals_popup_of_a_collect_level_hides_the_score_headline_and_shows_the_boy_when_chosen()
    {
        // The avatar choice is stored before the start, because the goals popup comes up with the
        // level and picks its picture then.
        using var board = BoardGame.Start(new LevelFixture("11\n23") { goals = [Collect("Block1", 4), Collect("Block2", 3)] }, play: false,
            beforeStart: () => Prefs.SetInt("avatar_selected", 1));
        var popup = WaitFor<LevelGoalsPopup>(board);
        board.Frames(2);
        Assert.Equal(2, popup.goalGroup!.transform.childCount);
        Assert.True(popup.goalHeadline!.activeSelf);
        Assert.False(popup.scoreGoalHeadline!.activeSelf);
        Assert.Same(popup.boyAvatarSprite, popup.avatarImage!.sprite);
    }

    /// <summary>
    /// Reads the state from the sprite that is drawn, not from the preference, so a button that
    /// stores its setting without redrawing is caught. The swapper sits on the button's second
    /// child.
    /// </summary>
    static bool Shows(AnimatedButton button, bool on)
    {
        var swapper = button.transform.GetChild(1)!.sceneObject.GetComponent<SpriteSwapper>()!;
        var image = swapper.sceneObject.GetComponent<Image>()!;
        return image.sprite == (on ? swapper.enabledSprite : swapper.disabledSprite);
    }

    /// <summary>
    /// Sound starts on and music off, so buttons wired to each other's setting would show. The
    /// settings button must be the last child of its parent, because later siblings are drawn over
    /// earlier ones.
    /// </summary>
    [Fact]
    public void Settings_switch_sound_and_music_keep_the_settings_button_on_top_and_lead_to_the_exit()
    {
        using var board = BoardGame.Start(new LevelFixture("11\n23"), beforeStart: () =>
        {
            Prefs.SetInt("sound_enabled", 1);
            Prefs.SetInt("music_enabled", 0);
        });
        board.scene.OnSettingsButtonPressed();
        var settings = WaitFor<InGameSettingsPopup>(board);
        board.Frames(2);
        Assert.True(Shows(settings.soundButton!, on: true));
        Assert.True(Shows(settings.musicButton!, on: false));
        var button = SceneObject.Find("SettingsButton")!;
        Assert.Equal(button.transform.parent!.childCount - 1, button.transform.GetSiblingIndex());

        settings.OnSoundButtonPressed();
        settings.OnMusicButtonPressed();
        Assert.Equal((0, 1), (Prefs.GetInt("sound_enabled"), Prefs.GetInt("music_enabled")));
        Assert.True(Shows(settings.soundButton!, on: false));
        Assert.True(Shows(settings.musicButton!, on: true));

        settings.OnExitButtonPressed();
        var exit = WaitFor<ExitGamePopup>(board);
        Assert.False(board.scene.currentPopups.Contains(settings.sceneObject));
        exit.OnResumeButtonPressed();
        board.Advance(1);
        Assert.Empty(board.scene.currentPopups);
        Assert.Equal(GameSceneBuilder.SceneName, board.game.host.scenes.activeSceneName);
    }

    /// <summary>
    /// The store and the life are checked right after the press, before any frame passes. The
    /// change of scene takes time, so the menu is looked for only after 2 s.
    /// </summary>
    [Fact]
    public void Leaving_through_the_exit_popup_costs_one_life_and_records_it()
    {
        using var board = BoardGame.Start(new LevelFixture("11\n23"));
        var lives = Prefs.GetInt("num_lives");
        board.scene.OpenPopup<ExitGamePopup>(InGameSettingsPopup.ExitGamePopupPath, null, true);
        WaitFor<ExitGamePopup>(board).OnExitButtonPressed();
        Assert.Equal(4, board.store.indexGameState);
        Assert.Equal((0, 0), (board.store.switchGameTilesCoroutine, board.store.switchGameItemsCoroutine));
        Assert.True(board.game.host.log.Contains("OnExitButtonPressed(): indexGameState= 4"));
        Assert.Equal(lives - 1, Prefs.GetInt("num_lives"));
        // The session can hold several records, so the last item_use event is taken, which is the
        // one written by leaving.
        var record = Tamberlo.Puzzle.Tests.App.AppBoot.Sessions(board.game).Last(r => r.GetProperty("event").GetString() == "item_use" && r.GetProperty("kind").GetString() == "event");
        var fields = Tamberlo.Puzzle.Tests.App.AppBoot.Parameters(record);
        Assert.Contains("itemname=lifes", fields);
        Assert.Contains("itemcount=1", fields);
        Assert.Contains("placement=exit_game", fields);
        board.Advance(2);
        Assert.Equal(PuzzleGame.MenuScene, board.game.host.scenes.activeSceneName);
    }
}
