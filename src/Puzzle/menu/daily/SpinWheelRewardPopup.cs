using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

/// <summary>The popup around the prize wheel, with the coin to pet-coin exchange.</summary>
public class SpinWheelRewardPopup : PrizePopup
{
    public const string Path = "Popups/SpinWheelRewardPopup";

    public override void OnGameMoneyChanged(int numGameMoney)
    {
        base.OnGameMoneyChanged(numGameMoney);
        GetComponent<PlaySound>()?.Play("CoinsPopButton");
    }

    protected override void RefreshMenuEntry(GameManager menu)
    {
        menu.CheckChanceSpin();
        // The badge recount waits a moment, so it still counts after the booster counts are sent.
        menu.SetBottomMenuInfoBox();
    }

    protected override bool BoostersToSend(GamePoolManager store) => store.switchNetwokSave_Booster_SpinWheel == 1;
}
