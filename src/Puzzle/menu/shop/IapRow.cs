/*
 * Shows one coin pack of the coin shop and credits its coins. Fill stores the item and sets up the
 * row, and it has to run first, because OnPurchaseButtonPressed and SetAnalyticsData work from
 * cachedItem and do nothing while it is null. CoinPackNumber ties the item's store id to its place
 * in StoreProducts.CoinPacks, which decides both the button shown and the price recorded.
 */
using System.Globalization;
using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

/// <summary>One coin pack of the coin shop: its coins, badges, picture, price and its store button.</summary>
public class IapRow : Component
{
    public BuyCoinsPopup? buyCoinsPopup;
    public SceneObject? IAP_Button1;
    public SceneObject? IAP_Button2;
    public SceneObject? IAP_Button3;
    public SceneObject? IAP_Button4;
    public SceneObject? IAP_Button5;
    public SceneObject? IAP_Button6;
    public SceneObject? mostPopular;
    public SceneObject? bestValue;
    public SceneObject? discount;
    public Text? discountText;
    public Text? numCoinsText;
    public Text? priceText;
    public Image? coinsImage;
    public List<Sprite> coinIcons = new();
    public IapItem? cachedItem;

    SceneObject?[] Buttons => [IAP_Button1, IAP_Button2, IAP_Button3, IAP_Button4, IAP_Button5, IAP_Button6];

    public void Fill(IapItem item)
    {
        cachedItem = item;
        if (numCoinsText is not null) numCoinsText.text = item.numCoins.ToString("n0", CultureInfo.InvariantCulture);

        var buttons = Buttons;
        // Hiding all six first keeps a refilled row from showing its earlier button; an unknown id
        // gives 0 and leaves them all hidden.
        foreach (var b in buttons) b?.SetActive(false);
        var shown = CoinPackNumber(item.storeId);
        if (shown is >= 1 and <= 6) buttons[shown - 1]?.SetActive(true);

        // Badges are only switched off in this method, never on, so they must be active before the
        // row is filled.
        if (item.discount >= 1)
        {
            if (discountText is not null) discountText.text = string.Format(CultureInfo.InvariantCulture, "{0}%", item.discount);
        }
        else discount?.SetActive(false);

        // An item flagged as both mostPopular and bestValue keeps only the mostPopular badge.
        if (item.mostPopular) bestValue?.SetActive(false);
        else
        {
            mostPopular?.SetActive(false);
            if (!item.bestValue) bestValue?.SetActive(false);
        }

        var icon = (int)item.coinIcon;
        // An icon number outside the list leaves the picture as it was.
        if (coinsImage is not null && icon >= 0 && icon < coinIcons.Count)
        {
            coinsImage.sprite = coinIcons[icon];
            coinsImage.SetNativeSize();
        }
        if (priceText is not null) priceText.text = "$" + item.price;
    }

    /// <summary>1 to 6 for "tamberlo.coinspack1" to "tamberlo.coinspack6", 0 for any other id.</summary>
    public static int CoinPackNumber(string storeId)
    {
        // The number is the list position plus 1, so reordering CoinPacks would change which
        // button a product shows.
        for (var k = 0; k < StoreProducts.CoinPacks.Count; k++)
            if (StoreProducts.CoinPacks[k].id == storeId) return k + 1;
        return 0;
    }

    public void OnPurchaseButtonPressed()
    {
        if (cachedItem is not { } item || PuzzleMatchManager.instance is not { } app) return;
        app.coinsSystem?.BuyCoins(item.numCoins);
        // The balance is read from Prefs only after BuyCoins has run.
        app.Record_Flurry_item_earn_buy("coins", item.numCoins, Prefs.GetInt(CoinsSystem.Key), "purchase");
        SetAnalyticsData();
    }

    public void SetAnalyticsData()
    {
        if (cachedItem is not { } item) return;
        var n = CoinPackNumber(item.storeId);
        // Without this return, 0 would become index -1 and the lookup would throw.
        if (n == 0) return;
        var p = StoreProducts.CoinPacks[n - 1];
        PuzzleMatchManager.instance?.Record_Flurry_purchase(item.storeId, item.storeId, 1, p.recordedPrice, "USD", item.storeId, p.placement);
    }
}
