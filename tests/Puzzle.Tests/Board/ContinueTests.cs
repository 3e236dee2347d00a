/*
 * Plays a level out of moves and checks what the continue popup does with coins, the coin shop and
 * the event pack. Each test gets its board and open popup from RunOut, then presses buttons by
 * calling the popup's handlers directly. Results are read from the saved balance in Prefs, the
 * scene and the state store.
 */
using Tamberlo.Platform;

namespace Tamberlo.Puzzle.Tests.Board;

/// <summary>Running out: paying to play on, the way through the coin shop and back, and the event pack.</summary>
public sealed class ContinueTests
{
    /// <summary>One move on a board whose goal cannot be met: the continue popup follows the first tap.</summary>
    static (BoardGame board, NoMovesOrTimePopup popup) RunOut(int coins, int continuesBefore = 0)
    {
        var board = BoardGame.Start(new LevelFixture("11\n23") { limit = 1 }, beforeStart: () => Prefs.SetInt(CoinsSystem.Key, coins));
        // Has to precede the tap, which spends the only move and brings up the popup.
        board.store.numberContinue = continuesBefore;
        board.Tap(0, 0);
        return (board, board.WaitFor<NoMovesOrTimePopup>());
    }

    [Fact]
    public void Coins_equal_to_the_cost_buy_the_continue()
    {
        var cost = 150;
        var (board, popup) = RunOut(cost);
        // RunOut hands over a running board, so the caller owns it and ends its host here.
        using var _ = board;
        Assert.Equal(cost, board.scene.gameConfig.extraMovesCost);
        popup.OnPlayButtonPressed();
        board.Frames(3);
        Assert.Equal(0, Prefs.GetInt(CoinsSystem.Key));
        // The single move is spent, leaving 0, so the limit now equals the extra moves alone.
        Assert.Equal(board.scene.gameConfig.numExtraMoves, board.scene.currentLimit);
        Assert.Equal(1, board.store.numberContinue);
    }

    [Fact]
    public void One_coin_short_opens_the_coin_shop_and_the_continue_comes_back_with_the_new_balance()
    {
        var (board, popup) = RunOut(149);
        using var _ = board;
        popup.OnPlayButtonPressed();
        var shop = board.WaitFor<BuyCoinsPopup>();
        Assert.Equal(149, Prefs.GetInt(CoinsSystem.Key));
        Assert.Null(board.Popup<NoMovesOrTimePopup>());

        // The pack adds 200 coins: 149 + 200 = 349, and the later continue takes 150, leaving 199.
        shop.OnBuyButtonPressed_ItemPack_1();
        shop.OnCloseButtonPressed();
        var again = board.WaitFor<NoMovesOrTimePopup>();
        Assert.Same(board.scene, again.gameScene);
        Assert.Equal((149 + 200).ToString("n0"), again.numCoinsText!.text);
        again.OnPlayButtonPressed();
        board.Frames(3);
        Assert.Equal(149 + 200 - 150, Prefs.GetInt(CoinsSystem.Key));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_event_pack_is_offered_after_the_second_continue_only(int continues, bool offered)
    {
        var (board, popup) = RunOut(0, continues);
        using var _ = board;
        Assert.Equal(offered, popup.itemSpecialShop[0]!.activeSelf);
        Assert.False(popup.alreadyPurchased!.activeSelf);
    }

    [Fact]
    public void The_event_pack_grants_coins_and_two_of_every_booster_and_counts_its_purchase()
    {
        var (board, popup) = RunOut(0, 2);
        using var _ = board;
        // Read before buying, so the check measures a gain of two per booster whatever the
        // starting stock.
        int[] before = [.. Enumerable.Range(0, 4).Select(k => Prefs.GetInt("num_boosters_" + k))];
        popup.OnBuyButtonPressed_EventPack_1();
        Assert.Equal(400, Prefs.GetInt(CoinsSystem.Key));
        Assert.Equal(before.Select(b => b + 2), Enumerable.Range(0, 4).Select(k => Prefs.GetInt("num_boosters_" + k)));
        Assert.True(popup.alreadyPurchased!.activeSelf);
        Assert.Equal(1, Prefs.GetInt("EventPack.01.1time"));
    }
}
