using System.Globalization;
using Tamberlo.Platform;

/// <summary>
/// The sound ranges of the stored counters, given to the preference store at start: a damaged or
/// hand-edited value outside them reads as the nearest bound (logged) and the stored one stays
/// until the game changes it.
/// </summary>
public static class StoredRanges
{
    public const string LevelsFolder = "Levels";

    public static void Declare(GameConfiguration? config)
    {
        Prefs.SetIntRange(CoinsSystem.Key, 0, int.MaxValue);
        Prefs.SetIntRange(GameMoneySystem.Key, 0, int.MaxValue);
        Prefs.SetIntRange(LivesSystem.LivesKey, 0, config?.maxLives ?? int.MaxValue);
        for (var kind = 0; kind < 4; kind++) Prefs.SetIntRange(GameScene.NumBoostersKey(kind), 0, int.MaxValue);
        Prefs.SetIntRange(PrefKeys.PetMatchScore, 0, int.MaxValue);
        Prefs.SetIntRange(PrefKeys.TotalThreestars, 0, int.MaxValue);
        // One past the last level is the progress of a player who has won them all; 0 reads as 1.
        var last = LastLevel();
        Prefs.SetIntRange(PrefKeys.NextLevel, 0, last + 1);
        Prefs.SetIntRange(PrefKeys.OpenLevel, 0, last + 1);
    }

    /// <summary>The highest N such that levels 1 to N all have a file.</summary>
    public static int LastLevel()
    {
        var numbers = new HashSet<int>();
        foreach (var path in GameHost.Current.resources.ListTexts(LevelsFolder))
            if (int.TryParse(path.AsSpan(LevelsFolder.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var n)) numbers.Add(n);
        var last = 0;
        while (numbers.Contains(last + 1)) last++;
        return last;
    }
}
