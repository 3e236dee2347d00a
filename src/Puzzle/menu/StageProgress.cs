using Tamberlo.Platform;
using Tamberlo.Platform.Services;

namespace Halvorn.Game.UI;

/// <summary>The player's place among the stages, as the menu reads it: the next stage, its map page, the last stage there is.</summary>
public static class StageProgress
{
    public const int StagesPerPage = 15;

    /// <summary>The last map page: stages 991 to 1005.</summary>
    public const int LastPage = 66;

    /// <summary>The stored "next_level"; 0 (nothing stored yet) counts as stage 1.</summary>
    public static int NextLevel => Math.Max(Prefs.GetInt(PrefKeys.NextLevel), 1);

    public static int PageOf(int stage) => (Math.Max(stage, 1) - 1) / StagesPerPage;

    /// <summary>The stage's button on its page, 1 to 15.</summary>
    public static int PositionOnPage(int stage) => (Math.Max(stage, 1) - 1) % StagesPerPage + 1;

    public static bool Exists(int stage) => stage >= 1 && FileUtils.FileExists(GameScene.LevelPath(stage));

    /// <summary>The highest stage with a level file, counting up from stage 1 (0 when there is none).</summary>
    public static int LastLevel => StoredRanges.LastLevel();

    /// <summary>True when the stage lies beyond the last stage there is: every stage before it is done.</summary>
    public static bool IsPastLast(int stage) => stage > LastLevel && !Exists(stage);

    /// <summary>What the menu says when every stage is done.</summary>
    public static string AllDoneText => Localization.TextOr("2_menu3_check_for_updates",
        "You have played every stage! Check for updates to get new ones.");

    public static string AllDoneTitle => Localization.TextOr("menu_all_stages_done", "All stages done!");
}
