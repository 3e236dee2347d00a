using System.Globalization;
using Tamberlo.Platform;

public partial class GameManager
{
    /// <summary>The player's row and the hundred listed rows.</summary>
    public const int RankRows = 101;

    public const int CategoryLocal = 0, CategoryWorld = 1, CategoryFriends = 2;

    /// <summary>Rows of the list kept shown around the visible part.</summary>
    const int RankWindowRows = 8;

    // Where the window starts relative to the list position: the rows just above the top stay shown.
    const float RankWindowLead = 0.375f * RankRowHeight;

    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reloads the rows of the shown category from the store and draws them.</summary>
    public void ShowRankTxt()
    {
        RankName[0] = Prefs.GetString(PrefKeys.PlayerName);
        RankStage[0] = Prefs.GetInt(PrefKeys.NextLevel);
        var prefix = categoryRank switch
        {
            CategoryLocal => "L",
            CategoryWorld => "W",
            CategoryFriends => "F",
            _ => null,
        };
        if (prefix is not null)
        {
            RankIndex[0] = Prefs.GetInt(PrefKeys.PlayerRank + prefix);
            for (var k = 1; k < RankRows; k++)
            {
                RankIndex[k] = k;
                RankName[k] = Prefs.GetString(Key3("Rank" + prefix + ".{0:000}.Name", k));
                RankStage[k] = Prefs.GetInt(Key3("Rank" + prefix + ".{0:000}.Stage", k));
            }
        }
        for (var k = 0; k < RankRows; k++) DrawRankRow(k);
        if (categoryRank == CategoryLocal) PlacePlayerLocally();
        SetCategoryRank();
        // The rows shown may have changed: the window is worked out again on the next frame.
        indexShowMenu5_ScrollTemp = -1;
    }

    /// <summary>What the player's row shows for a rank of 0: the player is not ranked on that list.</summary>
    public const string Unranked = "-";

    void DrawRankRow(int k)
    {
        // A list row without a name is a place the backend had no one for: it is shown empty and
        // hidden, not as a nameless player on stage 0.
        var real = k == 0 || !string.IsNullOrEmpty(RankName[k]);
        SetText(TxtRankIndex[k], !real ? "" : k == 0 && RankIndex[0] <= 0 ? Unranked : N(RankIndex[k]));
        SetText(TxtRankName[k], RankName[k] ?? "");
        SetText(TxtRankStage[k], real ? N(RankStage[k]) : "");
    }

    /// <summary>True when list row <paramref name="k"/> shows someone (a rival, a friend or the player slotted in).</summary>
    public bool RankRowShown(int k) => k < TxtRankName.Length && !string.IsNullOrEmpty(TxtRankName[k]?.text);

    static void SetText(Text? t, string value)
    {
        if (t is not null) t.text = value;
    }

    // The local list is drawn with the player slotted in above the first rival on a lower stage;
    // the rivals from there move one row down and the last drops out of view. Nothing is stored.
    void PlacePlayerLocally()
    {
        for (var j = RankRows - 1; j >= 1; j--)
        {
            if (RankStage[0] <= RankStage[j]) continue;
            RankIndex[0] = j;
            SetText(TxtRankIndex[0], N(j));
            SetText(TxtRankName[j], RankName[0] ?? "");
            SetText(TxtRankStage[j], N(RankStage[0]));
            if (j <= RankRows - 2)
            {
                SetText(TxtRankName[j + 1], RankName[j] ?? "");
                SetText(TxtRankStage[j + 1], N(RankStage[j]));
            }
        }
    }

    /// <summary>The three category controls: 0 local, 1 world, 2 friends.</summary>
    public void ButtonSetCategoryRank(int category)
    {
        categoryRank = category;
        ShowRankTxt();
    }

    /// <summary>The category's background, and the login control on the online lists while logged out.</summary>
    public void SetCategoryRank()
    {
        switch (categoryRank)
        {
            case CategoryLocal:
                BackgroundRankLocal?.SetActive(true);
                BackgroundRankWorld?.SetActive(false);
                BackgroundRankFriends?.SetActive(false);
                ButtonFacebookRankMenu?.SetActive(false);
                break;
            case CategoryWorld or CategoryFriends:
                BackgroundRankLocal?.SetActive(false);
                BackgroundRankWorld?.SetActive(categoryRank == CategoryWorld);
                BackgroundRankFriends?.SetActive(categoryRank == CategoryFriends);
                if (NetworkManager.PlayerIsLoggedIn) ButtonFacebookRankMenu?.SetActive(false);
                else
                {
                    ButtonFacebookRankMenu?.SetActive(true);
                    SetText(TxtRankIndex[0], "?");
                }
                break;
        }
    }

    /// <summary>Sorts the rows by stage, largest first, and stores them as the local list.</summary>
    public void SortingRankLeaderboard()
    {
        for (var i = 1; i < RankRows - 1; i++)
        for (var j = i + 1; j < RankRows; j++)
        {
            if (RankStage[i] >= RankStage[j]) continue;
            (RankIndex[i], RankIndex[j]) = (RankIndex[j], RankIndex[i]);
            (RankName[i], RankName[j]) = (RankName[j], RankName[i]);
            (RankStage[i], RankStage[j]) = (RankStage[j], RankStage[i]);
        }
        for (var k = 1; k < RankRows; k++)
        {
            RankIndex[k] = k;
            Prefs.SetString(Key3("RankL.{0:000}.Name", k), RankName[k] ?? "");
            Prefs.SetInt(Key3("RankL.{0:000}.Stage", k), RankStage[k]);
        }
        ShowRankTxt();
    }

    public void ShowRankPlayer()
    {
        Prefs.SetInt(PrefKeys.PlayerRankL, RankIndex[0]);
        Prefs.SetString(PrefKeys.PlayerName, RankName[0] ?? "");
        Prefs.SetInt(PrefKeys.NextLevel, RankStage[0]);
        DrawRankRow(0);
    }

    public void ShowRank(int i)
    {
        if (i < 0 || i >= RankRows) return;
        RankIndex[i] = i;
        DrawRankRow(i);
    }

    // Only the player's row and an eight-row window around the visible part are shown; rows are
    // switched only when the window moves, and only those whose state changes.
    void UpdateRankWindow()
    {
        if (switchMenu5_Scroll[0] == 0)
        {
            switchMenu5_Scroll[0] = 1;
            Menu5_Scroll[0]?.SetActive(true);
        }
        var y = scrollContent_Menu5?.GetComponent<RectTransform>()?.anchoredPosition.Y ?? 0f;
        var first = (int)((y - RankWindowLead) / RankRowHeight);
        if (first < 0) first = 0;
        indexShowMenu5_Scroll = first;
        if (first == indexShowMenu5_ScrollTemp) return;
        indexShowMenu5_ScrollTemp = first;
        for (var k = 1; k < RankRows; k++)
        {
            var inWindow = k >= first && k <= first + RankWindowRows - 1 && RankRowShown(k);
            if (inWindow && switchMenu5_Scroll[k] == 0)
            {
                switchMenu5_Scroll[k] = 1;
                Menu5_Scroll[k]?.SetActive(true);
            }
            else if (!inWindow && switchMenu5_Scroll[k] == 1)
            {
                switchMenu5_Scroll[k] = 0;
                Menu5_Scroll[k]?.SetActive(false);
            }
        }
    }
}
