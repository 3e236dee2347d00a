/*
 * Checks what the game's reporting calls write to two logs: named events with parameters, and
 * session records read as JSON. Each test starts a game through AppBoot, makes one or more
 * reports, and looks only at the entries added since a count taken just before. Sent does this for
 * events, while tests of session records take the count and skip past it themselves. Some theories
 * name the operation as a string and call it through Invoke, so one test body covers many reports.
 */
using System.Reflection;
using Tamberlo.Platform;

namespace Tamberlo.Puzzle.Tests.App;

public class AnalyticsTests
{
    /// <summary>
    /// Calls a public instance method by name. An unknown name throws, so a misspelt row can't pass
    /// as a report that sends nothing. The lookup uses the name alone, so an operation tested this
    /// way must have a single public overload, and args must match its parameters in number and
    /// order. An exception inside the operation arrives wrapped in a TargetInvocationException.
    /// </summary>
    static void Invoke(object target, string operation, object[] args)
    {
        var method = target.GetType().GetMethod(operation, BindingFlags.Public | BindingFlags.Instance)
            ?? throw new InvalidOperationException("no operation " + operation);
        method.Invoke(target, args);
    }

    /// <summary>
    /// Returns only the events that act added, in order. The log is read again after act, and the
    /// count from before it cuts off what starting the game had already logged.
    /// </summary>
    static (string name, string[] parameters)[] Sent(PuzzleHost game, Action act)
    {
        var before = AppBoot.Events(game).Count;
        act();
        return AppBoot.Events(game).Skip(before).ToArray();
    }

