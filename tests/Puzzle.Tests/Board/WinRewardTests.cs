/*
 * Wins a board in one tap and checks what the win writes to Prefs and the store, then follows the
 * reward deal that can be opened from the win popup. Win returns once the popup exists, and by
 * then the win is already recorded, so balances read after it leave out the win itself. A deal is
 * opened either by OpenPopup at single value or by the finished ad at double, and about three
 * seconds of game time let it roll and pay. Prefs are set before the start, while store values can
 * be set only on a started board and must be in place before the tap.
 */
using Tamberlo.Platform;
using static Tamberlo.Puzzle.Tests.Board.LevelFixture;

namespace Tamberlo.Puzzle.Tests.Board;

/// <summary>What a win records, and the reward deals it leads to.</summary>
public sealed class WinRewardTests
{
    static WinPopup Win(BoardGame board)
    {
        board.Tap(0, 0);
        return board.WaitFor<WinPopup>();
    }

    /// <summary>
    /// The top pair meets the goal of two Block1 with the only move there is, so the single tap in
    /// Win is enough.
    /// </summary>
    static LevelFixture OneMove(int id) => new("11\n23") { id = id, limit = 1, goals = [Collect("Block1", 2)] };

    [Theory]
    // stored next level, won level, next level after the win
    [InlineData(0, 1, 2)]      // after a reset of progress
    [InlineData(3, 3, 4)]      // the front of progress
    [InlineData(10, 3, 10)]    // a replay never moves progress back or on
    public void A_win_moves_progress_on_only_from_its_front(int stored, int won, int after)
    {
        using var board = BoardGame.Start(OneMove(won), beforeStart: () => Prefs.SetInt("next_level", stored));
        var popup = Win(board);
        // The popup keeps the progress from before the win while Prefs holds the one after. Stored
        // 0 counts as level 1, so winning level 1 leads to 2, but winning 3 with 10 stored changes
        // nothing.
        Assert.Equal(stored, popup.next_level);
        Assert.Equal(after, Prefs.GetInt("next_level"));
        // A replay counts here as well: one stage and three stars are added in all three rows,
        // whether or not progress moves.
        Assert.Equal(1, Prefs.GetInt("Gift_Stage.Exp"));
        Assert.Equal(3, Prefs.GetInt("Gift_Star.Exp"));
        Assert.Equal((1, 1, 1), (board.store.switchButtonFacebookShare, board.store.switchButtonGuestShare, board.store.switchSpecialPackPopup));
    }

    [Fact]
    public void The_selected_pet_gains_three_times_its_level_and_a_trial_pet_goes_back()
    {
        using var board = BoardGame.Start(OneMove(2), beforeStart: () =>
        {
            Prefs.SetInt("index_pet", 4);
            Prefs.SetInt("try_pet4", 1);
            Prefs.SetInt("Pet.04.Exp", 10);
        });
        board.store.petLevel[4] = 3;
        board.store.petExp[4] = 10;
        var popup = Win(board);
        // The pet is at level 3, so the gain is 3 x 3 = 9, and 10 + 9 = 19 is stored. The trial
        // mark goes from 1 to 2 and the selection returns to pet 0.
        Assert.Equal("+9", popup.TextpetExpReward?.text);
        Assert.Equal(19, Prefs.GetInt("Pet.04.Exp"));
        Assert.Equal(2, Prefs.GetInt("try_pet4"));
        Assert.Equal(0, Prefs.GetInt("index_pet"));
    }

    [Fact]
    public void No_stars_greys_all_three_and_still_counts_a_stage()
    {
        using var board = BoardGame.Start(OneMove(2));
        var popup = Win(board);
        // Read after the win, which has already added its own three stars and one stage. The
        // second SetStars call then adds no star but one more stage.
        var before = (Prefs.GetInt("Gift_Star.Exp"), Prefs.GetInt("Gift_Stage.Exp"));
        popup.SetStars(0);
        Assert.All([popup.star1, popup.star2, popup.star3], s => Assert.Same(popup.disabledStarSprite, s!.sprite));
        Assert.Equal((before.Item1, before.Item2 + 1), (Prefs.GetInt("Gift_Star.Exp"), Prefs.GetInt("Gift_Stage.Exp")));
    }

