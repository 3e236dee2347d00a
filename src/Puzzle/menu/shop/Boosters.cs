using System.Globalization;
using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

/// <summary>The four booster counters as the shops grant them.</summary>
public static class Boosters
{
    public static string Key(int k) => "num_boosters_" + k.ToString(CultureInfo.InvariantCulture);

    /// <summary>The shop page's booster panel reads its counts when shown: hide and show it.</summary>
    public static void RefreshMenuPanel()
    {
        if (GameManager.instance?.Menu1_BuyBooster is not { } panel || !panel.activeSelf) return;
        panel.SetActive(false);
        panel.SetActive(true);
    }

    /// <summary>An earned-bought record for each of coins, pet coins and the four boosters a pack gave.</summary>
    public static void RecordEarnedGoods(int coins, int petCoins, int[] boosters)
    {
        if (PuzzleMatchManager.instance is not { } app) return;
        if (coins > 0) app.Record_Flurry_item_earn_buy("coins", coins, Prefs.GetInt(CoinsSystem.Key), "purchase");
        if (petCoins > 0) app.Record_Flurry_item_earn_buy("petcoins", petCoins, Prefs.GetInt(GameMoneySystem.Key), "purchase");
        for (var k = 0; k < 4; k++)
            if (boosters[k] > 0) app.Record_Flurry_item_earn_buy("booster_" + k.ToString(CultureInfo.InvariantCulture), boosters[k], Prefs.GetInt(Key(k)), "purchase");
    }
}
