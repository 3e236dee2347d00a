/*
 * Turns moments of the game into analytics reports. Predefined events go straight to
 * StandardEvents, while level starts and ends, game overs, item records and pet records pass
 * through small private helpers that compose the name or fields and hand them to Standard, Custom
 * or SessionRecord. Item earnings and uses are reported twice, as a session record and as a
 * currency event. Two methods also act on the app: the daily-reward claim writes preferences, and
 * the privacy agreement grants consent and schedules reminders. The shorthand operations near the
 * end read the stored balance when called, so they depend on when the caller saves it.
 */
using Tamberlo.Platform;
using Tamberlo.Platform.Services;
using static AnalyticsReports;

/// <summary>
/// The app manager's reports to both analytics services. Callers pass values; the names and
/// parameters are built here. Nothing is returned, and no failure reaches the caller.
/// </summary>
public sealed partial class PuzzleMatchManager
{
    // ---- predefined events, as on the state store ----

    public void LogEvent_FirebaseAnalytics_EventAppOpen() => StandardEvents.AppOpen();

    public void LogEvent_FirebaseAnalytics_EventLevelUp(int indexPet, int levelPet) => StandardEvents.LevelUp(indexPet, levelPet);

    public void LogEvent_FirebaseAnalytics_EventUnlockAchievement(int EventUnlockAchievement) => StandardEvents.UnlockAchievement(EventUnlockAchievement);

    public void LogEvent_FirebaseAnalytics_EventEarnVirtualCurrency(int value, string currencyName) => StandardEvents.EarnVirtualCurrency(value, currencyName);

    /// <summary>
    /// The item name comes first here, unlike in the earn event, and both names are strings, so
    /// swapped arguments would still compile.
    /// </summary>
    public void LogEvent_FirebaseAnalytics_EventSpendVirtualCurrency(string itemName, int value, string currencyName) => StandardEvents.SpendVirtualCurrency(itemName, value, currencyName);

    public void LogEvent_FirebaseAnalytics_EventLogin() => StandardEvents.Login();

    public void LogEvent_FirebaseAnalytics_EventTutorialBegin() => StandardEvents.TutorialBegin();

    public void LogEvent_FirebaseAnalytics_EventTutorialComplete() => StandardEvents.TutorialComplete();

    // ---- level start and end under other level names ----

    static void LevelStart(string levelName) =>
        Standard(AnalyticsNames.EventLevelStart, Text(AnalyticsNames.ParameterLevelName, levelName));

    /// <summary>
    /// Carries the level name in the same parameter as LevelStart. The two reports of one stage
    /// share a name only if the caller passes the same stage number to both.
    /// </summary>
    static void LevelEnd(string levelName) =>
        Standard(AnalyticsNames.EventLevelEnd, Text(AnalyticsNames.ParameterLevelName, levelName));

    /// <summary>
    /// The number is padded to five digits so that names sort in stage order: stage 12 gives
    /// "d01_stage_00012". The start and the end use the same text and differ only in the event that
    /// carries it.
    /// </summary>
    public void LogEvent_FirebaseAnalytics_Event_d1_LevelStart(int stage) => LevelStart(Format("d01_stage_{0:00000}", stage));
    public void LogEvent_FirebaseAnalytics_Event_d1_LevelEnd(int stage) => LevelEnd(Format("d01_stage_{0:00000}", stage));

    public void LogEvent_FirebaseAnalytics_Event_d2_LevelStart(int stage) => LevelStart(Format("d02_stage_{0:00000}", stage));
    public void LogEvent_FirebaseAnalytics_Event_d2_LevelEnd(int stage) => LevelEnd(Format("d02_stage_{0:00000}", stage));

    public void LogEvent_FirebaseAnalytics_Event_d3_LevelStart(int stage) => LevelStart(Format("d03_stage_{0:00000}", stage));
    public void LogEvent_FirebaseAnalytics_Event_d3_LevelEnd(int stage) => LevelEnd(Format("d03_stage_{0:00000}", stage));

