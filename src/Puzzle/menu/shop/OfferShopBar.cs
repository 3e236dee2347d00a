using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

/// <summary>
/// Opens the special shop; also by itself once after a win that reached stage 41, 61, 81 and so on
/// (the level-won popup sets the switch; showing the offer clears it).
/// </summary>
public class BuySpecialShopBar : Component
{
    public BaseScene? levelScene;

    // The menu scene's popup host, also when the bar was built before it.
    BaseScene? Host => levelScene ??= LevelScene.Host;

    protected override void OnEnable()
    {
        var next = Prefs.GetInt(PrefKeys.NextLevel);
        if (next < 30 || next % 20 != 1 || GamePoolManager.instance is not { switchSpecialPackPopup: 1 } store) return;
        store.switchSpecialPackPopup = 0;
        Host?.OpenPopup<BuySpecialShopPopup>(BuySpecialShopPopup.Path);
    }

    public void OnBuyButtonPressed() => Host?.OpenPopup<BuySpecialShopPopup>(BuySpecialShopPopup.Path);

    public void OnGameMoneyChanged(int numGameMoney) => _ = numGameMoney;
}
