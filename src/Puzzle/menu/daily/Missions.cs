using Tamberlo.Platform;

/// <summary>The progress writers of the standing missions share: add one and let the page redraw.</summary>
public static class Missions
{
    public static string ExpKey(int mission) => GameManager.Key3("Mission.{0:000}.Exp", mission);

    public static string ClearKey(int mission) => GameManager.Key3("Mission.{0:000}.Clear", mission);

    /// <summary>One more counted event; a stored negative value counts as 0.</summary>
    public static void AddProgress(int mission)
    {
        var key = ExpKey(mission);
        Prefs.SetInt(key, Math.Max(Prefs.GetInt(key), 0) + 1);
        if (GameManager.instance?.MissionMenu is { } page && page.activeSelf)
        {
            page.SetActive(false);
            page.SetActive(true);
        }
    }
}
