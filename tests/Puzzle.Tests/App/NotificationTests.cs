/*
 * Covers the local reminders and the daily reward claim that books them. A claim, or accepting the
 * privacy terms, only starts the booking, which is spread over the next few seconds, so the tests
 * advance the clock before they inspect Notifications.pending. Due times are compared with the
 * moment of the claim, plus the small delay at which each reminder is booked. The pending list is
 * kept in the data folder and therefore carries over to a second host.
 */
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

namespace Tamberlo.Puzzle.Tests.App;

public class NotificationTests
{
    /// <summary>
    /// Read through the static service on each use, so after a restart it gives the new host's
    /// list.
    /// </summary>
    static ILocalNotifications Notifications => Services.mobile.notifications;

    /// <summary>
    /// A fixed hour lets the tests state due times outright, such as 9:59 for a claim made at
    /// 10:00.
    /// </summary>
    static ManualClock TenInTheMorning() => new(startUtc: new DateTime(2026, 3, 2, 10, 0, 0));

    [Fact]
    public void Accepting_the_privacy_terms_schedules_twenty_daily_and_three_timed_reminders()
    {
        using var game = AppBoot.Start(clock: TenInTheMorning());
        // Taken before the call, as every expected due time counts from this moment.
        var claimedAt = Clock.UtcNow;
        AppBoot.Manager.LogEvent_FirebaseAnalytics_privacy_agree();
        Assert.True(Notifications.hasDataPrivacyConsent);
        // The twentieth daily reminder is booked after 1 + 19 × 0.1 = 2.9 s and the last timed one
        // after about 2 s, so 4 s cover them all.
        game.Advance(4);

        var daily = Notifications.pending.Where(n => n.content.categoryId == PuzzleMatchManager.CategoryDaily).ToList();
        // Days 1 to 7, then every seventh day up to 98: 7 + 13 = 20 reminders.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 14, 21, 28, 35, 42, 49, 56, 63, 70, 77, 84, 91, 98], PuzzleMatchManager.DailyReminderDays());
        Assert.Equal(20, daily.Count);
        // Each is scheduled a moment after the claim: 1 s, then 0.1 s apart.
        Assert.InRange((daily[0].dueUtc - claimedAt.AddDays(1).AddMinutes(-1)).TotalSeconds, 0.99, 1.2);
        Assert.Equal(new DateTime(2026, 3, 3, 9, 59, 0), daily[0].dueUtc, TimeSpan.FromSeconds(2));
        // The tolerance is wider than for the first reminder because this one is booked about 2.9
        // s after the claim.
        Assert.Equal(new DateTime(2026, 3, 2, 9, 59, 0).AddDays(98), daily[^1].dueUtc, TimeSpan.FromSeconds(4));

        // ToDictionary throws on a repeated key, so this also proves that each timed category is
        // pending just once.
        var timed = Notifications.pending.Where(n => n.content.categoryId != PuzzleMatchManager.CategoryDaily)
            .ToDictionary(n => n.content.categoryId, n => n.dueUtc - claimedAt);
        Assert.Equal(3, timed.Count);
        // The three waits are 15 minutes, 3 hours and 8 hours; the fractions on top are booking
        // delays of about 1, 1.5 and 2 s.
        Assert.InRange(timed[PuzzleMatchManager.CategoryTimed1].TotalSeconds, 15 * 60 + 0.99, 15 * 60 + 1.1);
        Assert.InRange(timed[PuzzleMatchManager.CategoryTimed2].TotalSeconds, 3 * 3600 + 1.49, 3 * 3600 + 1.6);
        Assert.InRange(timed[PuzzleMatchManager.CategoryTimed3].TotalSeconds, 8 * 3600 + 1.99, 8 * 3600 + 2.1);
    }

