using System.Collections;
using System.Globalization;
using Tamberlo.Platform;

// The menu's members that the rewards, gifts, shop and pets screens drive. Where those screens are
// not in the menu yet, the member keeps its place and does what can be done with the stored values.
public partial class GameManager
{
    public const int GiftStarTarget = 30, GiftStageTarget = 7;

    /// <summary>The home page's gift box is there while a stored chance is left.</summary>
    public void CheckChanceGiftBox() => Menu3_GiftBox?.SetActive(Prefs.GetInt(PrefKeys.ChanceGiftBox) > 0);

    /// <summary>The star gauge and the stage gauge from their stored counts, then a badge recount.</summary>
    public void CheckGiftProgress()
    {
        Gauge("Gift_Star", GiftStarTarget, Progress_Gift_Star, Progress_Gift_StarValueTxt, Button_Gift_Star, Info_Gift_Star);
        Gauge("Gift_Stage", GiftStageTarget, Progress_Gift_Stage, Progress_Gift_StageValueTxt, Button_Gift_Stage, Info_Gift_Stage);
        SetBottomMenuInfoBox();
    }

    static void Gauge(string name, int target, Image? fill, Text? text, SceneObject? claim, SceneObject? marker)
    {
        var expKey = name + ".Exp";
        var clearKey = name + ".Clear";
        if (!Prefs.HasKey(expKey))
        {
            Prefs.SetInt(expKey, 0);
            Prefs.SetInt(clearKey, 0);
        }
        var exp = Prefs.GetInt(expKey);
        var full = exp >= target;
        if (text is not null)
            text.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", full ? target : exp, target);
        if (fill is not null) fill.fillAmount = full ? 1f : (float)exp / target;
        var show = Prefs.GetInt(clearKey) == 1 || full;
        if (Prefs.GetInt(clearKey) != 1) Prefs.SetInt(clearKey, full ? 1 : 0);
        claim?.SetActive(show);
        marker?.SetActive(show);
    }

    /// <summary>Claims the star gift when its gauge is full; the claim control goes either way.</summary>
    public void GetGiftStar()
    {
        if (Prefs.GetInt(PrefKeys.GiftStarClear) == 1)
        {
            Prefs.SetInt(PrefKeys.GiftStarClear, 0);
            Prefs.SetInt(PrefKeys.GiftStarExp, 0);
            CheckGiftProgress();
            Prefs.SetInt(PrefKeys.NumRewardAdsPerDayPetCards, 0);
            Prefs.SetInt(PrefKeys.NumRewardAdsPerDaySpins, 0);
        }
        Button_Gift_Star?.SetActive(false);
    }

    /// <summary>Claims the stage gift when its gauge is full; the claim control goes either way.</summary>
    public void GetGiftStage()
    {
        if (Prefs.GetInt(PrefKeys.GiftStageClear) == 1)
        {
            Prefs.SetInt(PrefKeys.GiftStageClear, 0);
            Prefs.SetInt(PrefKeys.GiftStageExp, 0);
            CheckGiftProgress();
        }
        Button_Gift_Stage?.SetActive(false);
    }

    // Shop offers.
    /// <summary>
    /// Which one-time item pack and which starter pack the shop page offers. The one-time pack on
    /// offer takes its normal twin's place whether or not it was bought (its purchased mark says
    /// so); the starter pack on offer shows until bought, then starter pack 0 stands in. An offer
    /// whose purchase is under way is left as it is.
    /// </summary>
    public void CheckBuyItemPack()
    {
        if (switchBuyingProcess_ItemPack_1time != 1)
        {
            OnCanClaim_3(0);
            var stored = Prefs.GetInt(PrefKeys.PackItem1time);
            var cur = stored is >= 1 and <= 6 ? stored : 1;
            foreach (var o in shopItemPack_1time) o?.SetActive(false);
            foreach (var o in shopItemPack) o?.SetActive(true);
            if (cur - 1 < shopItemPack_1time.Length && shopItemPack_1time[cur - 1] is { } offer)
            {
                offer.SetActive(true);
                if (PurchasedShopItemPack_1time is { } mark)
                {
                    mark.transform.SetParent(offer.transform, worldPositionStays: false);
                    mark.GetComponent<RectTransform>()?.Stretch();
                }
            }
            if (cur - 1 < shopItemPack.Length) shopItemPack[cur - 1]?.SetActive(false);
        }
        if (switchBuyingProcess_StarterPack != 1)
        {
            OnCanClaim_4(0);
            var stored = Prefs.GetInt(PrefKeys.PackStarter1time);
            var cur = stored is >= 0 and <= 9 ? stored : 1;
            foreach (var o in shopStarterPack) o?.SetActive(false);
            var bought = Prefs.GetInt(string.Format(CultureInfo.InvariantCulture, "StarterPack.{0:00}.1time", cur)) != 0;
            var shown = cur is >= 1 and <= 9 && !bought ? cur : 0;
            if (shown < shopStarterPack.Length) shopStarterPack[shown]?.SetActive(true);
        }
    }

    public void BuyingProcess_ItemPack_1time_TurnOn() => switchBuyingProcess_ItemPack_1time = 1;
    public void BuyingProcess_StarterPack_TurnOn() => switchBuyingProcess_StarterPack = 1;

    public void BuyingProcess_ItemPack_1time_TurnOff()
    {
        switchBuyingProcess_ItemPack_1time = 0;
        CheckBuyItemPack_AfterBuy();
    }

    public void BuyingProcess_StarterPack_TurnOff()
    {
        switchBuyingProcess_StarterPack = 0;
        CheckBuyItemPack_AfterBuy();
    }

    public void CheckBuyItemPack_AfterBuy()
    {
        if (isActiveAndEnabled) StartRoutine(Update_CheckBuyItemPack());
    }

    public IEnumerator Update_CheckBuyItemPack()
    {
        yield return Wait.Seconds(5);
        CheckBuyItemPack();
    }
}
