/*
 * Queues local notifications that call the player back for the daily and the three timed rewards.
 * Each reset method starts a routine that waits briefly, then builds the translated content and
 * hands it with its delay to the platform's notification service. The daily reset first clears
 * everything pending, timed reminders included, so a caller that wants both must run it before the
 * timed routines, as OnClaimPrizeDailyRewards does.
 */
using System.Collections;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

/// <summary>
/// The reminder schedule: twenty daily-reward reminders over fourteen weeks and one reminder per
/// timed reward. The routines run on the app manager, which outlives scene changes, so a schedule
/// being made is never cut short by leaving the menu.
/// </summary>
public sealed partial class PuzzleMatchManager
{
    public const string CategoryDaily = "notification.category.daily";
    public const string CategoryTimed1 = "notification.category.timed1";
    public const string CategoryTimed2 = "notification.category.timed2";
    public const string CategoryTimed3 = "notification.category.timed3";

    /// <summary>The days, counted from the claim, on which a daily reminder is due.</summary>
    public static IEnumerable<int> DailyReminderDays()
    {
        // Days 1 to 7 come singly, then weekly from 14 to 98, since 105 would pass the limit of
        // 100: 7 + 13 = 20 reminders.
        for (var d = 1; d <= 7; d++) yield return d;
        for (var d = 14; d <= 100; d += 7) yield return d;
    }

    /// <summary>A day less one minute: the reminder comes just before the reward can be claimed again.</summary>
    public static TimeSpan DailyReminderDelay(int day) => TimeSpan.FromHours(24 * day - 1) + TimeSpan.FromMinutes(59);

    /// <summary>
    /// These delays count from the Schedule call, so the routine's own wait adds to them: the first
    /// reminder is due about 15 minutes and 1 second after the reset.
    /// </summary>
    public static readonly TimeSpan Timed1Delay = TimeSpan.FromMinutes(15);
    public static readonly TimeSpan Timed2Delay = TimeSpan.FromHours(3);
    public static readonly TimeSpan Timed3Delay = TimeSpan.FromHours(8);

    static ILocalNotifications Notifications => Services.mobile.notifications;

    public void Reset_ScheduleLocalNotification_Daily()
    {
        // Cancelling happens at once, before the routine's first wait, so the new entries queued
        // later are not wiped by it.
        Notifications.CancelAllPending();
        StartRoutine(_Update_Reset_ScheduleLocalNotification());
    }

    /// <summary>
    /// The timed resets cancel nothing; they only add their own reminder to what is already
    /// pending.
    /// </summary>
    public void Reset_ScheduleLocalNotification_Timed1() => StartRoutine(_Update_Reset_ScheduleLocalNotification_Timed1());
    public void Reset_ScheduleLocalNotification_Timed2() => StartRoutine(_Update_Reset_ScheduleLocalNotification_Timed2());
    public void Reset_ScheduleLocalNotification_Timed3() => StartRoutine(_Update_Reset_ScheduleLocalNotification_Timed3());

    /// <summary>
    /// Calling this only creates the enumerator; nothing is queued until StartRoutine runs it. The
    /// entries go out one by one, from 1 second to about 2.9 seconds after the start.
    /// </summary>
    public IEnumerator _Update_Reset_ScheduleLocalNotification()
    {
        yield return Wait.Seconds(1);
        foreach (var day in DailyReminderDays())
        {
            ScheduleLocalNotification_day(day);
            yield return Wait.Seconds(0.1);
        }
    }

    public IEnumerator _Update_Reset_ScheduleLocalNotification_Timed1()
    {
        yield return Wait.Seconds(1);
        ScheduleLocalNotification_Timed1();
    }

    public IEnumerator _Update_Reset_ScheduleLocalNotification_Timed2()
    {
        // The staggered waits of 1, 1.5 and 2 seconds keep the three timed reminders apart when
        // one claim starts them together.
        yield return Wait.Seconds(1.5);
        ScheduleLocalNotification_Timed2();
    }

    public IEnumerator _Update_Reset_ScheduleLocalNotification_Timed3()
    {
        yield return Wait.Seconds(2);
        ScheduleLocalNotification_Timed3();
    }

    public void ScheduleLocalNotification_day(int day) =>
        Notifications.Schedule(DailyReminderDelay(day), PrepareNotificationContent_Daily());

    public void ScheduleLocalNotification_Timed1() => Notifications.Schedule(Timed1Delay, PrepareNotificationContent_Timed1());
    public void ScheduleLocalNotification_Timed2() => Notifications.Schedule(Timed2Delay, PrepareNotificationContent_Timed2());
    public void ScheduleLocalNotification_Timed3() => Notifications.Schedule(Timed3Delay, PrepareNotificationContent_Timed3());

    /// <summary>
    /// The terms are lookup keys, so they must match the localization table exactly; a changed
    /// spelling falls back to the English text.
    /// </summary>
    public NotificationContent PrepareNotificationContent_Daily() => Content(CategoryDaily,
        ("5_notification_daily_title", "Daily Rewards!"),
        ("5_notification_daily_sbutitle", "Your pets are waiting for you."),
        ("5_notification_daily_body", "Rescue the pets with daily rewards."));

    public NotificationContent PrepareNotificationContent_Timed1() => Content(CategoryTimed1,
        ("5_notification_timed_1_title", "Timed Rewards!"),
        ("5_notification_timed_1_sbutitle", "Your pets miss you."),
        ("5_notification_timed_1_body", "Rescue the pets with timed rewards."));

    public NotificationContent PrepareNotificationContent_Timed2() => Content(CategoryTimed2,
        ("5_notification_timed_2_title", "Timed Rewards!"),
        ("5_notification_timed_2_sbutitle", "Rescue the pets with timed rewards."),
        ("5_notification_timed_2_body", "Your pets miss you."));

    public NotificationContent PrepareNotificationContent_Timed3() => Content(CategoryTimed3,
        ("5_notification_timed_3_title", "Timed Rewards!"),
        ("5_notification_timed_3_sbutitle", "Your pets miss you."),
        ("5_notification_timed_3_body", "Rescue the pets with timed rewards."));

    /// <summary>
    /// Texts are translated when the reminder is scheduled, so a later language change does not
    /// reach content already built.
    /// </summary>
    static NotificationContent Content(string category, (string term, string text) title, (string term, string text) subtitle,
        (string term, string text) body) => new()
    {
        title = Translate(title),
        subtitle = Translate(subtitle),
        body = Translate(body),
        categoryId = category,
        userInfo = new Dictionary<string, object>(StringComparer.Ordinal) { ["string"] = "OK", ["number"] = 3, ["bool"] = true },
    };

    // A term without a translation keeps the English text rather than showing nothing.
    static string Translate((string term, string text) entry) =>
        Localization.TryGetTranslation(entry.term, out var translated) ? translated : entry.text;
}
