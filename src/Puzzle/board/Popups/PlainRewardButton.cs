using Tamberlo.Platform;
using Tamberlo.Platform.Services;

namespace Halvorn.Game.Popups;

/// <summary>
/// Keeps a plain way to the win's reward on screen: whenever the single Collect is hidden (an ad
/// is on offer, or an ad was started and then closed) and the reward has not been opened yet, the
/// plain reward button stands in its place, so the reward is never reachable only through an ad.
/// </summary>
public sealed class PlainRewardButton : Component
{
    public WinPopup? popup;

    protected override void Update()
    {
        if (popup is not { } win || win.Button_NextLevelReward is not { } plain) return;
        var single = win.Button_Next_Sigle;
        var wanted = !win.rewardOpened && (single is null || !single.activeSelf) && !Services.mobile.rewarded.isShowing;
        if (plain.activeSelf == wanted) return;
        plain.SetActive(wanted);
        // "Double reward!" said an ad was under way; beside the plain way it no longer holds.
        if (wanted) win.Button_Reward_AD?.SetActive(false);
    }
}