    /// <summary>
    /// The second timed kind has subtitle and body swapped compared with the other two, so the rows
    /// are not interchangeable.
    /// </summary>
    [Theory]
    [InlineData("daily", "Daily Rewards!", "Your pets are waiting for you.", "Rescue the pets with daily rewards.")]
    [InlineData("timed1", "Timed Rewards!", "Your pets miss you.", "Rescue the pets with timed rewards.")]
    [InlineData("timed2", "Timed Rewards!", "Rescue the pets with timed rewards.", "Your pets miss you.")]
    [InlineData("timed3", "Timed Rewards!", "Your pets miss you.", "Rescue the pets with timed rewards.")]
    public void Each_kind_has_its_texts_category_and_fixed_extras(string kind, string title, string subtitle, string body)
    {
        using var game = AppBoot.Start();
        var m = AppBoot.Manager;
        var content = kind switch
        {
            "daily" => m.PrepareNotificationContent_Daily(),
            "timed1" => m.PrepareNotificationContent_Timed1(),
            "timed2" => m.PrepareNotificationContent_Timed2(),
            _ => m.PrepareNotificationContent_Timed3(),
        };
        Assert.Equal((title, subtitle, body), (content.title, content.subtitle, content.body));
        Assert.Equal("notification.category." + kind, content.categoryId);
        Assert.Equal(3, content.userInfo.Count);
        Assert.Equal("OK", content.userInfo["string"]);
        // The extras are held as objects, so the comparison checks the type as well: an int 3, not
        // the text "3".
        Assert.Equal(3, content.userInfo["number"]);
        Assert.Equal(true, content.userInfo["bool"]);
    }

    [Fact]
    public void A_daily_claim_replaces_everything_pending_while_timed_claims_only_add()
    {
        using var game = AppBoot.Start();
        var m = AppBoot.Manager;
        m.Reset_ScheduleLocalNotification_Timed1();
        m.Reset_ScheduleLocalNotification_Timed1();
        // A timed reminder is booked about 1 s after its call, so 1.5 s is enough for both.
        game.Advance(1.5);
        Assert.Equal(2, Notifications.pending.Count(n => n.content.categoryId == PuzzleMatchManager.CategoryTimed1));

        m.Reset_ScheduleLocalNotification_Daily();
        // The daily claim clears the list at once, timed reminders included, and books its own
        // afterwards.
        Assert.Empty(Notifications.pending);
        game.Advance(3);
        Assert.Equal(20, Notifications.pending.Count);
    }

    [Fact]
    public void A_daily_claim_grants_the_pet_cards_a_spin_fresh_ad_allowances_and_the_reminders()
    {
        using var game = AppBoot.Start();
        // The callback swaps in a calendar of 54 equal rewards, so the amounts below do not depend
        // on the default one.
        var calendar = new SceneObject("DailyRewards").AddComponent<DailyRewards>(d =>
        {
            d.rewards.Clear();
            for (var day = 1; day <= 54; day++) d.rewards.Add(new Reward { unit = "petcards", reward = 10 });
        });
        Prefs.SetInt("Pet.02.Exp", 40);
        Prefs.SetInt("chanceSpin", 0);
        Prefs.SetInt("numRewardAdsPerDaySpins", 5);
        Prefs.SetInt("numRewardAdsPerDayPetCards", 2);
        // The ratio of 2 turns the reward of 10 cards into 20, which takes the pet from 40 to 60.
        AppBoot.Manager.ratioDailyRewardAD = 2;

        // Leaving for a level right after the claim does not stop the schedule being made.
        AppBoot.Manager.OnClaimPrizeDailyRewards(3);
        // The other scene carries the app objects too, and the bookings still have to finish after
        // the switch.
        game.host.scenes.Load(AppBoot.OtherScene);
        game.Advance(4);

        // Day 3 belongs to pet 02. The new total must appear both in Prefs and in the store's own
        // array.
        Assert.Equal(60, Prefs.GetInt("Pet.02.Exp"));
        Assert.Equal(60, AppBoot.Store.petExp[2]);
        // The spin goes from 0 to 1, and both counts of ads watched start again from 0.
        Assert.Equal((1, 0, 0), (Prefs.GetInt("chanceSpin"), Prefs.GetInt("numRewardAdsPerDaySpins"), Prefs.GetInt("numRewardAdsPerDayPetCards")));
        Assert.Equal(3, Prefs.GetInt("lastday_daily_rewards"));
        // 20 daily and 3 timed reminders.
        Assert.Equal(23, Notifications.pending.Count);
        var earn = Assert.Single(AppBoot.Sessions(game), r => r.GetProperty("kind").GetString() == "event" && r.GetProperty("event").GetString() == "item_earn");
        // The first two parameters are skipped, and the rest must match in order.
        Assert.Equal(["itemname=petcards2", "itemcount=20", "itemown=60", "placement=rewards_daily"], AppBoot.Parameters(earn)[2..]);
        Assert.NotNull(calendar);
    }

