using System.Globalization;
using Tamberlo.Platform;

/// <summary>
/// Writes the world or friends rank rows of a board reply into the store ("RankW" or "RankF"
/// followed by the rank in three digits), clears the rows the reply did not fill, and redraws the
/// main menu's rank list when the menu is there.
/// </summary>
static class RankRowsStore
{
    public const int Rows = 100;

    public static string NameKey(string prefix, int rank) => $"{prefix}.{rank.ToString("000", CultureInfo.InvariantCulture)}.Name";
    public static string StageKey(string prefix, int rank) => $"{prefix}.{rank.ToString("000", CultureInfo.InvariantCulture)}.Stage";

    public static void Write(string prefix, string playerRankKey, IReadOnlyList<BoardEntry> rows, Action<BoardEntry>? ownRow = null)
    {
        var me = Prefs.GetString(PrefKeys.UserID);
        var count = 0;
        foreach (var row in rows)
        {
            Log.Info("Friends Rank:" + row.rank.ToString(CultureInfo.InvariantCulture) + " Name:" + row.userName + "\n" + row.value.ToString(CultureInfo.InvariantCulture));
            count++;
            // The backend picks the ranks; only rows 1 to 100 exist in the store and on the page.
            var r = Math.Clamp(row.rank, 1, Rows);
            Prefs.SetString(NameKey(prefix, r), row.userName);
            Prefs.SetInt(StageKey(prefix, r), row.value);
            Log.Info("entry.UserId= " + row.userId + " playerID= " + me);
            if (row.userId != me) continue;
            Prefs.SetInt(playerRankKey, row.rank);
            Prefs.SetString(PrefKeys.PlayerName, row.userName);
            // The own row may raise the reached level, never lower it.
            if (row.value > Prefs.GetInt(PrefKeys.NextLevel)) Prefs.SetInt(PrefKeys.NextLevel, row.value);
            ownRow?.Invoke(row);
        }

        // Without a main menu (another scene is on show) only the store is written; the menu
        // rebuilds its tables from the store when it starts.
        var menu = GameManager.instance;
        for (var i = count + 1; i <= Rows; i++)
        {
            Prefs.SetString(NameKey(prefix, i), "");
            Prefs.SetInt(StageKey(prefix, i), 0);
            if (menu is null) continue;
            menu.RankIndex[i] = i;
            menu.RankName[i] = "";
            menu.RankStage[i] = 0;
        }
        menu?.ShowRankTxt();
    }
}
