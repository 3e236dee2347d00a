using System.Globalization;
using Tamberlo.Platform;

public partial class GameManager
{
    /// <summary>1 once the first launch has seeded the stored progress (the key is spelled so).</summary>
    public const string LaunchedKey = "Lauched";

    public const int MissionSlots = 10;

    /// <summary>Height of one row of the rank list, in canvas units.</summary>
    public const float RankRowHeight = 128f;

    /// <summary>Height of one row of the pets page's and the missions page's lists.</summary>
    public const float PetRowHeight = 150f, MissionRowHeight = 150f;

    /// <summary>Height of one section of the shop page's list.</summary>
    public const float ShopSectionHeight = 420f;

    public const string ShopContentPath = "Flickdeck/Menus/Content/Menu1/NestedScrollRect/Content";
    public const string PetsContentPath = "Flickdeck/Menus/Content/Menu2/NestedScrollRect/Content";
    public const string MissionsContentPath = "Flickdeck/Menus/Content/Menu4/NestedScrollRect/Content";
    public const string RanksContentPath = "Flickdeck/Menus/Content/Menu5/NestedScrollRect/Content";

    /// <summary>The stop of each list entry: where the list stands when that entry is at its top.</summary>
    void FillStops()
    {
        for (var k = 0; k < Menu1_Scroll_Y1.Length; k++) Menu1_Scroll_Y1[k] = ShopSectionHeight * k;
        for (var k = 0; k < Menu2_Scroll_Y1.Length; k++) Menu2_Scroll_Y1[k] = PetRowHeight * k;
        for (var k = 0; k < Menu4_Scroll_Y1.Length; k++) Menu4_Scroll_Y1[k] = MissionRowHeight * k;
        // Entry 0 is the player's own row, which stands above the list: it shares row 1's stop.
        Menu5_Scroll_Y1[0] = 0;
        for (var k = 1; k < RankRows; k++) Menu5_Scroll_Y1[k] = RankRowHeight * (k - 1);
    }

    /// <summary>The stored progress of a new installation; runs once, and is saved in the same frame.</summary>
    void SeedFirstLaunch()
    {
        for (var i = 0; i < GamePoolManager.PetCount; i++)
        {
            Prefs.SetInt(PetKeys.Level(i), 0);
            Prefs.SetInt(PetKeys.Exp(i), 0);
            Prefs.SetInt(PetKeys.ExpMax(i), 0);
        }
        Prefs.SetInt(PetKeys.Level(0), 1);
        Prefs.SetInt(PetKeys.IndexPet, 0);
        for (var i = 0; i < MissionSlots; i++)
        {
            Prefs.SetInt(Key3("Mission.{0:000}.Clear", i), 0);
            Prefs.SetInt(Key3("Mission.{0:000}.Exp", i), 0);
        }
        Prefs.SetInt(PrefKeys.GiftStarClear, 0);
        Prefs.SetInt(PrefKeys.GiftStarExp, 0);
        Prefs.SetInt(PrefKeys.GiftStageClear, 0);
        Prefs.SetInt(PrefKeys.GiftStageExp, 0);

        for (var k = 1; k < RankRows; k++) RankName[k] = RivalNames.All[k - 1];
        RankName[0] = PlayerDefaultName;
        Prefs.SetString(PrefKeys.PlayerName, PlayerDefaultName);
        RankIndex[0] = RankRows - 1;
        Prefs.SetInt(PrefKeys.PlayerRankL, RankRows - 1);
        for (var k = 1; k < RankRows; k++)
        {
            RankIndex[k] = k;
            RankStage[k] = RankRows - k;
        }
        for (var k = 1; k < RankRows; k++)
        {
            Prefs.SetString(Key3("RankL.{0:000}.Name", k), RankName[k]);
            Prefs.SetInt(Key3("RankL.{0:000}.Stage", k), RankStage[k]);
        }
        Prefs.SetInt(PrefKeys.PackStarter1time, 1);
        Prefs.SetInt(LaunchedKey, 1);
        Prefs.Save();
    }

    public const string PlayerDefaultName = "YOU";

    internal static string Key3(string pattern, int n) => string.Format(CultureInfo.InvariantCulture, pattern, n);
}