    /// <summary>
    /// The rows pin the exact text sent. Padding is a minimum width and differs by report: store
    /// stage names use four digits, so 1 gives 0001, 12345 stays whole and -3 gives -0003, the sign
    /// not counting as a digit; manager reports use two, five or six. String values are quoted and
    /// numbers are not. Some reports carry their number in the event name and send no parameters.
    /// The nth reports append "th" whatever the number, so 1 gives 1th.
    /// </summary>
    [Theory]
    [InlineData("store", "LogEvent_FirebaseAnalytics_EventAppOpen", new object[0], "app_open", "")]
    [InlineData("store", "LogEvent_FirebaseAnalytics_EventLevelStart", new object[] { 1 }, "level_start", "level_name=\"stage_0001\"")]
    [InlineData("store", "LogEvent_FirebaseAnalytics_EventLevelStart", new object[] { 12345 }, "level_start", "level_name=\"stage_12345\"")]
    [InlineData("store", "LogEvent_FirebaseAnalytics_EventLevelEnd", new object[] { -3 }, "level_end", "level_name=\"stage_-0003\"")]
    [InlineData("store", "LogEvent_FirebaseAnalytics_EventLevelUp", new object[] { 7, 3 }, "level_up", "character=\"pet_0007\" level=3")]
    [InlineData("store", "LogEvent_FirebaseAnalytics_EventEarlyUnlock", new object[] { 7, 1 }, "level_up", "character=\"earlyunlock_0007\" level=1")]
    [InlineData("store", "LogEvent_FirebaseAnalytics_EventUnlockAchievement", new object[] { 4 }, "unlock_achievement", "level_name=\"mission_0004\"")]
    [InlineData("store", "LogEvent_FirebaseAnalytics_EventEarnVirtualCurrency", new object[] { 25, "coins" }, "earn_virtual_currency", "value=25 virtual_currency_name=\"coins\"")]
    [InlineData("store", "LogEvent_FirebaseAnalytics_EventSpendVirtualCurrency", new object[] { "boosters", 300, "coins" }, "spend_virtual_currency", "item_name=\"boosters\" value=300 virtual_currency_name=\"coins\"")]
    [InlineData("store", "LogEvent_FirebaseAnalytics_EventLogin", new object[0], "login", "")]
    [InlineData("store", "LogEvent_FirebaseAnalytics_EventTutorialBegin", new object[0], "tutorial_begin", "")]
    [InlineData("store", "LogEvent_FirebaseAnalytics_EventTutorialComplete", new object[0], "tutorial_complete", "")]
    [InlineData("manager", "LogEvent_FirebaseAnalytics_EventAppOpen", new object[0], "app_open", "")]
    [InlineData("manager", "LogEvent_FirebaseAnalytics_EventLevelUp", new object[] { 0, 10 }, "level_up", "character=\"pet_0000\" level=10")]
    [InlineData("manager", "LogEvent_FirebaseAnalytics_EventSpendVirtualCurrency", new object[] { "life", 120, "coins" }, "spend_virtual_currency", "item_name=\"life\" value=120 virtual_currency_name=\"coins\"")]
    [InlineData("manager", "LogEvent_FirebaseAnalytics_Event_d1_LevelStart", new object[] { 42 }, "level_start", "level_name=\"d01_stage_00042\"")]
    [InlineData("manager", "LogEvent_FirebaseAnalytics_Event_d10_LevelEnd", new object[] { 42 }, "level_end", "level_name=\"d10_stage_00042\"")]
    [InlineData("manager", "LogEvent_FirebaseAnalytics_Event_LevelStart", new object[] { 9 }, "level_start", "level_name=\"stage_start_000009\"")]
    [InlineData("manager", "LogEvent_FirebaseAnalytics_Event_LevelEnd", new object[] { 9 }, "level_end", "level_name=\"stage_end_000009\"")]
    [InlineData("manager", "LogEvent_FirebaseAnalytics_EventDailyReward_day_n", new object[] { 3 }, "daily_reward_day_00003", "")]
    [InlineData("manager", "LogEvent_FirebaseAnalytics_EventCrossPromotion_show_app", new object[] { 1 }, "crosspromotion_show_app_pindrel", "")]
    [InlineData("manager", "LogEvent_FirebaseAnalytics_EventCrossPromotion_show_app", new object[] { 4 }, "crosspromotion_show_app_ketharn", "")]
    [InlineData("manager", "LogEvent_FirebaseAnalytics_EventCrossPromotion_click_app", new object[] { 0 }, "crosspromotion_click_app_tamberlo", "")]
    [InlineData("manager", "LogEvent_FirebaseAnalytics_EventCrossPromotion_click_app", new object[] { 6 }, "crosspromotion_click_app_ketharn", "")]
    [InlineData("manager", "LogEvent_FirebaseAnalytics_EventPlay_2nd_Score", new object[] { 77 }, "play_2nd_score_00077", "")]
    [InlineData("manager", "LogEvent_FirebaseAnalytics_EventPlay_nth_Score", new object[] { 4, 120 }, "play_4th_score_00120", "")]
    [InlineData("manager", "LogEvent_FirebaseAnalytics_EventPlay_nth_Score", new object[] { 1, 5 }, "play_1th_score_00005", "")]
    [InlineData("manager", "LogEvent_FirebaseAnalytics_Event_Mode_Gameover_1st_gridfull", new object[] { 2, 300 }, "mode2_gameover_1st_gridfull_00300", "")]
    [InlineData("manager", "LogEvent_FirebaseAnalytics_Event_Mode_Gameover_3rd_bombexplode", new object[] { 1, 7 }, "mode1_gameover_3rd_bombexplode_00007", "")]
    [InlineData("manager", "LogEvent_FirebaseAnalytics_Event_Mode_Gameover_nth_timeover", new object[] { 2, 5, 300 }, "mode2_gameover_5th_timeover_00300", "")]
    [InlineData("manager", "LogEvent_FirebaseAnalytics_EventTutorialStep_no", new object[] { 3 }, "tutorial_step_03", "")]
    [InlineData("manager", "LogEvent_FirebaseAnalytics_EventTutorialStep_no", new object[] { 123 }, "tutorial_step_123", "")]
    [InlineData("manager", "LogEvent_FirebaseAnalytics_EventTutorialStep_skip", new object[0], "tutorial_step_skip", "")]
    [InlineData("manager", "LogEvent_FirebaseAnalytics_level_end_no_variant_a", new object[] { 12 }, "level_end_no_000012_variant_a", "")]
    [InlineData("manager", "LogEvent_FirebaseAnalytics_level_start_baseline", new object[0], "level_start_baseline", "")]
    [InlineData("manager", "LogEvent_Login_Guest", new object[0], "login_guest", "")]
    [InlineData("manager", "LogEvent_PressButton_Facebook_Share", new object[0], "pressbutton_facebookshare", "")]
    [InlineData("manager", "LogEvent_Claim_Timed_Rewards_2", new object[0], "claim_timed_rewards_2", "")]
    public void Each_report_sends_its_event_name_and_parameters(string owner, string operation, object[] args, string name, string parameters)
    {
        using var game = AppBoot.Start();
        object target = owner == "store" ? AppBoot.Store : AppBoot.Manager;
        var sent = Sent(game, () => Invoke(target, operation, args));
        var e = Assert.Single(sent);
        Assert.Equal(name, e.name);
        // Joining with a space checks the order of the parameters too, and turns a report without
        // any into the empty text the rows give.
        Assert.Equal(parameters, string.Join(" ", e.parameters));
    }