    /// <summary>
    /// Exactly 2 doubles the 10 cards; 0, 1 and 5 all grant the plain amount.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 20)]
    [InlineData(5, 10)]
    [InlineData(0, 10)]
    public void The_daily_ratio_only_doubles(int ratio, int granted)
    {
        using var game = AppBoot.Start();
        Prefs.SetInt("Pet.02.Exp", 40);
        AppBoot.Manager.ratioDailyRewardAD = ratio;
        AppBoot.Manager.GetDailyReward(3, 10);
        Assert.Equal(40 + granted, Prefs.GetInt("Pet.02.Exp"));
    }

    /// <summary>
    /// Both days lie just outside the range 1 to 54: one before the first and one after the last.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(55)]
    public void A_day_without_a_pet_grants_nothing_and_does_not_fail(int day)
    {
        using var game = AppBoot.Start();
        AppBoot.Manager.GetDailyReward(day, 10);
        // The store is fresh, so a sum of 0 shows that no pet at all received the cards.
        Assert.Equal(0, AppBoot.Store.petExp.Sum());
        Assert.True(game.host.log.Contains("has no pet"));
    }

    [Fact]
    public void The_schedule_outlives_the_process_and_due_reminders_are_shown_while_the_game_runs()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tamberlo-test-" + Guid.NewGuid().ToString("N"));
        var clock = new ManualClock();
        try
        {
            using (var first = AppBoot.Start(folder, clock))
            {
                AppBoot.Manager.Reset_ScheduleLocalNotification_Daily();
                // The order matters: the daily call clears the list, so the timed reminder has to
                // be added after it.
                AppBoot.Manager.Reset_ScheduleLocalNotification_Timed1();
                first.Advance(3);
                Assert.Equal(21, Notifications.pending.Count);
            }
            using var second = AppBoot.Start(folder, clock);
            // Nothing was booked in this run, so all 21 were read back from the folder.
            Assert.Equal(21, Notifications.pending.Count);
            var shown = new List<PendingNotification>();
            Notifications.shown += shown.Add;

            // 16 minutes pass the timed reminder's 15, while the first daily one is still almost a
            // day away.
            clock.Jump(TimeSpan.FromMinutes(16));
            second.Advance(1.5);
            var timed = Assert.Single(shown);
            Assert.Equal(PuzzleMatchManager.CategoryTimed1, timed.content.categoryId);
            // The extra must come back from storage as a real bool.
            Assert.Equal(true, timed.content.userInfo["bool"]);
            // A reminder that has been shown leaves the list, so 21 becomes 20.
            Assert.Equal(20, Notifications.pending.Count);
            Assert.True(second.host.log.Contains("Notification: Timed Rewards!"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void An_unreadable_schedule_is_kept_aside_and_replaced_by_an_empty_one()
    {
        // No scene is loaded, so the damaged file is in place before the list is first read.
        using var game = new PuzzleHost();
        File.WriteAllText(Path.Combine(game.dataPath, LocalNotifications.FileName), "{ not json");
        // This read is what meets the damaged file, so it has to come before the search for the
        // copy kept aside.
        Assert.Empty(Notifications.pending);
        Assert.Single(Directory.GetFiles(game.dataPath, LocalNotifications.FileName + ".unreadable-*"));
    }
}
