using System.Collections;
using System.Globalization;
using Tamberlo.Platform;

/// <summary>
/// Opens one gift box when shown: all five goods (6000 pet coins, two of each booster) are granted
/// at once, then revealed one after the other, one per close of the result panel.
/// </summary>
public class GiftBoxReward : Component
{
    public const int Goods = 5, PetCoins = 6000, BoostersEach = 2;

    public SceneObject? ButtonEndClose;
    public SceneObject?[] ItemLucky = new SceneObject?[Goods];
    public SceneObject? MenuSpinReward;
    public SceneObject?[] ItemSpinReward = new SceneObject?[Goods];
    public bool m_spinning, stopSpin;
    public float spinAngle360;
    public int chanceGiftBox;
    public int indexLuckyItem = -1;

    static GamePoolManager? Store => GamePoolManager.instance;

    protected override void OnEnable()
    {
        indexLuckyItem = -1;
        stopSpin = false;
        CheckChanceGiftBox();
        GameManager.instance?.TurnOnOffMenu3EffectSpinStar(true);
        if (Store is { } store) store.switchNetwokSave_Booster_GiftBox = 0;
        OpenButtonLuckyGiftItem();
    }

    public void CheckChanceGiftBox()
    {
        chanceGiftBox = Prefs.GetInt(PrefKeys.ChanceGiftBox);
        ButtonEndClose?.SetActive(chanceGiftBox < 1);
        TurnOnOffItemLucky(0);
        MenuSpinReward?.SetActive(false);
        GetGiftBoxAllItems();
    }

    public void GetGiftBoxAllItems()
    {
        chanceGiftBox = GrantGoods(chanceGiftBox, recordBoosters: true);
        if (Store is { } store) store.switchNetwokSave_Booster_GiftBox = 1;
    }

    /// <summary>
    /// One gift box's goods, as this popup and the pet pack grant them: a chance used, the pet coins
    /// and two of each booster (each booster recorded as earned when asked), saved at once; the shop
    /// page's booster panel and the backend's booster data follow. Returns the chances left.
    /// </summary>
    public static int GrantGoods(int chance, bool recordBoosters)
    {
        chance = Math.Max(chance - 1, 0);
        Prefs.SetInt(PrefKeys.ChanceGiftBox, chance);
        var app = PuzzleMatchManager.instance;
        app?.gamemoneySystem?.BuyGameMoney(PetCoins);
        for (var k = 0; k < 4; k++)
        {
            var key = Boosters.Key(k);
            Prefs.SetInt(key, Prefs.GetInt(key) + BoostersEach);
            if (recordBoosters) app?.Record_Flurry_item_earn_buy("booster_" + k.ToString(CultureInfo.InvariantCulture), BoostersEach, Prefs.GetInt(key), "purchase");
        }
        Prefs.Save();
        if (GameManager.instance?.Menu1_BuyBooster is { } boosters)
        {
            boosters.SetActive(false);
            boosters.SetActive(true);
        }
        NetworkManager.dataManager?.SetBoosterData();
        GameManager.instance?.CheckChanceGiftBox();
        return chance;
    }

    public void OpenButtonLuckyGiftItem()
    {
        if (indexLuckyItem > Goods - 2)
        {
            ItemSpinReward[Goods - 1]?.SetActive(false);
            ButtonEndClose?.SetActive(true);
            return;
        }
        indexLuckyItem++;
        ButtonEndClose?.SetActive(false);
        StartRoutine(OpenLuckyItem());
    }

    IEnumerator OpenLuckyItem()
    {
        var index = indexLuckyItem;
        yield return Wait.Seconds(0.1);
        GameManager.instance?.TurnOnOffMenu3EffectSpinReward(false);
        GameManager.instance?.TurnOnOffMenu3EffectSpinReward(true);
        ItemLucky[index]?.SetActive(true);
        MenuSpinReward?.SetActive(true);
        ItemSpinReward[index]?.SetActive(true);
    }

    public void CloseMenuSpinReward()
    {
        TurnOnOffItemReward(0);
        MenuSpinReward?.SetActive(false);
        GameManager.instance?.TurnOnOffMenu3EffectSpinReward(false);
        OpenButtonLuckyGiftItem();
    }

    public void Close_ButtonEndClose() => ButtonEndClose?.SetActive(false);

    public void TurnOnOffItemLucky(int on)
    {
        TurnOnOffItemReward(on);
        foreach (var item in ItemLucky) item?.SetActive(on == 1);
    }

    public void TurnOnOffItemReward(int on)
    {
        foreach (var item in ItemSpinReward) item?.SetActive(on == 1);
    }
}
