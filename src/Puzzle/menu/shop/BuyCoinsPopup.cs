/*
 * Shows the coin, pet-coin and lives balances beside a list of rows built from the configured coin
 * packs, and holds the handlers that turn a finished purchase into goods. Start fills the labels
 * from the preferences and subscribes to the coin and lives systems, whose notices then keep those
 * labels current until OnDestroy unsubscribes. The numbered button handlers all lead to one of
 * three pack methods, which look up a StoreProduct, grant it through Boosters.GrantPack, raise a
 * purchase counter in the preferences and record the payment. The one-time and starter packs also
 * show a purchased mark and store a flag for it.
 */
using System.Globalization;
using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

/// <summary>
/// The coin shop: one row per coin pack of the configuration, the balances, and the purchase
/// handlers of the item packs, one-time item packs and starter packs that the shop page sells.
/// </summary>
public class BuyCoinsPopup : Popup
{
    public const string Path = "Popups/BuyCoinsPopup";

    public SceneObject? iapItemsParent;
    public Template? iapRowPrefab;
    public Text? numCoinsText;
    public Text? numGameMoneyText;
    public Text? numLivesText;
    public Text? timeToNextLifeText;
    public ParticleEffect? coinsParticles;
    public Popup? loadingPopup;

    static PuzzleMatchManager? App => PuzzleMatchManager.instance;

    /// <summary>
    /// The labels are written before each matching Subscribe call, so they hold the stored amounts
    /// even if no change notice ever comes. Every label is optional.
    /// </summary>
    protected override void Start()
    {
        base.Start();
        if (numLivesText is not null) numLivesText.text = Prefs.GetInt(LivesSystem.LivesKey).ToString(CultureInfo.InvariantCulture);
        if (numGameMoneyText is not null) numGameMoneyText.text = Prefs.GetInt(GameMoneySystem.Key).ToString("n0", CultureInfo.InvariantCulture);
        App?.livesSystem?.Subscribe(OnLivesCountdownUpdated, OnLivesCountdownFinished);
        // Written directly and not through OnCoinsChanged, which would also play the particles and
        // the sound as the shop opens.
        if (numCoinsText is not null) numCoinsText.text = Prefs.GetInt(CoinsSystem.Key).ToString("n0", CultureInfo.InvariantCulture);
        App?.coinsSystem?.Subscribe(OnCoinsChanged);

        // Without a row template or a parent the shop still works as a balance display and
        // purchase handler; only the list stays empty.
        if (iapRowPrefab is null || iapItemsParent is null) return;
        foreach (var item in App?.gameConfig?.iapItems ?? [])
        {
            var copy = iapRowPrefab.Instantiate(iapItemsParent);
            // A copy without an IapRow stays under the parent unfilled. For the others, Fill runs
            // before buyCoinsPopup is set, so Fill cannot count on that link.
            if (copy.GetComponent<IapRow>() is not { } row) continue;
            row.Fill(item);
            row.buyCoinsPopup = this;
        }
    }