    /// <summary>
    /// The rows stand on both sides of the steps: a fourth slot from 50, a fifth from 100 and a
    /// sixth from 200.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(49, 3)]
    [InlineData(50, 4)]
    [InlineData(100, 5)]
    [InlineData(199, 5)]
    [InlineData(200, 6)]
    public void The_deal_has_more_slots_as_the_player_gets_on(int nextLevel, int slots)
    {
        using var board = BoardGame.Start(OneMove(2));
        Assert.Equal(slots, WinRewardPopup.SlotsFor(nextLevel));
    }

    /// <summary>
    /// In these rows the pets are the whole part of nextLevel / 5, plus 1: 4 gives 1, 5 gives 2, 49
    /// gives 10. The card maximum is ten more than that for 4, 5 and 49, stands at 25 for the two
    /// highest, and is 20 when nothing is stored.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 20)]
    [InlineData(4, 1, 11)]
    [InlineData(5, 2, 12)]
    [InlineData(49, 10, 20)]
    [InlineData(264, 53, 25)]
    [InlineData(265, 54, 25)]
    public void Pets_won_and_the_card_maximum_follow_the_pet_stages(int nextLevel, int won, int cardMax)
    {
        using var board = BoardGame.Start(OneMove(2));
        Assert.Equal((won, cardMax), WinRewardPopup.PetsWon(nextLevel));
    }

    static WinRewardPopup OpenDeal(BoardGame board, WinPopup popup)
    {
        popup.OpenPopup();
        board.Frames(2);
        // Single throws unless exactly one deal is open, so a duplicate is caught here too.
        return SceneObject.FindObjectsOfType<WinRewardPopup>().Single();
    }

    [Fact]
    public void One_collect_deals_once_and_grants_once_with_the_rolled_amounts()
    {
        using var board = BoardGame.Start(OneMove(49), beforeStart: () => Prefs.SetInt("next_level", 49));
        var popup = Win(board);
        // Both balances are read between the win and the deal, so the differences below are what
        // the deal paid.
        var coins = Prefs.GetInt(CoinsSystem.Key);
        var petCoins = Prefs.GetInt(GameMoneySystem.Key);
        var deal = OpenDeal(board, popup);
        popup.OpenPopup();                              // a second press opens nothing more
        board.Advance(3);
        Assert.Single(SceneObject.FindObjectsOfType<WinRewardPopup>());

        // The stored next level is now 50: coins, pet coins and two cards.
        Assert.Equal(1, deal.switchGetRewards);
        Assert.InRange(deal.totalRewardValue[0], 1, 15);
        Assert.InRange(deal.totalRewardValue[1], 10, 50);
        Assert.Equal(coins + deal.totalRewardValue[0], Prefs.GetInt(CoinsSystem.Key));
        // Pet coins are paid with a bonus on top of the rolled amount, unlike the coins above.
        Assert.Equal(petCoins + deal.totalRewardValue[1] + deal.bonousValue[1], Prefs.GetInt(GameMoneySystem.Key));
        Assert.NotEqual(deal.indexBlock_1, deal.indexBlock_2);
        Assert.True(deal.ButtonNext!.activeSelf);

        // Collecting again after the deal has paid must leave the balance where it was.
        deal.ButtonGetRewards();
        Assert.Equal(coins + deal.totalRewardValue[0], Prefs.GetInt(CoinsSystem.Key));
    }

