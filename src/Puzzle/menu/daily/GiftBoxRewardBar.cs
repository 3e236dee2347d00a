/*
 * Shows how many gift boxes the player can open and starts the ways to get a gift: opening a box,
 * buying one with coins, claiming the star or stage gift, or receiving the rescue pack. The box,
 * star and stage goods are not paid here; each popup grants its own once it is opened through
 * Host. The chance count lives in Prefs and is re-read by CheckGiftBoxChanceInfo whenever the bar
 * is enabled. Only the rescue pack pays coins and pet coins directly, in timed steps.
 */
using System.Collections;
using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>The home page's gift controls: the box, the star and stage gifts and the rescue pack.</summary>
public class GiftBoxRewardBar : Component
{
    public LevelScene? levelScene;
    public Text? numsGiftBoxChance;
    public SceneObject? InfoGiftBoxChance, Effect_BuyGiftBox1, Effect_BuyRescuePack1_1, Effect_BuyRescuePack1_2, Effect_BuyRescuePack1_3;
    public int chanceGiftBox;

    /// <summary>
    /// The scene assigned to this bar wins; the shared LevelScene.Host is used only when none was
    /// assigned.
    /// </summary>
    LevelScene? Host => levelScene ?? LevelScene.Host;

    protected override void OnEnable() => CheckGiftBoxChanceInfo();

    public void CheckGiftBoxChanceInfo()
    {
        chanceGiftBox = Prefs.GetInt(PrefKeys.ChanceGiftBox);
        // Zero and negative counts both read "0", and the next line hides the info badge for them.
        if (numsGiftBoxChance is not null) numsGiftBoxChance.text = chanceGiftBox <= 0 ? "0" : ShopCoins.Grouped(chanceGiftBox);
        InfoGiftBoxChance?.SetActive(chanceGiftBox > 0);
    }

    public void OnBuyButtonPressed()
    {
        InfoGiftBoxChance?.SetActive(false);
        Host?.OpenPopup<GiftBoxRewardPopup>(GiftBoxRewardPopup.Path);
        CheckGiftBoxChanceInfo();
    }

    public void OnBuyGiftBoxShopButtonPressed(int numMoney)
    {
        // A negative price would pass the balance test below and reach SpendCoins, so only
        // positive prices go on.
        if (numMoney <= 0) return;
        var onShop = GameManager.instance is { indexBottomMenu: GameManager.PageShop };
        // An exact balance is enough: 100 coins buy a box priced at 100. Short of coins, the shop
        // page scrolls, and on other pages the press does nothing.
        if (ShopCoins.coins >= numMoney)
        {
            PuzzleMatchManager.instance?.coinsSystem?.SpendCoins(numMoney);
            Prefs.Save();
            GamePoolManager.instance?.LogEvent_FirebaseAnalytics_EventSpendVirtualCurrency("giftbox", numMoney, "coins");
            if (onShop && Effect_BuyGiftBox1 is { } effect)
            {
                effect.SetActive(false);
                effect.SetActive(true);
            }
            Host?.OpenPopup<GiftBoxRewardPopup>(GiftBoxRewardPopup.Path);
        }
        else if (onShop) StartRoutine(ShopCoins.ScrollMenuVertical(1));
    }

    /// <summary>The star gift's claim control: the gift only while its gauge is clear.</summary>
    public void OnBuyGiftStarButtonPressed()
    {
        // A claim control pressed while the gauge is not full must not pay a gift.
        if (Prefs.GetInt(PrefKeys.GiftStarClear) == 1) Host?.OpenPopup<GiftBoxStarRewardPopup>(GiftBoxStarRewardPopup.Path);
        GameManager.instance?.GetGiftStar();
    }

    public void OnBuyGiftStageButtonPressed()
    {
        // The stage gift follows the star gift's rule: the popup pays on opening, so it opens only
        // while the stored clear flag is 1.
        if (Prefs.GetInt(PrefKeys.GiftStageClear) == 1) Host?.OpenPopup<GiftBoxStageRewardPopup>(GiftBoxStageRewardPopup.Path);
        GameManager.instance?.GetGiftStage();
    }

    public void OnBuyRescuepack1_Purchase() => StartRoutine(Update_BuyRescuePack1());

    /// <summary>
    /// Hands over the pack in three steps, each with its own effect: coins at about 0.1 s, pet
    /// coins at 0.45 s and a gift box at 0.95 s. The purchase is recorded last, at about 1.45 s.
    /// Each currency is saved before the next wait, so an interruption keeps what was already paid.
    /// </summary>
    IEnumerator Update_BuyRescuePack1()
    {
        SceneObject?[] effects = [Effect_BuyRescuePack1_1, Effect_BuyRescuePack1_2, Effect_BuyRescuePack1_3];
        foreach (var e in effects) e?.SetActive(false);
        yield return Wait.Seconds(0.1);
        var app = PuzzleMatchManager.instance;
        effects[0]?.SetActive(true);
        app?.coinsSystem?.BuyCoins(1200);
        app?.Record_Flurry_item_earn_buy("coins", 1200, Prefs.GetInt(CoinsSystem.Key), "purchase");
        Prefs.Save();
        yield return Wait.Seconds(0.35);
        effects[1]?.SetActive(true);
        app?.gamemoneySystem?.BuyGameMoney(10000);
        app?.Record_Flurry_item_earn_buy("petcoins", 10000, Prefs.GetInt(GameMoneySystem.Key), "purchase");
        Prefs.Save();
        yield return Wait.Seconds(0.5);
        effects[2]?.SetActive(true);
        // The box adds its own goods to the pack: with its 6000 pet coins the pack comes to 16000,
        // plus two of each booster.
        Host?.OpenPopup<GiftBoxRewardPopup>(GiftBoxRewardPopup.Path);
        yield return Wait.Seconds(0.5);
        foreach (var e in effects) e?.SetActive(false);
        app?.Record_Flurry_purchase("tamberlo.rescuepack1", "tamberlo.rescuepack1", 1, StoreProduct.RecordedPrice(4.99), "USD", "tamberlo.rescuepack1", "shop_rescuepack");
    }

    public IEnumerator ScrollMenuVertical(int numberScroll) => ShopCoins.ScrollMenuVertical(numberScroll);

    public void OnCoinsChanged(int numCoins)
    {
        if (numsGiftBoxChance is not null) numsGiftBoxChance.text = ShopCoins.Grouped(numCoins);
    }
}
