/*
 * Supplies strings that fit IEventAnalytics.LogEvent and EventParameter. LocalEventAnalytics
 * writes the names it is given unchanged into its records, so altering a value here separates new
 * records from those already on disk.
 */
using System.Text.Json;

namespace Tamberlo.Platform.Services;

/// <summary>The predefined event and parameter names of the event analytics service.</summary>
public static class AnalyticsNames
{
    public const string EventAppOpen = "app_open";
    public const string EventLevelStart = "level_start";
    public const string EventLevelEnd = "level_end";
    public const string EventLevelUp = "level_up";
    public const string EventUnlockAchievement = "unlock_achievement";
    public const string EventEarnVirtualCurrency = "earn_virtual_currency";
    public const string EventSpendVirtualCurrency = "spend_virtual_currency";
    public const string EventLogin = "login";
    public const string EventTutorialBegin = "tutorial_begin";
    public const string EventTutorialComplete = "tutorial_complete";

    /// <summary>
    /// A name does not fix the kind of its value: EventParameter.Number("level", 5) is recorded as
    /// 5, EventParameter.Text("level", "5") as "5".
    /// </summary>
    public const string ParameterLevelName = "level_name";
    public const string ParameterCharacter = "character";
    public const string ParameterLevel = "level";
    public const string ParameterValue = "value";
    public const string ParameterVirtualCurrencyName = "virtual_currency_name";
    public const string ParameterItemName = "item_name";
}
