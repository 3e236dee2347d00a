using System.Collections;
using Halvorn.Core;
using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

/// <summary>The pet-coin shop of the main menu: coins into pet coins at five fixed rates.</summary>
public class BuyGameMoneyPopup : Popup
{
    public const string Path = "Popups/BuyGameMoneyPopup";

    public Text? numGameMoneyText;
    public Text? numCoinsText;
    public Text? numLivesText;
    public Text? timeToNextLifeText;
    public ParticleEffect? gamemoneyParticles;
    public Popup? loadingPopup;

    static PuzzleMatchManager? App => PuzzleMatchManager.instance;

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
        App?.livesSystem?.Unsubscribe(OnLivesCountdownUpdated, OnLivesCountdownFinished);
        App?.gamemoneySystem?.Unsubscribe(OnGameMoneyChanged);
    }

    public void OnLivesCountdownUpdated(TimeSpan timeSpan, int lives) => ShopCoins.ShowLivesCountdown(timeToNextLifeText, numLivesText, timeSpan, lives);
    public void OnLivesCountdownFinished(int lives) => ShopCoins.ShowLivesFull(timeToNextLifeText, numLivesText, lives);

    public void OnGameMoneyChanged(int numGameMoney)
    {
        if (numGameMoneyText is not null) numGameMoneyText.text = ShopCoins.Grouped(numGameMoney);
        gamemoneyParticles?.Play();
        GetComponent<PlaySound>()?.Play("CoinsPopButton");
    }

    public void OnExchangeButtonPressed(int numGameMoney)
    {
        var cost = PetCoinExchange.CoinsFor(numGameMoney);
        if (cost >= 0)
        {
            if (ShopCoins.coins >= cost && App is { } app)
            {
                app.gamemoneySystem?.BuyGameMoney(numGameMoney);
                app.Record_Flurry_item_earn("petcoins", numGameMoney, Prefs.GetInt(GameMoneySystem.Key), "shop_petcoins");
                app.coinsSystem?.SpendCoins(cost);
                if (numCoinsText is not null) numCoinsText.text = ShopCoins.Plain(ShopCoins.coins);
                app.Record_Flurry_item_use("coins", cost, ShopCoins.coins, "shop_petcoins");
                GamePoolManager.instance?.LogEvent_FirebaseAnalytics_EventSpendVirtualCurrency("petcoins", cost, "coins");
                Prefs.Save();
                ShopCoins.PlayVoice();
            }
            else ShopCoins.ShortOfCoins(this, ScrollMenuVertical);
        }
        GameManager.instance?.CheckGameMoneyForPetUpgrade();
    }

    public void OnBuyButtonPressed(int numGameMoney) => App?.gamemoneySystem?.BuyGameMoney(numGameMoney);

    public void ShowBuyCoinsPopup()
    {
        if (parentScene is null || GameManager.instance is null) return;
        SoundManager.instance?.PlaySound("Button");
        parentScene.OpenPopup<BuyCoinsPopup>(BuyCoinsPopup.Path);
    }

    public IEnumerator ScrollMenuVertical(int numberScroll) => ShopCoins.ScrollMenuVertical(numberScroll);

    public void OnCloseButtonPressed() => Close();
    public void OpenLoadingPopup() { }
    public void CloseLoadingPopup() { }
}
