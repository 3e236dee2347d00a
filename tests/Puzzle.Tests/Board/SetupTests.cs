/*
 * Checks the stretch from a level's data to the first moments of play: the grid, goal counters and
 * clips set up at the start, the opening popup, the move or time limit, the return to the menu
 * when a level cannot be played, and the board's place on screen. Tests that need the moments
 * before play start a BoardGame with play: false, look or change state there, then advance by
 * BoardGame.UntilPlay to have play running. SoundManager.instance and Resources are reached
 * statically, not through the board.
 */
using Tamberlo.Platform;
using static Tamberlo.Puzzle.Tests.Board.LevelFixture;

namespace Tamberlo.Puzzle.Tests.Board;

public sealed class SetupTests
{
    [Fact]
    public void A_level_file_becomes_a_board_of_pooled_pieces_with_its_codes_ice_and_counters()
    {
        using var board = BoardGame.Start(new LevelFixture("""
            12_o
            sSch
            vdb3
            """)
        {
            ice = """
                #...
                ....
                ...#
                """,
            goals = [Collect("Collectable", 4), Ice(2)],
        }, play: false);
        var scene = board.scene;
        var store = board.store;

        // Read beside the map, character by character: row 0 "12_o" gives 1, 2, 101, 110, row 1
        // "sSch" gives 300, 400, 600, 900, and row 2 "vdb3" gives 901, 902, 903, 3.
        int[,] expected = { { 1, 2, 101, 110 }, { 300, 400, 600, 900 }, { 901, 902, 903, 3 } };
        for (var r = 0; r < 3; r++)
        for (var c = 0; c < 4; c++)
            Assert.Equal(expected[r, c], store.itemType[r, c]);
        // Cells outside the level keep the reset value.
        Assert.Equal(99, store.itemType[0, 4]);
        // The map is 4 wide and 3 high, so column 4 and row 3 are the first ones past its edges.
        Assert.Equal(99, store.itemType[3, 0]);

        Assert.Equal(12, scene.tileEntities.Count);
        Assert.Equal(12, scene.tilePositions.Count);
        // Cells are numbered row by row: the # at row 0, column 0 is 0, and the one at row 2,
        // column 3 is 2 * 4 + 3 = 11.
        Assert.Equal(new[] { 0, 11 }, Enumerable.Range(0, 12).Where(i => scene.blockers[i] is not null));
        Assert.Equal(BoardGame.Map("""
            12_o
            sSch
            vdb3
            """), board.BoardText());

        // Neighbouring cells are one piece and one gap apart, and the board is centred.
        var step = scene.tilePositions[1].X - scene.tilePositions[0].X;
        Assert.Equal(scene.blockWidth + scene.horizontalSpacing, step, 3);
        // Tiles 0 and 3 end the top row, so on a board centred on x = 0 their positions mirror
        // each other.
        Assert.Equal(-scene.tilePositions[3].X, scene.tilePositions[0].X, 3);

        Assert.Equal(4, scene.neededCollectables);
        Assert.Equal(1, scene.generatedCollectables);
        Assert.Equal(1, scene.switchCollectablesGoal);
        Assert.Equal(2, scene.amountLevelGoal);
        Assert.Equal(3, store.indexGameState);
        Assert.Contains("CubePress", SoundManager.instance!.nameToSound.Keys);
    }

    [Fact]
    public void Play_starts_when_the_goals_popup_closes_and_the_tutorial_releases_it()
    {
        using var board = BoardGame.Start(new LevelFixture("11\n22"), play: false);
        board.Advance(0.5);
        Assert.NotNull(board.Popup<LevelGoalsPopup>());
        Assert.False(board.scene.gameStarted);

        // A tap before play has started is ignored.
        board.Tap(0, 0);
        // The tap fell on the pair of 1s; a second is time for an accepted tap to show, so
        // unchanged text means it was ignored.
        board.Advance(1);
        Assert.Equal("11\n22", board.BoardText());

        board.Advance(BoardGame.UntilPlay);
        Assert.True(board.scene.gameStarted);
        // The fixture sets no limit here, so 30 is its default, and the early tap has cost no
        // move.
        Assert.Equal(30, board.scene.currentLimit);
        Assert.Null(board.Popup<LevelGoalsPopup>());
    }

    [Theory]
    [InlineData(0, 20, "20", "+0", false)]
    [InlineData(3, 20, "20", "+3", true)]
    public void A_pet_move_bonus_is_shown_apart_and_spent_first(int bonus, int limit, string shown, string bonusText, bool badge)
    {
        using var board = BoardGame.Start(new LevelFixture("11\n22\n11\n22") { limit = limit }, play: false);
        // Must be written before play begins, because the limit checked below already includes it:
        // a limit of 20 and a bonus of 3 give 23, shown as "20" and "+3".
        board.store.petMoveBonous[0] = bonus;
        board.Advance(BoardGame.UntilPlay);
        var ui = board.scene.gameUi!;
        Assert.Equal(limit + bonus, board.scene.currentLimit);
        Assert.Equal(shown, ui.limitText!.text);
        Assert.Equal(bonusText, ui.limitBonousText!.text);
        // The badge shows only when there is a bonus to show.
        Assert.Equal(badge, ui.limitBonousImage!.activeSelf);

        // Spending past the bonus shows the count going down and hides the bonus.
        board.scene.currentLimit = limit - 1;
        // The limit was assigned directly, so the texts are redrawn by hand; 19 is below the
        // level's own 20, which means no bonus is left.
        board.scene.UpdateLimitText();
        Assert.Equal((limit - 1).ToString(), ui.limitText.text);
        Assert.False(ui.limitBonousImage.activeSelf);
    }