    public void LogEvent_FirebaseAnalytics_Event_d4_LevelStart(int stage) => LevelStart(Format("d04_stage_{0:00000}", stage));
    public void LogEvent_FirebaseAnalytics_Event_d4_LevelEnd(int stage) => LevelEnd(Format("d04_stage_{0:00000}", stage));

    public void LogEvent_FirebaseAnalytics_Event_d5_LevelStart(int stage) => LevelStart(Format("d05_stage_{0:00000}", stage));
    public void LogEvent_FirebaseAnalytics_Event_d5_LevelEnd(int stage) => LevelEnd(Format("d05_stage_{0:00000}", stage));

    public void LogEvent_FirebaseAnalytics_Event_d6_LevelStart(int stage) => LevelStart(Format("d06_stage_{0:00000}", stage));
    public void LogEvent_FirebaseAnalytics_Event_d6_LevelEnd(int stage) => LevelEnd(Format("d06_stage_{0:00000}", stage));

    public void LogEvent_FirebaseAnalytics_Event_d7_LevelStart(int stage) => LevelStart(Format("d07_stage_{0:00000}", stage));
    public void LogEvent_FirebaseAnalytics_Event_d7_LevelEnd(int stage) => LevelEnd(Format("d07_stage_{0:00000}", stage));

    public void LogEvent_FirebaseAnalytics_Event_d8_LevelStart(int stage) => LevelStart(Format("d08_stage_{0:00000}", stage));
    public void LogEvent_FirebaseAnalytics_Event_d8_LevelEnd(int stage) => LevelEnd(Format("d08_stage_{0:00000}", stage));

    public void LogEvent_FirebaseAnalytics_Event_d9_LevelStart(int stage) => LevelStart(Format("d09_stage_{0:00000}", stage));
    public void LogEvent_FirebaseAnalytics_Event_d9_LevelEnd(int stage) => LevelEnd(Format("d09_stage_{0:00000}", stage));

    public void LogEvent_FirebaseAnalytics_Event_d10_LevelStart(int stage) => LevelStart(Format("d10_stage_{0:00000}", stage));
    public void LogEvent_FirebaseAnalytics_Event_d10_LevelEnd(int stage) => LevelEnd(Format("d10_stage_{0:00000}", stage));

    /// <summary>
    /// Unlike the d01 to d10 pairs, the word start or end is part of the level name itself, and the
    /// number has six digits: play 42 starts as "stage_start_000042" and ends as
    /// "stage_end_000042".
    /// </summary>
    public void LogEvent_FirebaseAnalytics_Event_LevelStart(int play_no) => LevelStart(Format("stage_start_{0:000000}", play_no));

    public void LogEvent_FirebaseAnalytics_Event_LevelEnd(int play_no) => LevelEnd(Format("stage_end_{0:000000}", play_no));

    // ---- custom events, name only ----

    /// <summary>The claim of a calendar day: also marks the first day and where the calendar stands.</summary>
    public void LogEvent_GetDailyReward(int indexDayReward)
    {
        // Three digits here: day 7 is sent as "daily_reward_day_007".
        Custom(Format("daily_reward_day_{0:000}", indexDayReward));
        // The first day's mark is stored under "daily_reward_day_001", the same text as that day's
        // event name. Changing this pattern would make marks already stored unreadable under the
        // new key.
        if (indexDayReward == 1) Prefs.SetInt(Format("daily_reward_day_{0:000}", 1), 1);
        // Overwrites the previous day with whatever number was passed; the value is not checked
        // against the day stored before.
        Prefs.SetInt(PrefKeys.LastdayDailyRewards, indexDayReward);
        // Saved once, after both writes, so the first-day mark and the calendar position are
        // written out together.
        Prefs.Save();
    }

    /// <summary>
    /// Pads to five digits, so day 7 becomes "daily_reward_day_00007", a different event from the
    /// one the claim above sends. It writes no preferences.
    /// </summary>
    public void LogEvent_FirebaseAnalytics_EventDailyReward_day_n(int day_n) => Custom(Format("daily_reward_day_{0:00000}", day_n));

