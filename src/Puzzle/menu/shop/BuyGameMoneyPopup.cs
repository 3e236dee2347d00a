using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

/// <summary>The pet-coin shop of the main menu: coins into pet coins at five fixed rates.</summary>
public class BuyGameMoneyPopup : PetCoinShopPopup
{
    public const string Path = "Popups/BuyGameMoneyPopup";

    protected override void Exchange(int petCoins, int cost)
    {
        if (App is not { } app) return;
        app.gamemoneySystem?.BuyGameMoney(petCoins);
        app.Record_Flurry_item_earn("petcoins", petCoins, Prefs.GetInt(GameMoneySystem.Key), "shop_petcoins");
        app.coinsSystem?.SpendCoins(cost);
        app.Record_Flurry_item_use("coins", cost, ShopCoins.coins, "shop_petcoins");
        GamePoolManager.instance?.LogEvent_FirebaseAnalytics_EventSpendVirtualCurrency("petcoins", cost, "coins");
        ShopCoins.PlayVoice();
    }
}
