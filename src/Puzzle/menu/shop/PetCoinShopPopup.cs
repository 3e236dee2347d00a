/*
 * Gives the pet-coin shops their common behaviour: Start fills the labels and subscribes to life
 * and pet-coin changes, and OnDestroy ends the subscriptions. An exchange is priced and checked
 * against the balance here, then the abstract Exchange moves the goods, so a subclass decides only
 * how the trade is made and recorded. A subclass that overrides Start or OnDestroy must call the
 * base version, or it loses the labels' first values or leaves the subscriptions in place.
 */
using System.Collections;
using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

/// <summary>
/// What the two pet-coin shops share: their balances and the next life, the pet-coin observer,
/// the coin-to-pet-coin exchange at the fixed rates, and the way into the coin shop.
/// </summary>
public abstract class PetCoinShopPopup : Popup
{
    public Text? numGameMoneyText;
    public Text? numCoinsText;
    public Text? numLivesText;
    public Text? timeToNextLifeText;
    public ParticleEffect? gamemoneyParticles;
    public Popup? loadingPopup;

    protected static PuzzleMatchManager? App => PuzzleMatchManager.instance;

    protected override void Start()
    {
        base.Start();
        if (numCoinsText is not null) numCoinsText.text = ShopCoins.Plain(ShopCoins.coins);
        if (numGameMoneyText is not null) numGameMoneyText.text = ShopCoins.Grouped(Prefs.GetInt(GameMoneySystem.Key));
        if (numLivesText is not null) numLivesText.text = ShopCoins.Plain(Prefs.GetInt(LivesSystem.LivesKey));
        App?.livesSystem?.Subscribe(OnLivesCountdownUpdated, OnLivesCountdownFinished);
        App?.gamemoneySystem?.Subscribe(OnGameMoneyChanged);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Must name the same methods as Start does, or the subscriptions would not be matched.
        App?.livesSystem?.Unsubscribe(OnLivesCountdownUpdated, OnLivesCountdownFinished);
        App?.gamemoneySystem?.Unsubscribe(OnGameMoneyChanged);
    }

    /// <summary>
    /// Both life callbacks write the same two labels: 4 minutes 9 seconds left shows as 04:09, and
    /// the finished countdown shows FULL.
    /// </summary>
    public void OnLivesCountdownUpdated(TimeSpan timeSpan, int lives) => ShopCoins.ShowLivesCountdown(timeToNextLifeText, numLivesText, timeSpan, lives);
    public void OnLivesCountdownFinished(int lives) => ShopCoins.ShowLivesFull(timeToNextLifeText, numLivesText, lives);

    public void OnGameMoneyChanged(int numGameMoney)
    {
        if (numGameMoneyText is not null) numGameMoneyText.text = ShopCoins.Grouped(numGameMoney);
        gamemoneyParticles?.Play();
        GetComponent<PlaySound>()?.Play("CoinsPopButton");
    }

    /// <summary>Pet coins at one of the fixed rates; any other amount exchanges nothing.</summary>
    public void OnExchangeButtonPressed(int numGameMoney)
    {
        // 10000 pet coins give a cost of 700; 2000 has no rate, gives -1 and skips the exchange.
        var cost = PetCoinExchange.CoinsFor(numGameMoney);
        if (cost >= 0)
        {
            if (ShopCoins.coins >= cost)
            {
                // Reached only with a listed amount and a balance that covers it, so an override
                // need not check either, nor save afterwards.
                Exchange(numGameMoney, cost);
                // Must follow Exchange to show what is left: 1000 coins less a cost of 400 shows
                // 600.
                if (numCoinsText is not null) numCoinsText.text = ShopCoins.Plain(ShopCoins.coins);
                Prefs.Save();
            }
            else ShopCoins.ShortOfCoins(this, ScrollMenuVertical);
        }
        // Runs after each press, also when nothing was exchanged.
        GameManager.instance?.CheckGameMoneyForPetUpgrade();
    }

    /// <summary>Pays <paramref name="cost"/> coins for <paramref name="petCoins"/> pet coins, with whatever this shop records.</summary>
    protected abstract void Exchange(int petCoins, int cost);

    public void OnBuyButtonPressed(int numGameMoney) => App?.gamemoneySystem?.BuyGameMoney(numGameMoney);

    public void ShowBuyCoinsPopup()
    {
        if (parentScene is null || GameManager.instance is null) return;
        SoundManager.instance?.PlaySound("Button");
        parentScene.OpenPopup<BuyCoinsPopup>(BuyCoinsPopup.Path);
    }

    /// <summary>
    /// Passed to ShortOfCoins as a method, which starts it with stop 1 only while the menu is on
    /// the shop page.
    /// </summary>
    public IEnumerator ScrollMenuVertical(int numberScroll) => ShopCoins.ScrollMenuVertical(numberScroll);

    public void OnCloseButtonPressed() => Close();
    public void OpenLoadingPopup() { }
    public void CloseLoadingPopup() { }
}
