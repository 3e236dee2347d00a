/*
 * Fills the popup's balance labels from stored values, then keeps them current through
 * subscriptions to the pet-coin and lives systems until the popup is destroyed. Derived popups pay
 * their gift by overriding FirstFrame, and the inherited close uses the two overrides at the end.
 */
using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

/// <summary>What the gift popups add to a prize popup: the coins and lives they show besides the pet coins.</summary>
public class GiftPopupBase : PrizePopup
{
    public Text? numCoinsText, numLivesText, timeToNextLifeText;

    protected override void Start()
    {
        base.Start();
        if (numGameMoneyText is not null) numGameMoneyText.text = ShopCoins.Grouped(Prefs.GetInt(GameMoneySystem.Key));
        App?.gamemoneySystem?.Subscribe(OnGameMoneyChanged);
        if (numLivesText is not null) numLivesText.text = ShopCoins.Plain(Prefs.GetInt(LivesSystem.LivesKey));
        if (numCoinsText is not null) numCoinsText.text = ShopCoins.Plain(ShopCoins.coins);
        App?.livesSystem?.Subscribe(OnLivesCountdownUpdated, OnLivesCountdownFinished);
        // The grant runs last, when the labels are filled and the handlers subscribed, so a
        // balance change it causes can show on screen.
        FirstFrame();
    }

    /// <summary>The popup's own grant on its first frame.</summary>
    protected virtual void FirstFrame() { }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        App?.gamemoneySystem?.Unsubscribe(OnGameMoneyChanged);
        App?.livesSystem?.Unsubscribe(OnLivesCountdownUpdated, OnLivesCountdownFinished);
    }

    public void OnLivesCountdownUpdated(TimeSpan timeSpan, int lives) => ShopCoins.ShowLivesCountdown(timeToNextLifeText, numLivesText, timeSpan, lives);
    public void OnLivesCountdownFinished(int lives) => ShopCoins.ShowLivesFull(timeToNextLifeText, numLivesText, lives);

    protected override void RefreshMenuEntry(GameManager menu) => menu.CheckChanceGiftBox();
    /// <summary>
    /// GiftBoxReward sets this flag to 1 after granting its goods, which makes the inherited close
    /// send the booster counts.
    /// </summary>
    protected override bool BoostersToSend(GamePoolManager store) => store.switchNetwokSave_Booster_GiftBox == 1;
}
