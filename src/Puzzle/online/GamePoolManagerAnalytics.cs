/*
 * Reports app, level, pet, currency, login and tutorial events under the analytics service's
 * predefined names. Each method passes one event name to Standard, with parameters built by the
 * Text, Number and Format helpers of AnalyticsReports where the event has any.
 */
using Tamberlo.Platform.Services;
using static AnalyticsReports;

/// <summary>The state store's reports: predefined events of the event analytics service only.</summary>
public sealed partial class GamePoolManager
{
    public void LogEvent_FirebaseAnalytics_EventAppOpen() => Standard(AnalyticsNames.EventAppOpen);

    /// <summary>
    /// The number is padded to at least four digits, so stage 7 becomes "stage_0007" and names sort
    /// in numeric order up to 9999.
    /// </summary>
    public void LogEvent_FirebaseAnalytics_EventLevelStart(int stage) =>
        Standard(AnalyticsNames.EventLevelStart, Text(AnalyticsNames.ParameterLevelName, Format("stage_{0:0000}", stage)));

    public void LogEvent_FirebaseAnalytics_EventLevelEnd(int stage) =>
        Standard(AnalyticsNames.EventLevelEnd, Text(AnalyticsNames.ParameterLevelName, Format("stage_{0:0000}", stage)));

    /// <summary>
    /// The pet goes into the character parameter as padded text, while its level stays a number.
    /// </summary>
    public void LogEvent_FirebaseAnalytics_EventLevelUp(int indexPet, int levelPet) =>
        Standard(AnalyticsNames.EventLevelUp,
            Text(AnalyticsNames.ParameterCharacter, Format("pet_{0:0000}", indexPet)),
            Number(AnalyticsNames.ParameterLevel, levelPet));

    /// <summary>
    /// Sent as the same level-up event as an ordinary pet level; only the "earlyunlock_" prefix in
    /// place of "pet_" tells the two apart in reports.
    /// </summary>
    public void LogEvent_FirebaseAnalytics_EventEarlyUnlock(int indexPet, int levelPet) =>
        Standard(AnalyticsNames.EventLevelUp,
            Text(AnalyticsNames.ParameterCharacter, Format("earlyunlock_{0:0000}", indexPet)),
            Number(AnalyticsNames.ParameterLevel, levelPet));

    /// <summary>
    /// The argument is a mission number, sent under the level-name parameter: 12 becomes
    /// "mission_0012".
    /// </summary>
    public void LogEvent_FirebaseAnalytics_EventUnlockAchievement(int EventUnlockAchievement) =>
        Standard(AnalyticsNames.EventUnlockAchievement,
            Text(AnalyticsNames.ParameterLevelName, Format("mission_{0:0000}", EventUnlockAchievement)));

    public void LogEvent_FirebaseAnalytics_EventEarnVirtualCurrency(int value, string currencyName) =>
        Standard(AnalyticsNames.EventEarnVirtualCurrency,
            Number(AnalyticsNames.ParameterValue, value),
            Text(AnalyticsNames.ParameterVirtualCurrencyName, currencyName));

    /// <summary>
    /// Takes the item name first, then the amount; the earning report has no item.
    /// </summary>
    public void LogEvent_FirebaseAnalytics_EventSpendVirtualCurrency(string itemName, int value, string currencyName) =>
        Standard(AnalyticsNames.EventSpendVirtualCurrency,
            Text(AnalyticsNames.ParameterItemName, itemName),
            Number(AnalyticsNames.ParameterValue, value),
            Text(AnalyticsNames.ParameterVirtualCurrencyName, currencyName));

    public void LogEvent_FirebaseAnalytics_EventLogin() => Standard(AnalyticsNames.EventLogin);

    public void LogEvent_FirebaseAnalytics_EventTutorialBegin() => Standard(AnalyticsNames.EventTutorialBegin);

    public void LogEvent_FirebaseAnalytics_EventTutorialComplete() => Standard(AnalyticsNames.EventTutorialComplete);
}
