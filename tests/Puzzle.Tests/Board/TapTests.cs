/*
 * Checks what a tap does to a small board: clearing groups, refusing lone blocks, charging moves,
 * placing boosters, and the hint or new deal that follows when no tap comes. Each test starts its
 * own board from a text map with the top row first, where digits are colour blocks, o is a ball, s
 * and S are stones and # in the ice map is ice. Move or Tap goes through the game's input, and the
 * result is read back from BoardText and currentLimit. These fixtures begin with 30 moves unless a
 * test sets a limit, so 29 means one move was taken and 30 none.
 */
using System.Numerics;
using Tamberlo.Platform;
using static Tamberlo.Puzzle.Tests.Board.LevelFixture;

namespace Tamberlo.Puzzle.Tests.Board;

public sealed class TapTests
{
    // Refills are always colour 9, so a board after a move can be read exactly.
    [Theory]
    [InlineData("11\n23", null, 0, 0, "99\n23", 29)]               // a pair of equal blocks is a group
    [InlineData("12\n21", null, 0, 0, "12\n21", 30)]               // corner to corner is not: refused, no move
    [InlineData("o2\n21", null, 0, 0, "92\n21", 29)]               // a ball goes alone
    [InlineData("oo\n21", null, 0, 1, "99\n21", 29)]               // or with its group
    [InlineData("11\n23", "#.\n..", 0, 1, "99\n23", 29)]           // a group partly under ice goes whole
    [InlineData("11\n23", "#.\n..", 0, 0, "11\n23", 30)]           // a tap on the iced cell does nothing
    [InlineData("11s\n234", null, 0, 0, "999\n234", 29)]           // a stone beside the group breaks
    [InlineData("11S\n234", null, 0, 0, "99S\n234", 29)]           // the hard stone stays
    [InlineData("221\n111\n343", null, 1, 1, "999\n229\n343", 29)] // the whole 4-connected group, nothing more
    public void A_tap_clears_the_group_of_the_tapped_piece(string map, string? ice, int row, int col, string after, int movesLeft)
    {
        // The last row traced: the tapped 1 joins the other two in its row and the one above the
        // right end. Columns 0 and 1 lose one block each, so their 2s fall a row. Column 2 loses
        // two, so the board reads 999, 229, 343 after the refill.
        using var board = BoardGame.Start(new LevelFixture(map) { ice = ice });
        board.Move(row, col);
        Assert.Equal(BoardGame.Map(after), board.BoardText());
        Assert.Equal(movesLeft, board.scene.currentLimit);
        // Holds for refused taps as well as taken ones: the flag has to be true again once the
        // move is over.
        Assert.True(board.scene.switchHitBlocks);
    }

    [Fact]
    public void Clearing_counts_pieces_and_ice_for_the_goals_and_scores_them()
    {
        // The tap is on column 1 because the iced corner would not answer. The group is the top
        // row and the 1 below its left end, four blocks. The stone beside it breaks too, and the
        // ice over the corner goes.
        using var board = BoardGame.Start(new LevelFixture("111\n1s2") { ice = "#..\n..." });
        board.Move(0, 1);
        var state = board.scene.gameState;
        Assert.Equal(4, state.collectedBlocks[BlockType.Block1]);
        Assert.Equal(1, state.collectedBlocks[BlockType.Stone]);
        Assert.Equal(1, state.collectedBlockers[BlockerType.Ice]);
        Assert.Null(board.scene.blockers[0]);
        // Five pieces at the default score and one ice at its own.
        var config = board.scene.gameConfig;
        Assert.Equal(5 * config.defaultTileScore + config.GetBlockerScore(BlockerType.Ice), state.score);
        Assert.Equal(state.score.ToString(), board.scene.gameUi!.scoreText!.text);
    }

    /// <summary>
    /// The second row takes 3 from 30. The third would come to 2 - 3 = -1 and must stop at 0.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 30)]
    [InlineData(30, 3, 27)]
    [InlineData(2, 3, 0)]
    public void A_refused_tap_costs_no_move_but_its_penalty_never_below_zero(int limit, int penalty, int after)
    {
        // Equal blocks touch only at corners here, so any tap is refused. The settling time stays
        // under the three seconds after which a board without groups is dealt again, which would
        // spoil the comparison of the text.
        using var board = BoardGame.Start(new LevelFixture("12\n21\n12") { limit = limit, penalty = penalty });
        board.Move(0, 0, settle: 2);
        Assert.Equal(after, board.scene.currentLimit);
        Assert.False(board.scene.applyingPenalty);
        Assert.Equal("12\n21\n12", board.BoardText());
    }

