/*
 * Adds one booster of index 0 to the stored count and shows a randomly drawn picture, which has no
 * effect on what is granted.
 */
using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

/// <summary>The star gift: one horizontal bomb, whichever of the four pictures is drawn.</summary>
public class GiftBoxStarRewardPopup : GiftPopupBase
{
    public const string Path = "Popups/GiftBoxStarRewardPopup";

    public SceneObject?[] ItemGiftStage = new SceneObject?[5];
    public int indexTypeGift;

    protected override void FirstFrame()
    {
        // The upper bound is exclusive, so the draw gives 1 to 4 and slot 0 stays hidden.
        indexTypeGift = Rand.Range(1, 5);
        foreach (var item in ItemGiftStage) item?.SetActive(false);
        ItemGiftStage[indexTypeGift]?.SetActive(true);
        Prefs.SetInt(PrefKeys.NumBoostersPrefix + "0", Prefs.GetInt(PrefKeys.NumBoostersPrefix + "0") + 1);
        Prefs.Save();
        if (GamePoolManager.instance is { } store) store.switchNetwokSave_Booster_Mission = 1;
    }
}
