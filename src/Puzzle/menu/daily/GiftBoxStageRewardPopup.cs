/*
 * Pays 1000 pet coins from FirstFrame, which the base class calls after subscribing to balance
 * changes, and shows picture 0 of the gift set as the prize.
 */
using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

/// <summary>The stage gift: 1000 pet coins.</summary>
public class GiftBoxStageRewardPopup : GiftPopupBase
{
    public const string Path = "Popups/GiftBoxStageRewardPopup";

    public SceneObject?[] ItemGiftStage = new SceneObject?[5];
    public int indexTypeGift;

    protected override void FirstFrame()
    {
        indexTypeGift = 0;
        foreach (var item in ItemGiftStage) item?.SetActive(false);
        ItemGiftStage[0]?.SetActive(true);
        PuzzleMatchManager.instance?.gamemoneySystem?.BuyGameMoney(1000);
        Prefs.Save();
    }
}
