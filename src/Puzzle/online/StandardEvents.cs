/*
 * Builds the predefined analytics events by pairing each event name with its parameters and
 * handing both to the Standard helper of AnalyticsReports. The methods keep no state and check no
 * arguments, so callers decide when an event is due and pass values ready to report.
 */
using Tamberlo.Platform;
using Tamberlo.Platform.Services;
using static AnalyticsReports;

/// <summary>The predefined events both app singletons report, composed in one place.</summary>
internal static class StandardEvents
{
    public static void AppOpen() => Standard(AnalyticsNames.EventAppOpen);

    /// <summary>
    /// The index is padded to four digits and used as passed, with no shift to a number starting at
    /// 1: index 7 gives "pet_0007".
    /// </summary>
    public static void LevelUp(int indexPet, int levelPet) =>
        Standard(AnalyticsNames.EventLevelUp,
            Text(AnalyticsNames.ParameterCharacter, Format("pet_{0:0000}", indexPet)),
            Number(AnalyticsNames.ParameterLevel, levelPet));

    /// <summary>
    /// The argument is the mission's number, sent as text under the level-name parameter: 12
    /// becomes "mission_0012".
    /// </summary>
    public static void UnlockAchievement(int EventUnlockAchievement) =>
        Standard(AnalyticsNames.EventUnlockAchievement,
            Text(AnalyticsNames.ParameterLevelName, Format("mission_{0:0000}", EventUnlockAchievement)));

    public static void EarnVirtualCurrency(int value, string currencyName) =>
        Standard(AnalyticsNames.EventEarnVirtualCurrency,
            Number(AnalyticsNames.ParameterValue, value),
            Text(AnalyticsNames.ParameterVirtualCurrencyName, currencyName));

    /// <summary>
    /// Unlike the earning event, this one also names the item the currency went on.
    /// </summary>
    public static void SpendVirtualCurrency(string itemName, int value, string currencyName) =>
        Standard(AnalyticsNames.EventSpendVirtualCurrency,
            Text(AnalyticsNames.ParameterItemName, itemName),
            Number(AnalyticsNames.ParameterValue, value),
            Text(AnalyticsNames.ParameterVirtualCurrencyName, currencyName));

    public static void Login() => Standard(AnalyticsNames.EventLogin);

    public static void TutorialBegin() => Standard(AnalyticsNames.EventTutorialBegin);

    public static void TutorialComplete() => Standard(AnalyticsNames.EventTutorialComplete);
}