    [Fact]
    public void A_penalty_that_empties_a_moves_level_ends_it_instead_of_leaving_it_stuck()
    {
        using var board = BoardGame.Start(new LevelFixture("12\n21\n12") { limit = 2, penalty = 3 });
        // The tap is refused, so the penalty alone brings the limit to 0. The longer settling
        // gives the end of the level time to open its popup.
        board.Move(0, 0, settle: 4);
        Assert.True(board.scene.gameFinished);
        Assert.NotNull(board.Popup<NoMovesOrTimePopup>());
    }

    [Fact]
    public void A_second_tap_during_a_move_is_not_taken()
    {
        using var board = BoardGame.Start(new LevelFixture("11\n22"));
        board.Tap(0, 0);
        // The pair of 2s would be a good move by itself. Had it been taken, the limit would be 28
        // and the lower row would be refilled with 9s.
        board.Tap(1, 0);
        board.Advance(1.5);
        Assert.Equal(29, board.scene.currentLimit);
        Assert.Equal("99\n22", board.BoardText());
    }

    [Fact]
    public void A_piece_the_board_does_not_hold_is_a_miss_not_a_fault()
    {
        using var board = BoardGame.Start(new LevelFixture("11\n22"));
        // Tagged and given a collider like a real piece, and laid over the first cell, but not in
        // tileEntities. The tap meets it instead of the pair of 1s beneath, which would have cost
        // a move.
        var stray = new SceneObject("Stray") { tag = "Block" };
        stray.transform.position = new Vector3(board.scene.tilePositions[0], 100);
        stray.AddComponent<BoxCollider2D>();
        board.Frames(1);
        board.Move(0, 0);
        Assert.Equal("11\n22", board.BoardText());
        Assert.Equal(30, board.scene.currentLimit);
        Assert.True(board.scene.switchHitBlocks);
    }

    [Fact]
    public void A_tap_while_a_popup_is_open_is_ignored()
    {
        using var board = BoardGame.Start(new LevelFixture("11\n22"));
        board.scene.OnSettingsButtonPressed();
        board.Frames(10);
        Assert.NotNull(board.Popup<InGameSettingsPopup>());
        board.Move(0, 0);
        Assert.Equal("11\n22", board.BoardText());
        // The second press of the same button closes the popup. The 0.6 s lets it go, and the tap
        // refused before then works, so the popup alone was holding it.
        board.scene.OnSettingsButtonPressed();
        board.Advance(0.6);
        board.Move(0, 0);
        Assert.Equal("99\n22", board.BoardText());
    }

    [Fact]
    public void After_three_seconds_without_a_tap_a_group_is_hinted_and_a_tap_clears_the_hint()
    {
        // The only touching equals are the two 2s in the middle column, so the random choice of
        // hint has just one possible result.
        using var board = BoardGame.Start(new LevelFixture("123\n425\n167"));
        board.Advance(3.1);
        var scene = board.scene;
        Assert.True(scene.suggestedMatch);
        Assert.Equal(2, scene.suggestedMatchBlocks.Count);
        Assert.All(scene.suggestedMatchBlocks, p => Assert.Equal(BlockType.Block2, p.GetComponent<Block>()!.type));

        // The 7 in the corner has no equal neighbour, so a tap that makes no move still clears the
        // hint.
        board.Tap(2, 2);
        Assert.False(scene.suggestedMatch);
    }

    [Fact]
    public void A_board_of_the_fifth_colour_alone_is_never_dealt_again_and_its_group_can_be_tapped()
    {
        // Dealing again replaces colour blocks only: here it would change nothing, every few seconds.
        using var board = BoardGame.Start(new LevelFixture("555\n555\n555") { colours = [5] });
        // Ten seconds in quarter-second steps, several times the three-second idle wait. Looking
        // after each step also catches a popup that opens and closes again in between.
        for (var k = 0; k < 40; k++)
        {
            board.Advance(0.25);
            Assert.Null(board.Popup<RegenLevelPopup>());
        }
        board.Move(0, 0);
        Assert.Equal(29, board.scene.currentLimit);
    }

