/*
 * Runs the special shop popup: Start fills in the balances, subscribes to life and pet-coin
 * changes and leaves one of four offers visible. A pack button goes through SpecialPack, which
 * looks the pack up in StoreProducts, hands its goods to BuyItemPack, then counts and records the
 * purchase. Pet coins can also be bought with coins, at a price taken from PetCoinExchange. The
 * balances are kept in Prefs and the labels are only copies, refreshed by the callbacks or
 * rewritten after an exchange.
 */
using System.Collections;
using Halvorn.Core;
using Halvorn.Game.Shop;
using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

/// <summary>
/// The special shop: one of the four special packs on offer (pack 1 for newer players, any of the
/// four later), and the same coin-to-pet-coin exchange as the pet-coin shop.
/// </summary>
public class BuySpecialShopPopup : Popup
{
    public const string Path = "Popups/BuySpecialShopPopup";

    public SceneObject?[] itemSpecialShop = new SceneObject?[4];
    public SceneObject? alreadyPurchased;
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

        foreach (var offer in itemSpecialShop) offer?.SetActive(false);
        // A next_level of 24 gives index 0, which is pack 1, since offers count from 0 and packs
        // from 1. The length check below leaves no offer visible if the array was set to fewer
        // entries than the picked index needs.
        var shown = Prefs.GetInt("next_level") < 25 ? 0 : Rand.Range(0, 4);
        if (shown < itemSpecialShop.Length) itemSpecialShop[shown]?.SetActive(true);
        alreadyPurchased?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Takes back the two subscriptions made in Start, with the same methods, so that the
        // systems stop calling a popup that is gone.
        App?.livesSystem?.Unsubscribe(OnLivesCountdownUpdated, OnLivesCountdownFinished);
        App?.gamemoneySystem?.Unsubscribe(OnGameMoneyChanged);
    }

    public void OnLivesCountdownUpdated(TimeSpan timeSpan, int lives) => ShopCoins.ShowLivesCountdown(timeToNextLifeText, numLivesText, timeSpan, lives);
    public void OnLivesCountdownFinished(int lives) => ShopCoins.ShowLivesFull(timeToNextLifeText, numLivesText, lives);

    /// <summary>
    /// The argument is the new total, so Prefs is not read again. It is not compared with the old
    /// one, so a decrease plays the effect and sound too.
    /// </summary>
    public void OnGameMoneyChanged(int numGameMoney)
    {
        if (numGameMoneyText is not null) numGameMoneyText.text = ShopCoins.Grouped(numGameMoney);
        gamemoneyParticles?.Play();
        GetComponent<PlaySound>()?.Play("CoinsPopButton");
    }

    /// <summary>
    /// Needs n from 1 to 4; any other number makes the list lookup throw before anything is
    /// granted.
    /// </summary>
    void SpecialPack(int n)
    {
        var p = StoreProducts.SpecialPacks[n - 1];
        BuyItemPack(p.coins, p.petCoins, p.boosters[0], p.boosters[1], p.boosters[2], p.boosters[3]);
        // For n = 2 the key is "SpecialPack.02.1time". A negative stored count is lifted to 0
        // before adding, so -1 becomes 1.
        var key = string.Format(System.Globalization.CultureInfo.InvariantCulture, "SpecialPack.{0:00}.1time", n);
        Prefs.SetInt(key, Math.Max(Prefs.GetInt(key), 0) + 1);
        Prefs.SetInt("PurchasedShopSpecialPack", 1);
        App?.Record_Flurry_purchase(p.id, p.id, 1, p.price, "USD", p.id, p.placement);
    }

    public void OnBuyButtonPressed_SpecialPack_1() => SpecialPack(1);
    public void OnBuyButtonPressed_SpecialPack_2() => SpecialPack(2);
    public void OnBuyButtonPressed_SpecialPack_3() => SpecialPack(3);
    public void OnBuyButtonPressed_SpecialPack_4() => SpecialPack(4);

    public void BuyItemPack(int buyCoins, int petCoins, int numItem_0, int numItem_1, int numItem_2, int numItem_3)
    {
        App?.coinsSystem?.BuyCoins(buyCoins);
        App?.gamemoneySystem?.BuyGameMoney(petCoins);
        int[] items = [numItem_0, numItem_1, numItem_2, numItem_3];
        // Adds to what the player already holds: 3 stored and 4 bought writes 7. The argument
        // order has to match the order of Boosters.Key, as k indexes both.
        for (var k = 0; k < 4; k++) Prefs.SetInt(Boosters.Key(k), Prefs.GetInt(Boosters.Key(k)) + items[k]);
        if (GamePoolManager.instance is { } store) store.switchNetwokSave_Booster_Mission = 1;
        alreadyPurchased?.SetActive(true);
        // Comes after the counts are written, because a refresh before that could only show the
        // old ones.
        Boosters.RefreshMenuPanel();
        ShopCoins.PlayVoice();
        Boosters.RecordEarnedGoods(buyCoins, petCoins, items);
    }

    public void OnExchangeButtonPressed(int numGameMoney)
    {
        // 5000 pet coins cost 400 coins, while 6000 is not a listed amount, gives -1 and is
        // skipped by the check below.
        var cost = PetCoinExchange.CoinsFor(numGameMoney);
        if (cost >= 0)
        {
            if (ShopCoins.coins >= cost)
            {
                App?.gamemoneySystem?.BuyGameMoney(numGameMoney);
                App?.coinsSystem?.SpendCoins(cost);
                // Pet coins reach their label through OnGameMoneyChanged, but this popup has no
                // such callback for coins, so the label is rewritten once they are spent.
                if (numCoinsText is not null) numCoinsText.text = ShopCoins.Plain(ShopCoins.coins);
                Prefs.Save();
            }
            else ShopCoins.ShortOfCoins(this, ScrollMenuVertical);
        }
        GameManager.instance?.CheckGameMoneyForPetUpgrade();
    }

    public void OnBuyButtonPressed(int numGameMoney) => App?.gamemoneySystem?.BuyGameMoney(numGameMoney);

    public void ShowBuyCoinsPopup()
    {
        // Checked before the sound, so a press that cannot open the coin shop stays silent.
        if (parentScene is null || GameManager.instance is null) return;
        SoundManager.instance?.PlaySound("Button");
        parentScene.OpenPopup<BuyCoinsPopup>(BuyCoinsPopup.Path);
    }

    public IEnumerator ScrollMenuVertical(int numberScroll) => ShopCoins.ScrollMenuVertical(numberScroll);

    public void OnCloseButtonPressed() => Close();
    public void OpenLoadingPopup() { }
    public void CloseLoadingPopup() { }
}