    /// <summary>
    /// The first five rows lie outside the cross-promotion lookups, which end at different numbers:
    /// 6 sends nothing for show_app, yet sends an event for click_app in the theory above. The last
    /// two rows call operations that send no event even for an ordinary number.
    /// </summary>
    [Theory]
    [InlineData("LogEvent_FirebaseAnalytics_EventCrossPromotion_show_app", -1)]
    [InlineData("LogEvent_FirebaseAnalytics_EventCrossPromotion_show_app", 5)]
    [InlineData("LogEvent_FirebaseAnalytics_EventCrossPromotion_show_app", 6)]
    [InlineData("LogEvent_FirebaseAnalytics_EventCrossPromotion_click_app", 7)]
    [InlineData("LogEvent_FirebaseAnalytics_EventCrossPromotion_click_app", -2)]
    [InlineData("LogEvent_Subtract_Petcoins", 5)]
    [InlineData("LogEvent_PetUpgrade", 5)]
    public void Numbers_outside_the_tables_and_the_hooks_send_nothing(string operation, int number)
    {
        using var game = AppBoot.Start();
        // The petcoins operation takes a second, text argument, and a reflected call fails unless
        // the argument count matches.
        var args = operation == "LogEvent_Subtract_Petcoins" ? new object[] { number, "x" } : [number];
        // Taken before the first call, this count covers the operation under test and the three
        // direct calls below: none of them may add a session record.
        var sessions = AppBoot.Sessions(game).Count;
        Assert.Empty(Sent(game, () => Invoke(AppBoot.Manager, operation, args)));
        AppBoot.Manager.LogEvent_PurchasePetCharacterPack(8.99f);
        AppBoot.Manager.LogEvent_New_User_Main();
        AppBoot.Manager.LogEvent_CallbackParameters_Player();
        Assert.Equal(sessions, AppBoot.Sessions(game).Count);
    }

    [Fact]
    public void An_item_record_is_a_timed_session_event_ended_at_once_then_the_matching_currency_event()
    {
        using var game = AppBoot.Start();
        var before = AppBoot.Sessions(game).Count;
        var sent = Sent(game, () => AppBoot.Manager.Record_Flurry_item_earn("booster_2", 1, 4, "rewards_spin"));
        var records = AppBoot.Sessions(game).Skip(before).ToList();

        // One report writes two records, the start and the end of the same event, in that order.
        // Both carry the event name; the fields are read from the first.
        Assert.Equal(["event", "end"], records.Select(r => r.GetProperty("kind").GetString()));
        Assert.All(records, r => Assert.Equal("item_earn", r.GetProperty("event").GetString()));
        var fields = AppBoot.Parameters(records[0]);
        Assert.Equal(["datetime", "userid", "itemname", "itemcount", "itemown", "placement"], fields.Select(f => f.Split('=')[0]));
        // The first two fields, time and user, depend on the run and are compared separately
        // below; the rest are fixed by the arguments.
        Assert.Equal(["itemname=booster_2", "itemcount=1", "itemown=4", "placement=rewards_spin"], fields[2..]);
        Assert.Equal("userid=" + Tamberlo.Platform.App.deviceId, fields[1]);
        // The "G" format follows the current culture, so the expected text has to be built with
        // that culture instead of being written out.
        Assert.Equal("datetime=" + Clock.Now.ToString("G", System.Globalization.CultureInfo.CurrentCulture), fields[0]);
        // The event's value is the count earned, 1, and not the 4 owned; the item's name goes out
        // as the currency name.
        Assert.Equal([("earn_virtual_currency", "value=1 virtual_currency_name=\"booster_2\"")], sent.Select(e => (e.name, string.Join(" ", e.parameters))));
    }

    [Fact]
    public void Buying_an_in_level_booster_echoes_the_placement_as_the_spent_item()
    {
        using var game = AppBoot.Start();
        var sent = Sent(game, () =>
        {
            // Recording the use of coins already sends a spend event of its own, with the
            // placement as the item name. The store's report then adds a second one for the same
            // 300 coins, so one purchase shows up as two events that differ only in item_name.
            AppBoot.Manager.Record_Flurry_item_use("coins", 300, 700, "shop_booster");
            AppBoot.Store.LogEvent_FirebaseAnalytics_EventSpendVirtualCurrency("boosters", 300, "coins");
        });
        Assert.Equal(
            ["item_name=\"shop_booster\" value=300 virtual_currency_name=\"coins\"", "item_name=\"boosters\" value=300 virtual_currency_name=\"coins\""],
            sent.Select(e => string.Join(" ", e.parameters)));
    }