    [Fact]
    public void A_timed_level_spends_a_second_at_once_then_one_a_second_and_checks_the_end_at_zero()
    {
        // A board with a move: on one without, the regeneration's notice would hold the clock.
        using var board = BoardGame.Start(new LevelFixture("11\n22") { limitType = "Time", limit = 5 }, play: false);
        board.Advance(BoardGame.UntilPlay);
        var scene = board.scene;
        // Started at 6, one second spent at once; the start was 1.6 s ago.
        Assert.InRange(scene.currentLimit, 3, 4);
        // Five seconds outlast the 3 or 4 left, so this also shows that the clock stops at 0 and
        // does not go negative.
        board.Advance(5);
        Assert.Equal(0, scene.currentLimit);
        Assert.Equal("00:00", scene.gameUi!.limitText!.text);
        // The end check comes timeDelayCheckEndGame after zero; the extra second leaves room for
        // the popup to open.
        board.Advance(scene.timeDelayCheckEndGame + 1);
        Assert.True(scene.gameFinished);
        Assert.NotNull(board.Popup<NoMovesOrTimePopup>());
    }

    [Fact]
    public void Level_start_is_reported_and_the_scene_takes_its_clips_back_when_it_goes()
    {
        using var board = BoardGame.Start(new LevelFixture("11\n22"), play: false);
        var events = Tamberlo.Puzzle.Tests.App.AppBoot.Events(board.game).Select(e => e.name).ToList();
        Assert.Contains("level_start", events);
        Assert.Contains("tutorial_begin", events);

        board.game.host.scenes.LoadNow(PuzzleGame.MenuScene);
        board.Frames(1);
        // The sound manager and the store are read after the game scene has gone, so what the
        // scene left in them must have been undone.
        Assert.DoesNotContain("CubePress", SoundManager.instance!.nameToSound.Keys);
        Assert.Equal(0, board.store.switchGameTilesCoroutine);
    }
}

public sealed class BadLevelTests
{
    /// <summary>
    /// The cases are an empty tile list for six cells, a width of 10 where the layout tests' widest
    /// board has 9, an unknown limit type, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"width\": 3, \"height\": 2, \"tiles\": []}")]
    [InlineData("{\"width\": 10, \"height\": 2}")]
    [InlineData("{\"width\": 2, \"height\": 2, \"limitType\": \"Sideways\"}")]
    [InlineData("not json")]
    public void A_level_file_that_cannot_be_played_sends_the_player_back_to_the_menu(string json)
    {
        using var game = new PuzzleHost();
        PuzzleGame.Register(game.host);
        // Registered before StartLevel, under the name that carries the level's number, so that
        // level 77 is read from this text.
        Tamberlo.Platform.Resources.Register("Levels/77", new Tamberlo.Platform.TextAsset(json));
        PuzzleGame.StartLevel(game.host, 77);
        game.Advance(2);
        Assert.Equal(PuzzleGame.MenuScene, game.host.scenes.activeSceneName);
        Assert.True(game.host.log.Contains("Level 77 cannot be played"));
    }
}

public sealed class LayoutTests
{
    // The camera follows the board's width, and its height where a narrow board is tall: the
    // narrowest, a tall narrow one and the largest are checked.
    [Theory]
    [InlineData("12345\n23451\n34512\n45123\n51234")]
    [InlineData("12345\n23451\n34512\n45123\n51234\n12345\n23451\n34512\n45123\n51234\n12345")]
    [InlineData("123456789\n123456789\n123456789\n123456789\n123456789\n123456789\n123456789\n123456789\n123456789\n123456789\n123456789")]
    public void The_board_lies_between_the_goal_panel_and_the_booster_bar_and_the_goal_anchor_on_the_panel(string map)
    {
        using var board = BoardGame.Start(new LevelFixture(map), play: false);
        var scene = board.scene;
        var height = board.game.host.screenSize.Y;
        // Cell edges, half a piece beyond the centres of the outer rows.
        var half = scene.blockHeight / 2 * scene.mainCamera!.pixelsPerUnit;
        // Screen Y grows upwards and row 0 is the top row, so half a piece is added here and taken
        // off below the last row.
        var top = board.ScreenPoint(0, 0).Y + half;
        var bottom = board.ScreenPoint(scene.level.height - 1, 0).Y - half;
        var panel = scene.gameUi!.goalUi!.group!.parent!.GetComponent<Tamberlo.Platform.RectTransform>()!.GetScreenRect();
        var bar = Tamberlo.Platform.SceneObject.Find("Canvas/BoosterBar")!.GetComponent<Tamberlo.Platform.RectTransform>()!.GetScreenRect();
        Assert.True(top < panel.yMin && bottom > bar.yMax, $"board rows at {bottom}..{top}, panel from {panel.yMin}, bar up to {bar.yMax} of {height}");
        // The anchor is a point in the world and the panel a rectangle on screen, so it is
        // projected before the two are compared.
        var anchor = scene.mainCamera!.WorldToScreenPoint(scene.positionGoalGroup!.position);
        Assert.InRange(anchor.Y, panel.yMin, panel.yMax);
    }
}
