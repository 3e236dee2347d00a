using Tamberlo.Platform;

namespace Halvorn.Game.Menu.Daily;

/// <summary>The gift-box popup; its <see cref="GiftBoxReward"/> opens the box.</summary>
public class GiftBoxRewardPopup : GiftPopupBase
{
    public const string Path = "Popups/GiftBoxRewardPopup";
}