    /// <summary>
    /// The position in the array is the number callers pass, so reordering or inserting words
    /// changes what existing calls report.
    /// </summary>
    static readonly string[] ShownAppWords = ["tamberlo", "pindrel", "mossilk", "vorlune", "ketharn"];
    /// <summary>
    /// Numbered separately from the shown list: two extra words sit at positions 1 and 2, so the
    /// words found at 1 to 4 there are at 3 to 6 here. Only position 0 is the same in both.
    /// </summary>
    static readonly string[] ClickedAppWords = ["tamberlo", "sulvey", "brasket", "pindrel", "mossilk", "vorlune", "ketharn"];

    public void LogEvent_FirebaseAnalytics_EventCrossPromotion_show_app(int app_n)
    {
        // Numbers outside 0 to 4 send nothing, without an error or a log line.
        if (app_n >= 0 && app_n < ShownAppWords.Length) Custom("crosspromotion_show_app_" + ShownAppWords[app_n]);
    }

    public void LogEvent_FirebaseAnalytics_EventCrossPromotion_click_app(int app_n)
    {
        // The range follows this longer array, so 0 to 6 are accepted; 5 and 6 report a click
        // although the shown event ignores them.
        if (app_n >= 0 && app_n < ClickedAppWords.Length) Custom("crosspromotion_click_app_" + ClickedAppWords[app_n]);
    }

    /// <summary>
    /// The score is part of the event name, so each different score is a separate event. Five
    /// digits is a minimum, not a cap: 250 gives "play_1st_score_00250" and 123456 is written in
    /// full.
    /// </summary>
    public void LogEvent_FirebaseAnalytics_EventPlay_1st_Score(int score) => Custom(Format("play_1st_score_{0:00000}", score));
    public void LogEvent_FirebaseAnalytics_EventPlay_2nd_Score(int score) => Custom(Format("play_2nd_score_{0:00000}", score));
    public void LogEvent_FirebaseAnalytics_EventPlay_3rd_Score(int score) => Custom(Format("play_3rd_score_{0:00000}", score));

    /// <summary>
    /// The play number is joined into the pattern before the score is formatted: play 4 with score
    /// 250 gives "play_4th_score_00250". The "th" is fixed text; plays 1 to 3 have their own
    /// methods above.
    /// </summary>
    public void LogEvent_FirebaseAnalytics_EventPlay_nth_Score(int play_n, int score) =>
        Custom(Format("play_" + Decimal(play_n) + "th_score_{0:00000}", score));

    /// <summary>
    /// Builds the name shared by the game-over events: mode 2, "1st", "gridfull" and score 350 give
    /// "mode2_gameover_1st_gridfull_00350". The ordinal and cause become part of the format
    /// pattern, so they must not contain braces.
    /// </summary>
    static void GameOver(int mode, string ordinal, string cause, int score) =>
        Custom(Format("mode" + Decimal(mode) + "_gameover_" + ordinal + "_" + cause + "_{0:00000}", score));

    public void LogEvent_FirebaseAnalytics_Event_Mode_Gameover_1st_gridfull(int mode, int score) => GameOver(mode, "1st", "gridfull", score);
    public void LogEvent_FirebaseAnalytics_Event_Mode_Gameover_1st_bombexplode(int mode, int score) => GameOver(mode, "1st", "bombexplode", score);
    public void LogEvent_FirebaseAnalytics_Event_Mode_Gameover_1st_timeover(int mode, int score) => GameOver(mode, "1st", "timeover", score);
    public void LogEvent_FirebaseAnalytics_Event_Mode_Gameover_2nd_gridfull(int mode, int score) => GameOver(mode, "2nd", "gridfull", score);
    public void LogEvent_FirebaseAnalytics_Event_Mode_Gameover_2nd_bombexplode(int mode, int score) => GameOver(mode, "2nd", "bombexplode", score);
    public void LogEvent_FirebaseAnalytics_Event_Mode_Gameover_2nd_timeover(int mode, int score) => GameOver(mode, "2nd", "timeover", score);
    public void LogEvent_FirebaseAnalytics_Event_Mode_Gameover_3rd_gridfull(int mode, int score) => GameOver(mode, "3rd", "gridfull", score);
    public void LogEvent_FirebaseAnalytics_Event_Mode_Gameover_3rd_bombexplode(int mode, int score) => GameOver(mode, "3rd", "bombexplode", score);
    public void LogEvent_FirebaseAnalytics_Event_Mode_Gameover_3rd_timeover(int mode, int score) => GameOver(mode, "3rd", "timeover", score);

