/*
 * Sends the store's analytics events, either handed on to StandardEvents or built here from a
 * predefined event name and its parameters. Start sends the app-open event after the grids and
 * start values are set, and only from the kept store.
 */
using Tamberlo.Platform.Services;
using static AnalyticsReports;

/// <summary>The state store's reports: predefined events of the event analytics service only.</summary>
public sealed partial class GamePoolManager
{
    public void LogEvent_FirebaseAnalytics_EventAppOpen() => StandardEvents.AppOpen();

    /// <summary>
    /// The stage number is padded to four digits, so stage 7 is reported as "stage_0007" and names
    /// sort in stage order up to 9999.
    /// </summary>
    public void LogEvent_FirebaseAnalytics_EventLevelStart(int stage) =>
        Standard(AnalyticsNames.EventLevelStart, Text(AnalyticsNames.ParameterLevelName, Format("stage_{0:0000}", stage)));

    public void LogEvent_FirebaseAnalytics_EventLevelEnd(int stage) =>
        Standard(AnalyticsNames.EventLevelEnd, Text(AnalyticsNames.ParameterLevelName, Format("stage_{0:0000}", stage)));

    public void LogEvent_FirebaseAnalytics_EventLevelUp(int indexPet, int levelPet) => StandardEvents.LevelUp(indexPet, levelPet);

    /// <summary>
    /// Goes out under the level-up event name, so the "earlyunlock_" prefix in the character
    /// parameter is what marks it: indexPet 3 gives "earlyunlock_0003".
    /// </summary>
    public void LogEvent_FirebaseAnalytics_EventEarlyUnlock(int indexPet, int levelPet) =>
        Standard(AnalyticsNames.EventLevelUp,
            Text(AnalyticsNames.ParameterCharacter, Format("earlyunlock_{0:0000}", indexPet)),
            Number(AnalyticsNames.ParameterLevel, levelPet));

    public void LogEvent_FirebaseAnalytics_EventUnlockAchievement(int EventUnlockAchievement) => StandardEvents.UnlockAchievement(EventUnlockAchievement);

    public void LogEvent_FirebaseAnalytics_EventEarnVirtualCurrency(int value, string currencyName) => StandardEvents.EarnVirtualCurrency(value, currencyName);

    public void LogEvent_FirebaseAnalytics_EventSpendVirtualCurrency(string itemName, int value, string currencyName) => StandardEvents.SpendVirtualCurrency(itemName, value, currencyName);

    public void LogEvent_FirebaseAnalytics_EventLogin() => StandardEvents.Login();

    public void LogEvent_FirebaseAnalytics_EventTutorialBegin() => StandardEvents.TutorialBegin();

    public void LogEvent_FirebaseAnalytics_EventTutorialComplete() => StandardEvents.TutorialComplete();
}
