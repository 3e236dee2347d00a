/*
 * Plays the story scenes that open and close a pet's stage on a running level, and checks when
 * they show, what they hold back and what they record. Tests start a board through StartAt, which
 * stores next_level before the scene starts, because the story depends on the level id and that
 * stored progress together. The path of a win is to let the goals popup pass, press Close on the
 * opening panel, wait for gameStarted, tap the winning pair and wait for the closing panel.
 * Waiting is done by running frames against the game's own clock, so a step that never comes fails
 * with its name.
 */
using System.Numerics;
using Tamberlo.Platform;
using Tamberlo.Puzzle.Tests.App;
using static Tamberlo.Puzzle.Tests.Board.LevelFixture;

namespace Tamberlo.Puzzle.Tests.Board;

public sealed class StoryTests
{
    /// <summary>A board won by its first tap: the pair of 1s is the goal.</summary>
    static LevelFixture OneTapWin(int id, string limitType = "Moves", int limit = 1) =>
        new("11\n23") { id = id, limitType = limitType, limit = limit, goals = [Collect("Block1", 2)] };

    /// <summary>
    /// next_level has to be stored in beforeStart, since the choice of story is already made when
    /// Start returns. With play off and the story on, the test closes the opening panel itself.
    /// </summary>
    static BoardGame StartAt(LevelFixture level, int nextLevel) =>
        BoardGame.Start(level, play: false, story: true, beforeStart: () => Prefs.SetInt("next_level", nextLevel));

    /// <summary>
    /// Checks the condition before each frame, so one that already holds runs no frame and the test
    /// goes on at the first frame where it becomes true. The limit is in game seconds.
    /// </summary>
    static void Until(BoardGame board, Func<bool> condition, double seconds, string what)
    {
        var until = board.game.host.time.time + seconds;
        while (!condition())
        {
            if (board.game.host.time.time > until) throw new Xunit.Sdk.XunitException($"{what} did not happen within {seconds} s");
            board.Frames(1);
        }
    }

    /// <summary>A player's press on a button of the interface, and the moment until its listeners have run.</summary>
    static void Press(BoardGame board, SceneObject button)
    {
        // The press goes in as a tap at the button's screen centre, not as a call to its listener,
        // so anything lying above the button can take it. Callers therefore let the goals popup go
        // first.
        board.game.input.Tap(button.GetComponent<RectTransform>()!.GetScreenRect().center);
        board.Frames(2);
        board.Advance(0.2);
    }

    static Sprite? Picture(string path) => GameSpriteResources.Load(path);

    /// <summary>
    /// Stages 1, 5 and 10 give pets 1, 2 and 3 while next_level equals the stage. Stage 7 has no
    /// pet, and stage 10 with next_level 11 is already behind the player, so both give 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(5, 5, 2)]
    [InlineData(10, 10, 3)]
    [InlineData(7, 7, 0)]
    [InlineData(10, 11, 0)]
    public void A_stage_played_at_the_front_of_progress_opens_with_its_pet_after_a_moment(int level, int nextLevel, int pet)
    {
        using var board = StartAt(new LevelFixture("123\n456") { id = level }, nextLevel);
        var scene = board.scene;
        Assert.Equal(pet, scene.pet_GameStoryScene);
        Assert.Equal(pet == 0 ? 0 : 1, scene.switchGameStoryScene);

        // The two waits bracket the panel's appearance: still hidden at 1.7 s, shown by 1.9 s.
        // Without a pet it must stay hidden at both.
        board.Advance(1.7);
        Assert.False(scene.GameStoryScene_Start!.activeSelf);
        board.Advance(0.2);
        Assert.Equal(pet != 0, scene.GameStoryScene_Start.activeSelf);
        if (pet != 0) Assert.Same(Picture("Game/Collectable" + pet), scene.pet_GameStoryScene_Start!.sprite);
    }

    [Theory]
    [InlineData("Moves", 20)]
    [InlineData("Time", 30)]
    public void The_opening_scene_holds_the_board_and_the_clock_until_the_player_closes_it(string limitType, int limit)
    {
        using var board = StartAt(new LevelFixture("11\n23\n45") { id = 10, limitType = limitType, limit = limit }, 10);
        var scene = board.scene;
        // Well past the goals popup: the panel is up and nothing may be spent under it.
        board.Advance(BoardGame.UntilPlay + 2);
        Assert.True(scene.GameStoryScene_Start!.activeSelf);
        // Read once the panel is up, so one comparison covers both limits: the tap on the pair of
        // 1s would cost a move, and the 1.5 s would run down a clock.
        var held = scene.currentLimit;
        board.Tap(0, 0);
        board.Advance(1.5);
        Assert.Equal(held, scene.currentLimit);
        Assert.Equal("11\n23\n45", board.BoardText());

        Press(board, scene.GameStoryScene_Start.transform.Find("Card/Close")!.sceneObject);
        Assert.False(scene.GameStoryScene_Start.activeSelf);
        Until(board, () => scene.gameStarted, 3, "play starting after the close");
        // The same cell that did nothing under the panel now changes the board, which shows that
        // the panel was what held the first tap.
        board.Move(0, 0);
        Assert.NotEqual("11\n23\n45", board.BoardText());
    }