    /// <summary>
    /// From here the ordinal is made from the play number, so play 5 is reported as "5th"; the rest
    /// of the name is built as for the first three plays.
    /// </summary>
    public void LogEvent_FirebaseAnalytics_Event_Mode_Gameover_nth_gridfull(int mode, int play_n, int score) =>
        GameOver(mode, Decimal(play_n) + "th", "gridfull", score);

    public void LogEvent_FirebaseAnalytics_Event_Mode_Gameover_nth_bombexplode(int mode, int play_n, int score) =>
        GameOver(mode, Decimal(play_n) + "th", "bombexplode", score);

    public void LogEvent_FirebaseAnalytics_Event_Mode_Gameover_nth_timeover(int mode, int play_n, int score) =>
        GameOver(mode, Decimal(play_n) + "th", "timeover", score);

    /// <summary>
    /// Two digits at least, so step 3 is "tutorial_step_03". The skip event below carries no step
    /// number and cannot tell where the player left.
    /// </summary>
    public void LogEvent_FirebaseAnalytics_EventTutorialStep_no(int step_no) => Custom(Format("tutorial_step_{0:00}", step_no));
    public void LogEvent_FirebaseAnalytics_EventTutorialStep_skip() => Custom("tutorial_step_skip");

    /// <summary>The player accepted the privacy terms: consent, then the reminders are scheduled.</summary>
    public void LogEvent_FirebaseAnalytics_privacy_agree()
    {
        Custom("privacy_agree");
        // Consent for notifications is granted before anything is scheduled below; keep this order
        // when adding reminders.
        Services.mobile.notifications.GrantDataPrivacyConsent();
        // The daily reminder is reset by a direct call, while the three timed ones are started as
        // routines.
        Reset_ScheduleLocalNotification_Daily();
        StartRoutine(_Update_Reset_ScheduleLocalNotification_Timed1());
        StartRoutine(_Update_Reset_ScheduleLocalNotification_Timed2());
        StartRoutine(_Update_Reset_ScheduleLocalNotification_Timed3());
    }

    public void LogEvent_FirebaseAnalytics_level_start_baseline() => Custom("level_start_baseline");
    public void LogEvent_FirebaseAnalytics_level_start_variant_a() => Custom("level_start_variant_a");
    /// <summary>
    /// The play number is padded to six digits and any group suffix follows it: play 12 gives
    /// "level_end_no_000012" here and "level_end_no_000012_baseline" in the next method. The start
    /// events for the groups carry no number.
    /// </summary>
    public void LogEvent_FirebaseAnalytics_level_end_no(int play_no) => Custom(Format("level_end_no_{0:000000}", play_no));
    public void LogEvent_FirebaseAnalytics_level_end_no_baseline(int play_no) => Custom(Format("level_end_no_{0:000000}_baseline", play_no));
    public void LogEvent_FirebaseAnalytics_level_end_no_variant_a(int play_no) => Custom(Format("level_end_no_{0:000000}_variant_a", play_no));
    public void LogEvent_Login_Guest() => Custom("login_guest");
    public void LogEvent_Login_Facebook() => Custom("login_facebook");
    public void LogEvent_PressButton_Map() => Custom("pressbutton_map");
    public void LogEvent_PressButton_MoreGames() => Custom("pressbutton_moregames");
    public void LogEvent_PressButton_RateUs() => Custom("pressbutton_rateus");
    public void LogEvent_PressButton_Guest_Share() => Custom("pressbutton_guestshare");
    public void LogEvent_PressButton_Facebook_Share() => Custom("pressbutton_facebookshare");
    /// <summary>
    /// The reward's number is fixed in each name, so a further timed reward needs a method of its
    /// own.
    /// </summary>
    public void LogEvent_Claim_Timed_Rewards_0() => Custom("claim_timed_rewards_0");
    public void LogEvent_Claim_Timed_Rewards_1() => Custom("claim_timed_rewards_1");
    public void LogEvent_Claim_Timed_Rewards_2() => Custom("claim_timed_rewards_2");