    /// <summary>
    /// Each row lists the fields after the leading time and user, which the assertion slices off
    /// with [2..]. Order matters, as the arrays are compared element by element.
    /// </summary>
    [Theory]
    [InlineData("level_play", new[] { "level_no=3", "playtime=95", "clear_grade=2", "clear_point=1200", "limit_type=0", "limit_initial=25", "limit_used=20", "limit_remaining=5" })]
    [InlineData("ad_rewarded_petcards_pet", new[] { "indexPet=7", "placement=rewards_petcards" })]
    [InlineData("unlock_coin_petcards_pet", new[] { "indexPet=7", "placement=unlock_pet" })]
    [InlineData("worldquest_completed", new[] { "quest_index=1", "day_visit=-2", "game_no=3" })]
    [InlineData("ad_banner_shown", new[] { "placement=startpopup" })]
    [InlineData("item_use", new[] { "itemname=lifes", "itemcount=1", "itemown=0", "placement=failed_game" })]
    [InlineData("item_earn", new[] { "itemname=lifes", "itemcount=5", "itemown=0", "placement=shop_lives" })]
    public void Session_records_carry_their_fields_in_order(string name, string[] fields)
    {
        using var game = AppBoot.Start();
        // The two lives rows expect itemown=0, so the stored count is cleared before the call. The
        // row that earns five expects 0 as well: the reported figure is not raised by the amount
        // being earned.
        Prefs.DeleteKey("num_lives");
        var m = AppBoot.Manager;
        var before = AppBoot.Sessions(game).Count;
        // Maps the row's event name to the call that should produce it. A new row needs a case
        // here; without one nothing is recorded and First below throws.
        switch (name)
        {
            case "level_play": m.Record_Flurry_level_play(3, 95, 2, 1200, 0, 25, 20, 5); break;
            case "ad_rewarded_petcards_pet": m.Record_Flurry_ad_rewarded_petcards_pet(7, "rewards_petcards"); break;
            case "unlock_coin_petcards_pet": m.Record_Flurry_unlock_coins_petcards_pet(7, "unlock_pet"); break;
            case "worldquest_completed": m.Record_Flurry_worldquest_completed(1, -2, 3); break;
            case "ad_banner_shown": m.Record_Flurry_ad_banner_shown("startpopup"); break;
            case "item_use": m.LogEvent_Subtract_Lifes(1, "failed_game"); break;
            case "item_earn": m.LogEvent_Add_Lifes(5, "shop_lives"); break;
        }
        // Only the first new record is read, since a report may write more than one, as an item
        // record does with its end.
        var record = AppBoot.Sessions(game).Skip(before).First();
        Assert.Equal(name, record.GetProperty("event").GetString());
        Assert.Equal(fields, AppBoot.Parameters(record)[2..]);
    }

    [Fact]
    public void A_payment_is_one_record_with_the_placement()
    {
        using var game = AppBoot.Start();
        var before = AppBoot.Sessions(game).Count;
        // The price is a float widened to double, about 9.98999977 and not 9.99, so the expected
        // value below has to go through the same cast to compare equal.
        AppBoot.Manager.Record_Flurry_purchase("tamberlo.coinspack3", "tamberlo.coinspack3", 1, (double)9.99f, "USD", "tamberlo.coinspack3", "shop_coinspack");
        // Unlike an item record, a payment has no separate end record.
        var record = Assert.Single(AppBoot.Sessions(game).Skip(before));
        Assert.Equal("payment", record.GetProperty("kind").GetString());
        Assert.Equal(1, record.GetProperty("quantity").GetInt32());
        Assert.Equal((double)9.99f, record.GetProperty("price").GetDouble());
        Assert.Equal("USD", record.GetProperty("currency").GetString());
        Assert.Equal(["datetime", "userid", "placement"], AppBoot.Parameters(record).Select(f => f.Split('=')[0]));
        Assert.Equal("placement=shop_coinspack", AppBoot.Parameters(record)[2]);
    }

    /// <summary>
    /// The day is padded to three digits here, while the day_n report in the first theory uses
    /// five.
    /// </summary>
    [Theory]
    [InlineData(1, "daily_reward_day_001", true)]
    [InlineData(7, "daily_reward_day_007", false)]
    public void The_daily_reward_report_marks_the_first_day_and_where_the_calendar_stands(int day, string name, bool marksFirst)
    {
        using var game = AppBoot.Start();
        var sent = Sent(game, () => AppBoot.Manager.LogEvent_GetDailyReward(day));
        Assert.Equal(name, Assert.Single(sent).name);
        // The key has the same text as the day 1 event name. The day 7 row expects it to be
        // absent, so this check relies on preferences that don't hold the key when the game
        // starts.
        Assert.Equal(marksFirst, Prefs.HasKey("daily_reward_day_001"));
        // The last day is stored for both rows, whether or not the first-day mark is set.
        Assert.Equal(day, Prefs.GetInt("lastday_daily_rewards"));
    }
}
