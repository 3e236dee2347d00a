using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

/// <summary>
/// The special shop: one of the four special packs on offer (pack 1 for newer players, any of the
/// four later), and the same coin-to-pet-coin exchange as the pet-coin shop.
/// </summary>
public class BuySpecialShopPopup : PetCoinShopPopup
{
    public const string Path = "Popups/BuySpecialShopPopup";

    public SceneObject?[] itemSpecialShop = new SceneObject?[4];
    public SceneObject? alreadyPurchased;

    protected override void Start()
    {
        base.Start();

        foreach (var offer in itemSpecialShop) offer?.SetActive(false);
        var shown = Prefs.GetInt(PrefKeys.NextLevel) < 25 ? 0 : Rand.Range(0, 4);
        if (shown < itemSpecialShop.Length) itemSpecialShop[shown]?.SetActive(true);
        alreadyPurchased?.SetActive(false);
    }

    void SpecialPack(int n)
    {
        var p = StoreProducts.SpecialPacks[n - 1];
        BuyItemPack(p.coins, p.petCoins, p.boosters[0], p.boosters[1], p.boosters[2], p.boosters[3]);
        var key = string.Format(System.Globalization.CultureInfo.InvariantCulture, "SpecialPack.{0:00}.1time", n);
        Prefs.SetInt(key, Math.Max(Prefs.GetInt(key), 0) + 1);
        Prefs.SetInt(PrefKeys.PurchasedShopSpecialPack, 1);
        App?.Record_Flurry_purchase(p.id, p.id, 1, p.recordedPrice, "USD", p.id, p.placement);
    }

    public void OnBuyButtonPressed_SpecialPack_1() => SpecialPack(1);
    public void OnBuyButtonPressed_SpecialPack_2() => SpecialPack(2);
    public void OnBuyButtonPressed_SpecialPack_3() => SpecialPack(3);
    public void OnBuyButtonPressed_SpecialPack_4() => SpecialPack(4);

    public void BuyItemPack(int buyCoins, int petCoins, int numItem_0, int numItem_1, int numItem_2, int numItem_3) =>
        Boosters.GrantPack(buyCoins, petCoins, [numItem_0, numItem_1, numItem_2, numItem_3], alreadyPurchased);

    // The special shop exchanges without a record or a voice.
    protected override void Exchange(int petCoins, int cost)
    {
        App?.gamemoneySystem?.BuyGameMoney(petCoins);
        App?.coinsSystem?.SpendCoins(cost);
    }
}