    // ---- session records ----

    static void ItemRecord(string eventName, string itemname, int itemcount, int itemown, string placement) =>
        SessionRecord(eventName, ("itemname", itemname), ("itemcount", Decimal(itemcount)), ("itemown", Decimal(itemown)), ("placement", placement));

    /// <summary>
    /// Sends two reports. The session record keeps all four values, while the currency event gets
    /// only the count and the item name, which serves as the currency name.
    /// </summary>
    public void Record_Flurry_item_earn(string itemname, int itemcount, int itemown, string placement)
    {
        ItemRecord("item_earn", itemname, itemcount, itemown, placement);
        // Three coins arrive here as value 3 of currency "coins"; the balance and the placement
        // are found only in the session record.
        LogEvent_FirebaseAnalytics_EventEarnVirtualCurrency(itemcount, itemname);
    }

    /// <summary>
    /// Differs from the plain earning only in the session event name. The currency event is
    /// identical, so only the session record shows that an ad was the source.
    /// </summary>
    public void Record_Flurry_item_earn_ad(string itemname, int itemcount, int itemown, string placement)
    {
        ItemRecord("item_earn_ad", itemname, itemcount, itemown, placement);
        LogEvent_FirebaseAnalytics_EventEarnVirtualCurrency(itemcount, itemname);
    }

    /// <summary>
    /// Already includes the currency event, so calling the plain earning method for the same items
    /// as well would count them twice.
    /// </summary>
    public void Record_Flurry_item_earn_buy(string itemname, int itemcount, int itemown, string placement)
    {
        ItemRecord("item_earn_buy", itemname, itemcount, itemown, placement);
        LogEvent_FirebaseAnalytics_EventEarnVirtualCurrency(itemcount, itemname);
    }

    public void Record_Flurry_item_use(string itemname, int itemcount, int itemown, string placement)
    {
        ItemRecord("item_use", itemname, itemcount, itemown, placement);
        // The placement takes the item-name position, saying what the currency was spent on, and
        // the item itself is the currency: using 1 "lifes" is reported as 1 "lifes" spent on the
        // placement.
        LogEvent_FirebaseAnalytics_EventSpendVirtualCurrency(placement, itemcount, itemname);
    }

    /// <summary>
    /// The ad records carry the placement alone; whether the ad was shown, clicked or earned is
    /// told by the event name.
    /// </summary>
    public void Record_Flurry_ad_banner_shown(string placement) => SessionRecord("ad_banner_shown", ("placement", placement));
    public void Record_Flurry_ad_banner_clicked(string placement) => SessionRecord("ad_banner_clicked", ("placement", placement));
    public void Record_Flurry_ad_interstitial_shown(string placement) => SessionRecord("ad_interstitial_shown", ("placement", placement));
    public void Record_Flurry_ad_interstitial_clicked(string placement) => SessionRecord("ad_interstitial_clicked", ("placement", placement));
    public void Record_Flurry_ad_rewarded_shown(string placement) => SessionRecord("ad_rewarded_shown", ("placement", placement));
    public void Record_Flurry_ad_rewarded_earned(string placement) => SessionRecord("ad_rewarded_earned", ("placement", placement));

    /// <summary>
    /// Gives the pet records a common shape: the pet's index, turned into text, and the placement.
    /// A field added here appears in all five events below.
    /// </summary>
    static void PetRecord(string eventName, int indexPet, string placement) =>
        SessionRecord(eventName, ("indexPet", Decimal(indexPet)), ("placement", placement));

