/*
 * Each test starts the main menu through MenuGame, often with saved values set in the callback so
 * that the menu already starts with them. It then opens a popup or finds a menu component, calls
 * the methods its buttons would call, lets time or frames pass and compares the counters in Prefs
 * with those taken before. Balances and Diff watch seven counters at once, so an extra prize is
 * noticed as well as a missing one. Saved reads the file on disk to show that a grant was also
 * written. Ads, popups and reward clocks finish later than the call that starts them, so their
 * helpers wait.
 */
using System.Text.Json;
using Tamberlo.Platform;

namespace Tamberlo.Puzzle.Tests.Menu;

/// <summary>
/// The main menu's daily meta-game: the prize wheel, gift boxes and gifts, missions, rewarded-ad
/// buttons, cross-promotion, the calendar's panel and the timed rewards' hooks.
/// </summary>
public sealed class DailyMetaGameTests
{
    /// <summary>
    /// The popup arrives through a callback, not as a return value, so this runs the game until the
    /// callback has set it. Two more frames pass before the test uses it.
    /// </summary>
    static T Open<T>(MenuGame game, string path) where T : Popup
    {
        T? opened = null;
        LevelScene.Host!.OpenPopup<T>(path, p => opened = p);
        Assert.True(game.host.RunUntil(() => opened is not null, 120));
        game.Frames(2);
        return opened!;
    }

    static int Int(string key) => Prefs.GetInt(key);

    /// <summary>The value the store has written to disk, so a grant is known to be saved.</summary>
    static int Saved(MenuGame game, string key)
    {
        // A key missing from the file reads as 0, because callers ask for all seven counters
        // whether granted or not. The file itself and its "ints" object must exist.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.game.dataPath, "prefs.json")));
        return doc.RootElement.GetProperty("ints").TryGetProperty(key, out var v) ? v.GetInt32() : 0;
    }

    /// <summary>
    /// The order is fixed: the rows of expected changes follow it, and the free-spin test takes the
    /// last entry as the lives.
    /// </summary>
    static readonly string[] Keys = ["num_boosters_0", "num_boosters_1", "num_boosters_2", "num_boosters_3", GameMoneySystem.Key, CoinsSystem.Key, "num_lives"];

    static int[] Balances() => [.. Keys.Select(Int)];

    /// <summary>
    /// After minus before, so a gain is positive and a price paid is negative.
    /// </summary>
    static int[] Diff(int[] before) => [.. Balances().Zip(before, (a, b) => a - b)];

    /// <summary>Lets the local ad play to its end (it lasts a couple of seconds).</summary>
    static void WatchAd(MenuGame game)
    {
        game.Advance(3);
        game.Frames(3);
    }

    /// <summary>
    /// Each sector spans 45 degrees around a multiple of 45. For -1000, three full turns added give
    /// 80; plus 22.5 is 102.5, and two whole 45s fit in that: sector 2. For 337.5 the sum is
    /// exactly 360, which comes round to sector 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(22.4f, 0)]
    [InlineData(22.5f, 1)] // plus 22.5 is exactly 45: the lower bound belongs to sector 1
    [InlineData(-22.5f, 0)]
    [InlineData(-22.6f, 7)]
    [InlineData(180f, 4)]
    [InlineData(540f, 4)] // a free run stopped at 0 ends one and a half turns on
    [InlineData(270f, 6)]
    [InlineData(337.5f, 0)]
    [InlineData(-1000f, 2)]
    public void The_wheel_reads_its_sector_from_the_stop_angle(float rotation, int sector) =>
        Assert.Equal(sector, SpinWheelReward.SectorOf(SpinWheelReward.Angle360(rotation)));