    [Fact]
    public void Winning_a_pets_stage_frees_it_step_by_step_and_the_win_popup_waits_for_the_close_button()
    {
        using var board = StartAt(OneTapWin(10), 10);
        var scene = board.scene;
        // The goals popup lies above the panel until it closes by itself.
        board.Advance(BoardGame.UntilPlay);
        Press(board, scene.GameStoryScene_Start!.transform.Find("Card/Close")!.sceneObject);
        Until(board, () => scene.gameStarted, 3, "play starting");
        board.Tap(0, 0);

        var panel = scene.GameStoryScene_End!;
        Until(board, () => panel.activeSelf, 10, "the closing scene");
        // The closing scene starts bare: no effect, no close button, a clear backdrop and the
        // Collectable picture, which is swapped for the Block picture about a second later.
        Assert.False(scene.GameStoryScene_End_Effect!.activeSelf);
        Assert.False(scene.GameStoryScene_End_Close!.activeSelf);
        Assert.Equal(0, scene.background_GameStoryScene_End!.alpha);
        Assert.Same(Picture("Game/Collectable3"), scene.pet_GameStoryScene_End!.sprite);
        Assert.Equal(GameScene.StoryEndLine, scene.GameStoryScene_End_Txt!.text);

        board.Advance(1.05);
        Assert.True(scene.GameStoryScene_End_Effect.activeSelf);
        Assert.Same(Picture("Game/Block3"), scene.pet_GameStoryScene_End.sprite);
        Assert.False(Prefs.HasKey("Pet.02.Exp"));

        // The backdrop darkens in steps before the pet is given its experience and the button appears.
        var alphas = new List<float>();
        // The condition also samples the backdrop on each frame, keeping a value only when it
        // differs from the last one kept. It samples before it looks at the button, so the final 1
        // is in the list even if both come on the same frame.
        Until(board, () =>
        {
            var a = scene.background_GameStoryScene_End.alpha;
            if (alphas.Count == 0 || alphas[^1] != a) alphas.Add(a);
            return scene.GameStoryScene_End_Close.activeSelf;
        }, 2, "the close button");
        Assert.Equal([0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f], alphas);
        Assert.Equal(1, Prefs.GetInt("Pet.02.Exp"));
        // Pet numbers start at 1 but experience is kept from 0, so pet 3 is petExp[2], key
        // Pet.02.Exp and pet_0002 in the event.
        Assert.Equal(1, board.store.petExp[2]);
        Assert.Single(AppBoot.Events(board.game), e => e.name == "level_up" && e.parameters.SequenceEqual(["character=\"pet_0002\"", "level=1"]));

        board.Advance(5);
        Assert.Null(board.Popup<WinPopup>());

        Press(board, scene.GameStoryScene_End_Close);
        Assert.False(panel.activeSelf);
        Until(board, () => board.Popup<WinPopup>() is not null, 2, "the win popup");
        board.Advance(1);
        // Checked again once the win popup is up, so that closing the scene cannot grant the
        // experience or send the event a second time.
        Assert.Equal(1, Prefs.GetInt("Pet.02.Exp"));
        Assert.Single(AppBoot.Events(board.game), e => e.name == "level_up");
    }

    [Fact]
    public void A_replayed_pets_stage_goes_straight_to_the_win_popup_and_frees_nothing()
    {
        // Stage 10 with next_level 11 is a replay, so there is no opening panel to close and the
        // tap can follow straight after UntilPlay.
        using var board = StartAt(OneTapWin(10), 11);
        board.Advance(BoardGame.UntilPlay);
        board.Tap(0, 0);
        Until(board, () => board.Popup<WinPopup>() is not null, 10, "the win popup");
        Assert.False(board.scene.GameStoryScene_End!.activeSelf);
        Assert.False(board.scene.GameStoryScene_Start!.activeSelf);
        Assert.False(Prefs.HasKey("Pet.02.Exp"));
        Assert.DoesNotContain(AppBoot.Events(board.game), e => e.name == "level_up");
    }

    [Theory]
    [InlineData(0, GameScene.StoryEndLine)]
    [InlineData(5, GameScene.StoryEndLineOwned)]    // stages 1 and 5 free pets the player may already have
    public void The_closing_line_is_true_of_a_pet_the_player_already_has(int experienceBefore, string line)
    {
        using var board = StartAt(OneTapWin(10), 10);
        var scene = board.scene;
        // The board is already running, so the experience is set both in the store and in Prefs to
        // keep the two in step. The value before the win picks the line: 0 gives StoryEndLine, 5
        // gives StoryEndLineOwned.
        board.store.petExp[2] = experienceBefore;
        Prefs.SetInt("Pet.02.Exp", experienceBefore);
        board.Advance(BoardGame.UntilPlay);
        Press(board, scene.GameStoryScene_Start!.transform.Find("Card/Close")!.sceneObject);
        Until(board, () => scene.gameStarted, 3, "play starting");
        board.Tap(0, 0);
        Until(board, () => scene.GameStoryScene_End!.activeSelf, 10, "the closing scene");
        Assert.Equal(line, scene.GameStoryScene_End_Txt!.text);
    }
}