    public void Record_Flurry_ad_rewarded_petcards_pet(int indexPet, string placement) => PetRecord("ad_rewarded_petcards_pet", indexPet, placement);
    public void Record_Flurry_ad_rewarded_tryonce_pet(int indexPet, string placement) => PetRecord("ad_rewarded_tryonce_pet", indexPet, placement);
    /// <summary>
    /// The recorded name says "coin" in the singular, as do the petcoin events below, so look
    /// reports up by the string and not by the method name.
    /// </summary>
    public void Record_Flurry_unlock_coins_petcards_pet(int indexPet, string placement) => PetRecord("unlock_coin_petcards_pet", indexPet, placement);
    public void Record_Flurry_unlock_petcoins_petcards_pet(int indexPet, string placement) => PetRecord("unlock_petcoin_petcards_pet", indexPet, placement);
    public void Record_Flurry_upgrade_petcoins_petcards_pet(int indexPet, string placement) => PetRecord("upgrade_petcoin_petcards_pet", indexPet, placement);

    /// <summary>
    /// Takes eight whole numbers in a row, so swapped arguments compile unnoticed; name them at the
    /// call. The values are sent as given: nothing here checks that the used and remaining limits
    /// add up to the initial one.
    /// </summary>
    public void Record_Flurry_level_play(int level_no, int playtime, int clear_grade, int clear_point, int limit_type,
        int limit_initial, int limit_used, int limit_remaining) =>
        SessionRecord("level_play",
            ("level_no", Decimal(level_no)), ("playtime", Decimal(playtime)), ("clear_grade", Decimal(clear_grade)),
            ("clear_point", Decimal(clear_point)), ("limit_type", Decimal(limit_type)), ("limit_initial", Decimal(limit_initial)),
            ("limit_used", Decimal(limit_used)), ("limit_remaining", Decimal(limit_remaining)));

    /// <summary>
    /// The quest and daily-mission records have the same shape and differ in the event name and the
    /// name of the index field. All three arguments are integers, so their order matters.
    /// </summary>
    public void Record_Flurry_worldquest_completed(int quest_index, int day_visit, int game_no) =>
        SessionRecord("worldquest_completed", ("quest_index", Decimal(quest_index)), ("day_visit", Decimal(day_visit)), ("game_no", Decimal(game_no)));

    public void Record_Flurry_dailymission_completed(int mission_index, int day_visit, int game_no) =>
        SessionRecord("dailymission_completed", ("mission_index", Decimal(mission_index)), ("day_visit", Decimal(day_visit)), ("game_no", Decimal(game_no)));

    /// <summary>
    /// A payment goes to the service's own payment call, with quantity and price kept as numbers;
    /// only the placement travels as an extra field. No currency event is sent from here, so items
    /// gained by the purchase need their own earning report.
    /// </summary>
    public void Record_Flurry_purchase(string productName, string productId, int quantity, double price, string currency,
        string transactionId, string placement) =>
        Services.sessionAnalytics.LogPayment(productName, productId, quantity, price, currency, transactionId,
            RecordFields(("placement", placement)));

    // ---- shorthand operations ----

    public void LogEvent_Add_Lifes(int value, string placement) => Record_Flurry_item_earn("lifes", value, Prefs.GetInt(PrefKeys.NumLives), placement);
    /// <summary>
    /// Reports only and does not change the coins. The owned amount is read from the store at this
    /// moment: when 50 coins are added to 100, it is 150 if the caller has already stored the new
    /// balance and 100 if not.
    /// </summary>
    public void LogEvent_Add_Coins(int value, string placement) => Record_Flurry_item_earn("coins", value, Prefs.GetInt(PrefKeys.NumCoins), placement);
    /// <summary>
    /// The value is passed on with the sign it has, under a use event, so a use of one life is
    /// given as 1. No life is taken here.
    /// </summary>
    public void LogEvent_Subtract_Lifes(int value, string placement) => Record_Flurry_item_use("lifes", value, Prefs.GetInt(PrefKeys.NumLives), placement);

    // Hooks that callers call at fixed moments; they send nothing.
    public void LogEvent_Subtract_Petcoins(int value, string placement) { }
    public void LogEvent_PetUpgrade(int indexPet) { }
    public void LogEvent_PurchasePetCharacterPack(float price) { }
    public void LogEvent_New_User_Main() { }
    public void LogEvent_CallbackParameters_Player() { }
}