    /// <summary>
    /// Takes back both subscriptions made in Start, with the same handlers, so that the systems do
    /// not go on calling a destroyed popup.
    /// </summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        App?.coinsSystem?.Unsubscribe(OnCoinsChanged);
        App?.livesSystem?.Unsubscribe(OnLivesCountdownUpdated, OnLivesCountdownFinished);
    }

    /// <summary>
    /// The particles and sound play on every notice, whether or not there is a label to update.
    /// </summary>
    public void OnCoinsChanged(int numCoins)
    {
        if (numCoinsText is not null) numCoinsText.text = numCoins.ToString("n0", CultureInfo.InvariantCulture);
        coinsParticles?.Play();
        GetComponent<PlaySound>()?.Play("CoinsPopButton");
    }

    /// <summary>
    /// Shows the minutes and seconds parts of the wait, each padded to two digits: 4 minutes 9
    /// seconds reads 04:09.
    /// </summary>
    public void OnLivesCountdownUpdated(TimeSpan timeSpan, int lives)
    {
        if (timeToNextLifeText is not null)
            timeToNextLifeText.text = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", timeSpan.Minutes, timeSpan.Seconds);
        if (numLivesText is not null) numLivesText.text = lives.ToString(CultureInfo.InvariantCulture);
    }

    public void OnLivesCountdownFinished(int lives)
    {
        if (timeToNextLifeText is not null) timeToNextLifeText.text = "FULL";
        if (numLivesText is not null) numLivesText.text = lives.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Only adds the coins: unlike the pack methods below, it raises no purchase counter and
    /// records no payment.
    /// </summary>
    public void OnBuyButtonPressed(int numCoins) => App?.coinsSystem?.BuyCoins(numCoins);

    /// <summary>Grants a pack's goods, in the shop's order, and records what was earned.</summary>
    public void BuyItemPack(int buyCoins, int petCoins, int numItem_0, int numItem_1, int numItem_2, int numItem_3) =>
        Boosters.GrantPack(buyCoins, petCoins, [numItem_0, numItem_1, numItem_2, numItem_3]);

    /// <summary>
    /// Reads boosters 0 to 3 by index, so a product needs at least four entries, with zeros for
    /// boosters it does not give.
    /// </summary>
    void Grant(StoreProduct p) => BuyItemPack(p.coins, p.petCoins, p.boosters[0], p.boosters[1], p.boosters[2], p.boosters[3]);

    static void RecordPayment(StoreProduct p) =>
        App?.Record_Flurry_purchase(p.id, p.id, 1, p.recordedPrice, "USD", p.id, p.placement);

    /// <summary>
    /// The format pads the pack number to two digits, so item pack 3 is counted under
    /// "ItemPack.03.normal". A changed format would start a new count and leave the old one behind.
    /// </summary>
    static void CountPurchase(string format, int n)
    {
        var key = string.Format(CultureInfo.InvariantCulture, format, n);
        // A negative stored count is treated as zero: -1 becomes 1, while 2 becomes 3.
        Prefs.SetInt(key, Math.Max(Prefs.GetInt(key), 0) + 1);
    }

    /// <summary>Item pack <paramref name="n"/> (1 to 6), as its purchase handler grants it.</summary>
    public void BuyItemPackNumber(int n)
    {
        // Packs are numbered from 1 but the list starts at 0, so pack 1 is entry 0. A number
        // outside the list throws here, before anything is granted or counted.
        var p = StoreProducts.ItemPacks[n - 1];
        Grant(p);
        CountPurchase("ItemPack.{0:00}.normal", n);
        RecordPayment(p);
    }

    /// <summary>One-time item pack <paramref name="n"/> (1 to 6), as its purchase handler grants it.</summary>
    public void BuyOneTimeItemPack(int n)
    {
        var p = StoreProducts.OneTimeItemPacks[n - 1];
        Grant(p);
        CountPurchase("ItemPack.{0:00}.1time", n);
        // GrantPack is called without a mark, so the purchased mark is shown here. The flag in the
        // next line is stored even when there is no GameManager to show it, and it is one flag for
        // all the one-time item packs.
        GameManager.instance?.PurchasedShopItemPack_1time?.SetActive(true);
        Prefs.SetInt(PrefKeys.PurchasedShopItemPack1time, 1);
        RecordPayment(p);
    }

    /// <summary>Starter pack <paramref name="n"/> (0 to 9), as its purchase handler grants it.</summary>
    public void BuyStarterPack(int n)
    {
        // Starter packs are numbered from 0, so the number is the list index itself, without the
        // shift the item packs need.
        var p = StoreProducts.StarterPacks[n];
        Grant(p);
        CountPurchase("StarterPack.{0:00}.1time", n);
        GameManager.instance?.PurchasedShopStarterPack?.SetActive(true);
        Prefs.SetInt(PrefKeys.PurchasedShopStarterPack, 1);
        RecordPayment(p);
    }

    public void OnBuyButtonPressed_ItemPack_1() => BuyItemPackNumber(1);
    public void OnBuyButtonPressed_ItemPack_2() => BuyItemPackNumber(2);
    public void OnBuyButtonPressed_ItemPack_3() => BuyItemPackNumber(3);
    public void OnBuyButtonPressed_ItemPack_4() => BuyItemPackNumber(4);
    public void OnBuyButtonPressed_ItemPack_5() => BuyItemPackNumber(5);
    public void OnBuyButtonPressed_ItemPack_6() => BuyItemPackNumber(6);
    public void OnBuyButtonPressed_ItemPack_1_1time() => BuyOneTimeItemPack(1);
    public void OnBuyButtonPressed_ItemPack_2_1time() => BuyOneTimeItemPack(2);
    public void OnBuyButtonPressed_ItemPack_3_1time() => BuyOneTimeItemPack(3);
    public void OnBuyButtonPressed_ItemPack_4_1time() => BuyOneTimeItemPack(4);
    public void OnBuyButtonPressed_ItemPack_5_1time() => BuyOneTimeItemPack(5);
    public void OnBuyButtonPressed_ItemPack_6_1time() => BuyOneTimeItemPack(6);
    public void OnBuyButtonPressed_StarterPack_0() => BuyStarterPack(0);
    public void OnBuyButtonPressed_StarterPack_1() => BuyStarterPack(1);
    public void OnBuyButtonPressed_StarterPack_2() => BuyStarterPack(2);
    public void OnBuyButtonPressed_StarterPack_3() => BuyStarterPack(3);
    public void OnBuyButtonPressed_StarterPack_4() => BuyStarterPack(4);
    public void OnBuyButtonPressed_StarterPack_5() => BuyStarterPack(5);
    public void OnBuyButtonPressed_StarterPack_6() => BuyStarterPack(6);
    public void OnBuyButtonPressed_StarterPack_7() => BuyStarterPack(7);
    public void OnBuyButtonPressed_StarterPack_8() => BuyStarterPack(8);
    public void OnBuyButtonPressed_StarterPack_9() => BuyStarterPack(9);

    public void OnCloseButtonPressed() => Close();
    public void OnBuyLivesButtonPressed() { }
    public void OpenLoadingPopup() { }
    public void CloseLoadingPopup() { }
}
