using System.Collections;
using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

/// <summary>
/// What the wheel and the gift popups share: the pet-coin balance and its exchange for coins, and
/// the close that puts the menu pet back and sends the booster counts the prize changed.
/// </summary>
public abstract class PrizePopup : Popup
{
    public Text? numGameMoneyText;
    public ParticleEffect? gamemoneyParticles;
    public Popup? loadingPopup;

    protected static PuzzleMatchManager? App => PuzzleMatchManager.instance;

    /// <summary>Refreshes the home page's entry to this popup once it closes.</summary>
    protected abstract void RefreshMenuEntry(GameManager menu);

    /// <summary>Whether the prize changed booster counts the backend has not been sent yet.</summary>
    protected abstract bool BoostersToSend(GamePoolManager store);

    public virtual void OnGameMoneyChanged(int numGameMoney)
    {
        if (numGameMoneyText is not null) numGameMoneyText.text = ShopCoins.Grouped(numGameMoney);
        gamemoneyParticles?.Play();
    }

    public void OnBuyButtonPressed(int numGameMoney) => App?.gamemoneySystem?.BuyGameMoney(numGameMoney);

    /// <summary>
    /// Pays the coins for an amount of pet coins at the shop's rates. Short of coins, the shop
    /// page scrolls to its coin packs, or the coin shop opens: never another wheel or gift box,
    /// which would hand out a second spin or box for nothing.
    /// </summary>
    public void OnExchangeButtonPressed(int numGameMoney)
    {
        var price = PetCoinExchange.CoinsFor(numGameMoney);
        if (price < 0) return;
        if (ShopCoins.coins >= price && App is { } app)
        {
            app.gamemoneySystem?.BuyGameMoney(numGameMoney);
            app.coinsSystem?.SpendCoins(price);
            Prefs.Save();
            return;
        }
        ShopCoins.ShortOfCoins(this, ScrollMenuVertical);
    }

    public IEnumerator ScrollMenuVertical(int numberScroll) => ShopCoins.ScrollMenuVertical(numberScroll);

    public void OnCloseButtonPressed()
    {
        var menu = GameManager.instance;
        menu?.SetInitialPetMenuPlay();
        menu?.TurnOnOffMenu3EffectSpinStar(false);
        menu?.TurnOnOffMenu3EffectSpinReward(false);
        if (menu is not null) RefreshMenuEntry(menu);
        if (GamePoolManager.instance is { } store && BoostersToSend(store))
        {
            menu?.ResetNetworkSave_Booster();
            NetworkManager.dataManager?.SetBoosterData();
        }
        Close();
    }

    public void OpenLoadingPopup() { }
    public void CloseLoadingPopup() { }
}
