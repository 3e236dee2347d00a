/*
 * Recounts what can be claimed and shows the totals as badges on the menu's five tabs.
 * SetBottomMenuInfoBox starts a delayed routine that refreshes entries 0 and 2 of
 * store.numberOfInfoBox, then draws all five entries, so 1, 3 and 4 appear as the store already
 * holds them.
 */
using System.Collections;
using System.Globalization;
using Tamberlo.Platform;

public partial class GameManager
{
    const float BadgeRecountDelay = 0.5f;

    /// <summary>Recounts the tab badges half a second from now; every request makes its own recount.</summary>
    public void SetBottomMenuInfoBox()
    {
        // While the component is inactive the request is dropped, not postponed.
        if (isActiveAndEnabled) StartRoutine(Update_SetBottomMenuInfoBox());
    }

    public IEnumerator Update_SetBottomMenuInfoBox()
    {
        yield return Wait.Seconds(BadgeRecountDelay);
        if (Store is not { } store) yield break;
        store.numberOfInfoBox[0] = (onCanClaim_0 == 1 ? 1 : 0) + (onCanClaim_1 == 1 ? 1 : 0) + (onCanClaim_2 == 1 ? 1 : 0);

        var spin = Prefs.GetInt(PrefKeys.ChanceSpin) > 0;
        infoSpinChance?.SetActive(spin);
        var home = spin ? 1 : 0;
        infoDailyReward?.SetActive(false);
        if (store.swithDailyRewardAvailable == 1 && numLevel >= 1)
        {
            home++;
            infoDailyReward?.SetActive(true);
        }
        // With a spin left, the daily reward available at level 1, and only the star gift full,
        // home is 1 + 1 + 1 + 0 = 3.
        home += GiftClear(PrefKeys.GiftStarClear) + GiftClear(PrefKeys.GiftStageClear);
        store.numberOfInfoBox[2] = home;

        SceneObject?[][] boxes = [infoBox1, infoBox2, infoBox3, infoBox4, infoBox5];
        Text?[][] texts = [infoBoxTxt1, infoBoxTxt2, infoBoxTxt3, infoBoxTxt4, infoBoxTxt5];
        for (var page = 0; page < 5; page++)
        {
            var count = store.numberOfInfoBox[page];
            for (var j = 0; j < 5; j++)
            {
                // A page may have fewer than five boxes; missing ones are skipped.
                var box = j < boxes[page].Length ? boxes[page][j] : null;
                box?.SetActive(count > 0);
                // At zero the text keeps its last number; only the box is switched off.
                if (count > 0 && j < texts[page].Length && texts[page][j] is { } t) t.text = count.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    // A gift gauge counts when it is full; a missing key is written as 0 so later readers find it.
    static int GiftClear(string key)
    {
        if (!Prefs.HasKey(key))
        {
            Prefs.SetInt(key, 0);
            return 0;
        }
        return Prefs.GetInt(key) == 1 ? 1 : 0;
    }
}