    [Fact]
    public void A_board_whose_only_groups_are_of_the_fifth_colour_is_dealt_again()
    {
        // The pair of 5s does not count as a reason to keep this board, because the other four
        // blocks can be replaced by a new deal.
        using var board = BoardGame.Start(new LevelFixture("55\n12\n34") { colours = [1, 2] });
        board.Advance(3.1);
        Assert.NotNull(board.Popup<RegenLevelPopup>());
        board.Advance(2.5);
        var text = board.BoardText();
        // The colour blocks are new pieces of the level's colours; the fifth colour is left alone.
        Assert.StartsWith("55", text);
        // Skips the two 5s at the front and checks the four replaced blocks. The board text is the
        // failure message.
        Assert.All(text.Replace("\n", "")[2..], ch => Assert.True(ch is '1' or '2', text));
    }

    [Fact]
    public void The_hint_search_ends_on_a_board_without_pieces()
    {
        using var board = BoardGame.Start(new LevelFixture("11\n22"));
        var scene = board.scene;
        // Empties the list directly so the search has nothing to pick. That the call returns at
        // all is part of the check, since a search that keeps trying for a piece would hang here.
        for (var i = 0; i < scene.tileEntities.Count; i++) scene.tileEntities[i] = null;
        scene.HighlightRandomMatch();
        Assert.Empty(scene.suggestedMatchBlocks);
        Assert.False(scene.suggestedMatch);
    }

    [Fact]
    public void A_booster_button_arms_placement_a_tap_places_it_and_spends_one()
    {
        // Stock keys count from 0 and buttons from 1, so num_boosters_2 belongs to the third
        // button. It is stored before the start so that the button already shows 2.
        using var board = BoardGame.Start(new LevelFixture("11o\n223"), beforeStart: () => Prefs.SetInt("num_boosters_2", 2));
        var scene = board.scene;
        Assert.Equal("2", scene.buyBooster3Button!.amountText!.text);
        scene.OnBooster3ButtonPressed();
        Assert.True(scene.boosterMode);

        // A ball cannot take a booster: the mode stays.
        board.Move(0, 2, settle: 0.2);
        Assert.True(scene.boosterMode);
        // The tapped 2 is part of a pair, yet it is replaced by the booster and the pair is not
        // cleared: in booster mode a tap places and does not match.
        board.Move(1, 1, settle: 0.2);
        Assert.Equal(BoardGame.Map("11o\n2d3"), board.BoardText());
        Assert.Equal(902, board.Code(1, 1));
        Assert.Equal(1, Prefs.GetInt("num_boosters_2"));
        Assert.Equal("1", scene.buyBooster3Button.amountText.text);
        Assert.False(scene.boosterMode);
        // Placing costs no move.
        Assert.Equal(30, scene.currentLimit);
    }

    [Fact]
    public void A_tap_beside_the_board_in_booster_mode_ends_it_without_spending()
    {
        using var board = BoardGame.Start(new LevelFixture("11\n22"), beforeStart: () => Prefs.SetInt("num_boosters_0", 1));
        board.scene.OnBooster1ButtonPressed();
        board.game.input.Tap(new Vector2(5, 5));
        board.Frames(2);
        Assert.False(board.scene.boosterMode);
        Assert.Equal(1, Prefs.GetInt("num_boosters_0"));
    }

    [Fact]
    public void A_booster_not_offered_by_the_level_hides_its_button_even_when_owned()
    {
        // The array counts from 0, so the second entry hides the second button although three are
        // owned. The first is offered with no stock stored, so it stays visible and shows its
        // moreGroup.
        using var board = BoardGame.Start(new LevelFixture("11\n22") { boosters = [true, false, true, true] },
            beforeStart: () => Prefs.SetInt("num_boosters_1", 3));
        Assert.False(board.scene.buyBooster2Button!.sceneObject.activeSelf);
        Assert.True(board.scene.buyBooster1Button!.sceneObject.activeSelf);
        Assert.True(board.scene.buyBooster1Button.moreGroup!.activeSelf);
    }
}
