using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

/// <summary>The gift-box popup; its <see cref="GiftBoxReward"/> opens the box.</summary>
public class GiftBoxRewardPopup : GiftPopupBase
{
    public const string Path = "Popups/GiftBoxRewardPopup";
}