    [Theory]
    // Changes of booster 0..3, pet coins, coins, lives.
    [InlineData(0, new[] { 1, 0, 0, 0, 0, 0, 0 })]
    [InlineData(1, new[] { 0, 0, 0, 0, 2000, 0, 0 })]
    [InlineData(2, new[] { 0, 0, 0, 1, 0, 0, 0 })]
    [InlineData(3, new[] { 0, 0, 1, 0, 0, 0, 0 })]
    [InlineData(4, new[] { 0, 0, 0, 0, 0, 100, 0 })]
    [InlineData(5, new[] { 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(6, new[] { 0, 0, 0, 0, 0, 0, 4 })]
    [InlineData(7, new[] { 0, 1, 0, 0, 0, 0, 0 })]
    public void Each_sector_gives_its_prize_and_saves_it(int sector, int[] change)
    {
        using var game = MenuGame.Menu();
        // Full lives would swallow the prize of sector 6, so the test begins with one life to
        // leave room for four more.
        Prefs.SetInt("num_lives", 1);
        var wheel = Open<SpinWheelRewardPopup>(game, SpinWheelRewardPopup.Path).GetComponent<SpinWheelReward>()!;
        var before = Balances();
        wheel.GetSpinReward(sector);
        Assert.Equal(change, Diff(before));
        // Compares all seven counters with the file, so the untouched ones must match as well.
        Assert.Equal(Balances(), Keys.Select(k => Saved(game, k)));
    }

    [Fact]
    public void A_free_spin_runs_once_gives_one_prize_and_is_used_up()
    {
        using var game = MenuGame.Menu(() => Prefs.SetInt("chanceSpin", 1));
        var bar = SceneObject.FindObjectsOfType<SpinWheelRewardBar>().Single();
        // Pressed three times: while the first wheel is opening, three frames later, and again
        // after a second.
        bar.OnBuyButtonPressed();
        game.Frames(3);
        bar.OnBuyButtonPressed();
        game.Advance(1);
        bar.OnBuyButtonPressed();
        game.Advance(1);
        // One wheel at a time: the second press opens nothing over the first.
        var wheel = SceneObject.FindObjectsOfType<SpinWheelReward>().Single();
        var before = Balances();

        wheel.Spin();
        // The second call comes while the wheel is already turning and must not use another chance
        // or start another spin.
        wheel.Spin();
        Assert.True(wheel.m_spinning);
        Assert.True(game.host.RunUntil(() => !wheel.m_spinning, 60 * 20));

        // Where the wheel stops is not fixed, so the expected result is worked out from the angle
        // it reports.
        var sector = SpinWheelReward.SectorOf(wheel.spinAngle360);
        var changed = Diff(before).Count(d => d != 0);
        // The empty sector gives nothing, and neither do the lives while they are full.
        var livesWereFull = before[^1] >= PuzzleMatchManager.instance!.gameConfig!.maxLives;
        // The "and" binds before the "or": sector 5 expects no change, sector 6 none only if lives
        // were full, and any other sector exactly one changed counter.
        Assert.Equal(sector == 5 || sector == 6 && livesWereFull ? 0 : 1, changed);
        Assert.Equal(0, Int("chanceSpin"));
        // With the chance used up, a further call must leave the wheel at rest.
        wheel.Spin();
        Assert.False(wheel.m_spinning);
    }

    [Fact]
    public void A_spin_stopped_early_leaves_no_timer_to_stop_the_next_one()
    {
        using var game = MenuGame.Menu(() => Prefs.SetInt("chanceSpin", 1));
        var wheel = Open<SpinWheelRewardPopup>(game, SpinWheelRewardPopup.Path).GetComponent<SpinWheelReward>()!;
        wheel.Spin();
        game.Frames(2);
        wheel.StopSpin();
        Assert.True(game.host.RunUntil(() => !wheel.m_spinning, 60 * 10));

        // The first spin's 3 to 4 s timer would have fired within the next second.
        wheel.RewardADSpin();
        game.Advance(1.2);
        // The second spin must still be running free, with its stop button on show; only the first
        // spin's timer could have ended it this early.
        Assert.False(wheel.stopSpin);
        Assert.True(wheel.ButtonSpinStop!.activeSelf);
    }

    [Fact]
    public void Ad_spins_count_up_to_the_cap_and_then_are_no_longer_offered()
    {
        using var game = MenuGame.Menu(() =>
        {
            Prefs.SetInt("chanceSpin", 0);
            // One short of the cap of 8, so a single ad reaches it.
            Prefs.SetInt("numRewardAdsPerDaySpins", 7);
        });
        var wheel = Open<SpinWheelRewardPopup>(game, SpinWheelRewardPopup.Path).GetComponent<SpinWheelReward>()!;
        Assert.True(wheel.ButtonMoreSpin!.activeSelf);
        // Mission 2 counts ads watched to the end, and the spin's ad must count towards it as
        // well.
        var mission = Int(Missions.ExpKey(2));

        wheel.ShowRewardAd();
        WatchAd(game);
        Assert.True(wheel.m_spinning);
        Assert.Equal(8, Int("numRewardAdsPerDaySpins"));
        Assert.Equal(mission + 1, Int(Missions.ExpKey(2)));
        Assert.True(game.host.RunUntil(() => !wheel.m_spinning, 60 * 20));
        // The ad's spin was spent at once and leaves no free chance behind.
        Assert.Equal(0, Int("chanceSpin"));

        // Closing the prize makes the wheel choose its buttons again: at the cap it offers the way
        // out and no further ad.
        wheel.CloseMenuSpinReward();
        Assert.False(wheel.ButtonMoreSpin.activeSelf);
        Assert.True(wheel.ButtonEndClose!.activeSelf);
        // A stored count above the cap is brought back to 8 by the check.
        Prefs.SetInt("numRewardAdsPerDaySpins", 12);
        wheel.CheckChanceSpin();
        Assert.Equal(8, Int("numRewardAdsPerDaySpins"));
    }

    [Fact]
    public void A_gift_box_grants_its_five_goods_at_once_and_reveals_them_one_by_one()
    {
        using var game = MenuGame.Menu(() => Prefs.SetInt("chanceGiftBox", 0));
        var before = Balances();
        var box = Open<GiftBoxRewardPopup>(game, GiftBoxRewardPopup.Path).GetComponent<GiftBoxReward>()!;
        // All goods are paid as soon as the box opens, before any is shown: two of each of the
        // four boosters and 6000 pet coins. Closing the popup early can therefore lose nothing.
        Assert.Equal(new[] { 2, 2, 2, 2, 6000, 0, 0 }, Diff(before));
        Assert.Equal(0, Int("chanceGiftBox"));
        Assert.False(game.menu.Menu3_GiftBox!.activeSelf);

        // Each round shows one more good and then presses on to the next. The closing button stays
        // hidden until the fifth has been passed.
        for (var k = 0; k < GiftBoxReward.Goods; k++)
        {
            game.Advance(0.2);
            Assert.Equal(k + 1, box.ItemLucky.Count(i => i!.activeSelf));
            Assert.True(box.ItemSpinReward[k]!.activeSelf);
            Assert.False(box.ButtonEndClose!.activeSelf);
            box.CloseMenuSpinReward();
        }
        Assert.True(box.ButtonEndClose!.activeSelf);
    }

    [Fact]
    public void Short_of_coins_in_a_gift_box_opens_the_coin_shop_and_not_another_box()
    {
        // Ten coins against a price of 1000.
        using var game = MenuGame.Menu(() => Prefs.SetInt(CoinsSystem.Key, 10));
        var popup = Open<GiftBoxRewardPopup>(game, GiftBoxRewardPopup.Path);
        var before = Balances();
        popup.OnExchangeButtonPressed(1000);
        game.Frames(5);
        Assert.Single(SceneObject.FindObjectsOfType<GiftBoxRewardPopup>());
        Assert.Single(SceneObject.FindObjectsOfType<BuyCoinsPopup>());
        // Seven zeros, one per counter: the failed purchase neither takes nor gives anything.
        Assert.Equal(new int[7], Diff(before));
    }

    /// <summary>
    /// The gauge is full at 30. With 31 stars it reads 30/30, pays one booster and falls to 0, so
    /// the star over the target is not carried on; with 29 nothing is paid and the stars stay.
    /// </summary>
    [Theory]
    [InlineData(true, 31, 1, 0)]
    [InlineData(false, 29, 0, 29)]
    public void The_star_gift_pays_only_when_its_gauge_is_full(bool full, int stars, int boosters, int starsAfter)
    {
        using var game = MenuGame.Menu();
        Prefs.SetInt("Gift_Star.Exp", stars);
        // The stars were written after the menu had started, so the gauge has to be refreshed
        // before it is read.
        game.menu.CheckGiftProgress();
        Assert.Equal(full ? "30/30" : "29/30", game.menu.Progress_Gift_StarValueTxt!.text);
        var before = Int("num_boosters_0");
        var bar = SceneObject.FindObjectsOfType<GiftBoxRewardBar>().First();
        bar.OnBuyGiftStarButtonPressed();
        game.Advance(1);
        Assert.Equal(before + boosters, Int("num_boosters_0"));
        Assert.Equal(starsAfter, Int("Gift_Star.Exp"));
        Assert.Equal(full ? 1 : 0, SceneObject.FindObjectsOfType<GiftBoxStarRewardPopup>().Count);
    }

    [Theory]
    [InlineData(0, "Level up pets 3 times")]
    [InlineData(2, "Watch 10 ads to the end")]
    [InlineData(4, "Unlock pets or win card bonuses (30)")]
    [InlineData(6, "Use 10 boosters in stages")]
    public void Each_mission_says_what_it_counts_and_how_many(int mission, string title)
    {
        using var game = MenuGame.Menu();
        var menu = SceneObject.FindObjectsOfType<MissionRewardMenu>().Single();
        Assert.Equal(title, menu.MissionItem[mission]!.transform.Find("Title")!.sceneObject.GetComponent<Text>()!.text);
    }

    [Theory]
    // Mission, the counter it pays into, the amount.
    [InlineData(0, GameMoneySystem.Key, 50)]
    [InlineData(2, GameMoneySystem.Key, 2000)]
    [InlineData(4, "num_boosters_3", 1)]
    [InlineData(5, "num_boosters_2", 1)]
    [InlineData(6, "num_boosters_0", 1)]
    [InlineData(9, GameMoneySystem.Key, 5000)]
    public void A_mission_at_its_target_pays_once_and_starts_over_from_zero(int mission, string key, int amount)
    {
        using var game = MenuGame.Menu();
        var menu = SceneObject.FindObjectsOfType<MissionRewardMenu>().Single();
        // Two above the target, to show that the display stops at the target and that claiming
        // resets the count to 0, not to the surplus of 2.
        Prefs.SetInt(Missions.ExpKey(mission), MissionRewardMenu.Targets[mission] + 2);
        menu.CheckMissionReward();
        Assert.Equal(MissionRewardMenu.Targets[mission].ToString(), menu.MissionValueTxt[mission]!.text);
        Assert.Equal(1f, menu.MissionProgress[mission]!.fillAmount);
        Assert.True(menu.MissionRewardButton[mission]!.activeSelf);

        var before = Int(key);
        menu.GetRewardButton(mission);
        // The second press finds the count at 0 and must pay nothing.
        menu.GetRewardButton(mission);
        Assert.Equal(before + amount, Int(key));
        Assert.Equal(0, Int(Missions.ExpKey(mission)));
        Assert.False(menu.MissionRewardButton[mission]!.activeSelf);
        Assert.Equal(before + amount, Saved(game, key));
    }

    [Theory]
    [InlineData(new[] { 3, 7 }, 2, 3)]
    [InlineData(new[] { 9 }, 1, 8)]
    public void The_missions_badge_counts_the_claimable_ones_and_the_lowest_sets_the_scroll_stop(int[] claimable, int badge, int stop)
    {
        using var game = MenuGame.Menu();
        // Set exactly to the target: reaching it is enough, it need not be passed.
        foreach (var m in claimable) Prefs.SetInt(Missions.ExpKey(m), MissionRewardMenu.Targets[m]);
        var menu = SceneObject.FindObjectsOfType<MissionRewardMenu>().Single();
        menu.CheckMissionReward();
        Assert.Equal(badge, game.store.numberOfInfoBox[3]);
        // Missions 3 and 7 give stop 3, the lower of the two. Mission 9 gives 8, so the stop is
        // not simply the mission's number near the end of the list.
        Assert.Equal(stop, game.menu.indexMenu4_Scroll);
    }

    [Fact]
    public void One_finished_ad_grants_one_reward_of_its_kind_however_many_listeners()
    {
        using var game = MenuGame.Menu(() => Prefs.SetInt("chanceSpin", 0));
        var button = SceneObject.FindObjectsOfType<RewardedAdButton>().Single();
        // A second button and the open wheel are both present while the first button's ad plays,
        // so a reward paid once per listener would show up as too many coins.
        var second = new SceneObject("SecondAdButton").AddComponent<RewardedAdButton>();
        var wheel = Open<SpinWheelRewardPopup>(game, SpinWheelRewardPopup.Path).GetComponent<SpinWheelReward>()!;
        var coins = Int(CoinsSystem.Key);
        var mission = Int(Missions.ExpKey(2));
        var reward = PuzzleMatchManager.instance!.gameConfig!.rewardedAdCoins;
        // A configured reward of 0 would let the coin check pass without any grant.
        Assert.True(reward > 0);

        button.ShowRewardedAd();
        WatchAd(game);
        Assert.Equal(coins + reward, Int(CoinsSystem.Key));
        Assert.Equal(mission + 1, Int(Missions.ExpKey(2)));
        // The mark for the kind of ad is back at 0 after the grant, and the wheel has not taken
        // the coin ad for one of its own.
        Assert.Equal(0, game.store.indexRewardAD);
        Assert.False(wheel.m_spinning);
        _ = second;
    }

    [Fact]
    public void A_pet_card_ad_without_a_card_to_give_counts_nothing()
    {
        using var game = MenuGame.Menu();
        var button = new SceneObject("CardAdButton").AddComponent<RewardedAdButton>();
        // Both counters are read before the ad; with no card to give, neither the ad mission nor
        // the daily card count may move.
        var (mission, cards) = (Int(Missions.ExpKey(2)), Int("numRewardAdsPerDayPetCards"));
        button.ShowRewardedAd_PetCard();
        WatchAd(game);
        Assert.Equal(mission, Int(Missions.ExpKey(2)));
        Assert.Equal(cards, Int("numRewardAdsPerDayPetCards"));
    }

    [Fact]
    public void Cross_promotion_shows_each_app_in_turn_then_the_first_not_opened()
    {
        using var game = MenuGame.Menu();
        // Each call moves the turn on, so the order of these calls matters. Six calls show apps 1
        // to 6, and the seventh goes back to 1, since none has been opened yet.
        Assert.Equal([1, 2, 3, 4, 5, 6], Enumerable.Range(0, 6).Select(_ => CrossPromotionPopup.ChooseApp()));
        Assert.Equal(1, CrossPromotionPopup.ChooseApp());

        var popup = Open<CrossPromotionPopup>(game, CrossPromotionPopup.Path);
        popup.CrossPromotion_URL(1);
        Assert.Equal(["https://tamberlo.example/apps/sulvey"], game.host.app.openedUrls);
        // App 1 now counts as opened, so the first one not opened is 2.
        Assert.Equal(2, CrossPromotionPopup.ChooseApp());

        for (var n = 1; n <= 6; n++) Prefs.SetInt(CrossPromotionPopup.Key(n), 1);
        Prefs.Save();
        // With all six opened, the choice falls back to 1 and stays there on a repeated call.
        Assert.Equal(1, CrossPromotionPopup.ChooseApp());
        Assert.Equal(1, CrossPromotionPopup.ChooseApp());
    }

    /// <summary>
    /// Hours are counted in total and do not roll over into days: 26 hours stay 26, although a
    /// TimeSpan splits them into 1 day and 2 hours.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 4, "Come back in 02:03:04 for your next reward")]
    [InlineData(23, 59, 59, "Come back in 23:59:59 for your next reward")]
    [InlineData(26, 0, 1, "Come back in 26:00:01 for your next reward")]
    public void The_calendar_says_when_to_come_back(int hours, int minutes, int seconds, string text) =>
        Assert.Equal(text, DailyRewardsInterface.ComeBackText(new TimeSpan(hours, minutes, seconds)));

    /// <summary>
    /// A ratio of 2 changes the wording but not the number: 3 cards at double are still announced
    /// as 3. An amount of 0 leaves the number out and puts the doubling at the end.
    /// </summary>
    [Theory]
    [InlineData(3, 1, "You got 3 Pet Cards!")]
    [InlineData(3, 2, "Dobule(x2) Reward!! You got 3 Pet Cards!")]
    [InlineData(0, 1, "You got Pet Cards!")]
    [InlineData(0, 2, "Dobule Reward!! You got Pet Cards x2!")]
    public void The_calendar_tells_what_was_claimed(int amount, int ratio, string text) =>
        Assert.Equal(text, DailyRewardsInterface.ClaimText(new Reward { unit = "Pet Cards", reward = amount }, ratio));

    /// <summary>
    /// Waits on the real clock, up to 20 seconds, with a short sleep between frames, so that a
    /// start which needs real time and not just frames can finish. A missing instance counts as not
    /// ready, and the final assert reports a timeout.
    /// </summary>
    static void UntilClocksStart(MenuGame game)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (DailyRewards.GetInstance(0) is not { isInitialized: true } && DateTime.UtcNow < deadline)
        {
            game.Frames(1);
            Thread.Sleep(2);
        }
        game.Frames(3);
        Assert.True(DailyRewards.GetInstance(0)!.isInitialized);
    }

    [Fact]
    public void The_calendar_panel_claims_the_day_and_the_grant_reaches_the_app()
    {
        // Starting from no free spin lets the 1 found later be credited to the claim.
        using var game = MenuGame.Menu(() => Prefs.SetInt("chanceSpin", 0));
        UntilClocksStart(game);
        game.menu.ShowDailyRewardCanvas();
        game.Frames(2);
        var panel = DailyRewardsInterface_();
        Assert.True(panel.readyToClaim);
        Assert.Equal(DailyRewardsInterface.ReadyText, panel.textTimeDue!.text);
        var exp = Int(PetKeys.Exp(0));

        panel.Claim();
        game.Frames(2);
        // The first day's reward is paid into the experience of pet 0; the same sum is checked
        // again after a second claim, which must add nothing.
        Assert.Equal(exp + DailyRewards.GetInstance(0)!.GetReward(1).reward, Int(PetKeys.Exp(0)));
        Assert.Equal(1, Int("chanceSpin"));
        Assert.Equal(1, Int("LastReward_0"));
        Assert.False(panel.readyToClaim);
        // Only the hours and minutes are compared, because the seconds depend on how long the test
        // takes.
        Assert.StartsWith("Come back in 23:59:", panel.textTimeDue.text);
        panel.Claim();
        Assert.Equal(exp + DailyRewards.GetInstance(0)!.GetReward(1).reward, Int(PetKeys.Exp(0)));
    }

    /// <summary>
    /// Without the trailing underscore the method would hide the type of the same name, whose
    /// static members the tests use.
    /// </summary>
    static DailyRewardsInterface DailyRewardsInterface_() => SceneObject.Find(RewardClocks.CalendarObject)!.GetComponent<DailyRewardsInterface>()!;

    [Fact]
    public void A_timed_gift_pays_its_pet_coins_once_and_a_later_menu_is_the_only_one_told()
    {
        using var game = MenuGame.Menu();
        UntilClocksStart(game);
        // A second load of the menu: the kept timers must not call the first menu's controller.
        game.host.scenes.LoadNow(PuzzleGame.MenuScene);
        game.Frames(3);
        var timer = TimedRewards.GetInstance(0)!;
        // The second load of the menu must not bring a second timer with the same number.
        Assert.Single(SceneObject.FindObjectsOfType<TimedRewards>(), t => t.instanceId == 0);
        // The reset makes the gift claimable, and the menu now on screen must hear of it, as its
        // counter shows.
        timer.Reset();
        game.Frames(2);
        Assert.Equal(1, game.menu.onCanClaim_0);

        var coins = Int(GameMoneySystem.Key);
        var panel = SceneObject.FindObjectsOfType<TimedRewardsInterface>().Single(p => p.instanceId == 0);
        panel.ClaimReward(0);
        // Claimed twice in a row, paid once.
        panel.ClaimReward(0);
        game.Frames(2);
        Assert.Equal(coins + RewardClocks.GiftPetCoins[0], Int(GameMoneySystem.Key));
        Assert.Equal(0, game.menu.onCanClaim_0);
        // The claim starts the wait afresh. One second of slack allows for the frames that have
        // run since.
        Assert.InRange(timer.timer.TotalSeconds, RewardClocks.TimerSeconds[0] - 1, RewardClocks.TimerSeconds[0]);
        game.Advance(2);
        // The prefix accepts any reading from 14:50 to 14:59, so the check does not hang on the
        // exact second.
        Assert.StartsWith("00:14:5", panel.textInfo!.text);
    }

    [Fact]
    public void The_shop_rotations_skip_what_was_bought()
    {
        using var game = MenuGame.Menu();
        // The rotation stands at 5 and pack 6 is bought, so the next one is skipped and the count
        // comes round to 1.
        Prefs.SetInt("pack_item_1time", 5);
        Prefs.SetInt("ItemPack.06.1time", 1);
        GameManager.RotateItemPack();
        Assert.Equal(1, Int("pack_item_1time"));
        for (var n = 1; n <= 6; n++) Prefs.SetInt(GameManager.Key3("ItemPack.{0:00}.1time", n), 1);
        Prefs.SetInt("pack_item_1time", 2);
        GameManager.RotateItemPack();
        // Seven candidates 3, 4, 5, 6, 1, 2, 3 all bought: one past the seventh.
        Assert.Equal(4, Int("pack_item_1time"));

        // The rotation comes round to the start; starter pack 1 is bought, so it settles on 2.
        Prefs.SetInt("pack_starter_1time", 9);
        Prefs.SetInt("StarterPack.01.1time", 1);
        GameManager.RotateStarterPack();
        Assert.Equal(2, Int("pack_starter_1time"));
    }
}