    [Fact]
    public void After_the_ad_the_first_deal_counts_double_and_a_second_deal_follows_at_single_value()
    {
        using var board = BoardGame.Start(OneMove(2));
        var popup = Win(board);
        board.store.indexRewardAD = 1;
        // The handler is called directly, as if the ad had been watched to its end. It answers
        // because both the place name and indexRewardAD belong to this popup.
        popup.RewardedAdCompletedHandler("rewards_winpopup");
        board.Frames(2);
        var deal = SceneObject.FindObjectsOfType<WinRewardPopup>().Single();
        board.Advance(3);
        Assert.Equal(2, deal.multipleValue[0]);
        Assert.Equal(0, deal.totalRewardValue[0] % 2);
        // The slot shows what it pays, doubled, and names it.
        Assert.Equal(deal.totalRewardValue[0].ToString(), deal.numberRewardItem[0]!.text);
        Assert.Equal("Coins", deal.multipleRewardItem[0]!.text);
        Assert.True(deal.ButtonNextReward!.activeSelf);
        Assert.Equal(1, Prefs.GetInt("Mission.002.Exp"));

        // Read after the first deal has paid, so only the second deal's single amount may be
        // added, and the ignored third call adds nothing.
        var coins = Prefs.GetInt(CoinsSystem.Key);
        deal.SetMultipleReward();
        Assert.Equal(WinRewardPopup.SecondDealTitle, deal.titleTxt?.text);
        board.Advance(3);
        Assert.Equal(1, deal.multipleValue[0]);
        Assert.Equal(coins + deal.totalRewardValue[0], Prefs.GetInt(CoinsSystem.Key));
        deal.SetMultipleReward();                       // at single value there is no third deal
        board.Advance(3);
        Assert.Equal(coins + deal.totalRewardValue[0], Prefs.GetInt(CoinsSystem.Key));
    }

    [Fact]
    public void Another_place_s_ad_is_not_this_popup_s_reward()
    {
        using var board = BoardGame.Start(OneMove(2));
        var popup = Win(board);
        // Neither the index nor the place name is the win popup's, so no deal opens and the
        // multiplier stays at 1.
        board.store.indexRewardAD = 5;
        popup.RewardedAdCompletedHandler("rewards_daily");
        board.Frames(3);
        Assert.Empty(SceneObject.FindObjectsOfType<WinRewardPopup>());
        Assert.Equal(1, board.store.multipleRewardValue);
    }

    [Theory]
    [InlineData(5)]     // Collect as the template has it
    [InlineData(7)]     // an ad on offer hides Collect: the plain reward button stands in
    public void The_reward_is_always_reachable_without_an_ad(int nextLevel)
    {
        using var board = BoardGame.Start(OneMove(nextLevel), beforeStart: () => Prefs.SetInt("next_level", nextLevel));
        var popup = Win(board);
        board.Advance(3);
        Assert.True(Tamberlo.Platform.Services.Services.mobile.rewarded.IsReady());
        // The pattern drops a button that is missing or hidden by a parent. Exactly one must
        // remain, so the player sees one plain way on, not none or two, while an ad is ready.
        var plain = new[] { popup.Button_Next_Sigle, popup.Button_NextLevelReward }.Where(b => b is { activeInHierarchy: true }).ToList();
        var button = Assert.Single(plain);
        board.Press(button!.GetComponent<RectTransform>()!.GetScreenRect().center);
        board.Advance(1);
        Assert.Single(SceneObject.FindObjectsOfType<WinRewardPopup>());
        Assert.Equal(1, board.store.multipleRewardValue);
    }

    [Fact]
    public void A_closed_ad_leaves_the_plain_way_to_the_reward()
    {
        using var board = BoardGame.Start(OneMove(2));
        var popup = Win(board);
        board.Advance(3);
        popup.ShowRewardAd();
        board.Frames(2);
        // Skip ends the ad without completing it, after two frames in which it could open. No
        // reward is due, so the plain reward button has to take the place of the hidden one.
        Tamberlo.Platform.Services.Services.mobile.rewarded.Skip();
        board.Advance(1);
        Assert.False(popup.Button_Next_Sigle!.activeSelf);
        Assert.True(popup.Button_NextLevelReward!.activeInHierarchy);
    }
}
