using System.Globalization;
using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

/// <summary>The four booster counters as the shops grant them.</summary>
public static class Boosters
{
    public static string Key(int k) => PrefKeys.NumBoostersPrefix + k.ToString(CultureInfo.InvariantCulture);

    /// <summary>The shop page's booster panel reads its counts when shown: hide and show it.</summary>
    public static void RefreshMenuPanel()
    {
        if (GameManager.instance?.Menu1_BuyBooster is not { } panel || !panel.activeSelf) return;
        panel.SetActive(false);
        panel.SetActive(true);
    }

    /// <summary>
    /// Grants a shop pack's goods in the shop's order (coins, pet coins, the four boosters), marks the
    /// boosters for the backend, shows the purchase mark when there is one, refreshes the shop page's
    /// booster panel, plays the shop's voice and records what was earned.
    /// </summary>
    public static void GrantPack(int coins, int petCoins, int[] boosters, SceneObject? purchasedMark = null)
    {
        var app = PuzzleMatchManager.instance;
        app?.coinsSystem?.BuyCoins(coins);
        app?.gamemoneySystem?.BuyGameMoney(petCoins);
        for (var k = 0; k < 4; k++) Prefs.SetInt(Key(k), Prefs.GetInt(Key(k)) + boosters[k]);
        if (GamePoolManager.instance is { } store) store.switchNetwokSave_Booster_Mission = 1;
        purchasedMark?.SetActive(true);
        RefreshMenuPanel();
        ShopCoins.PlayVoice();
        RecordEarnedGoods(coins, petCoins, boosters);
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
