/*
 * Draws one calendar cell in two parts: the texts and picture are filled once, on the first
 * Refresh, and the background is coloured again on each Refresh from the current state. The owner
 * must therefore set the day and reward before that first call.
 */
using System.Globalization;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

namespace Ossivane;

/// <summary>One day of the calendar panel.</summary>
public class DailyRewardUI : Component
{
    public bool showRewardName = true;
    public Text? textDay, textReward;
    public Image? imageRewardBackground, imageReward;
    public Color colorClaim = new(1f, 0.85f, 0.35f), colorUnclaimed;
    public int day;
    public Reward reward = new();
    public DailyRewardState state = DailyRewardState.UNCLAIMED_UNAVAILABLE;

    bool _shown;

    void Show()
    {
        if (_shown) return;
        _shown = true;
        // Taken before Refresh tints the background; read later, it could pick up colorClaim as
        // the unclaimed colour.
        colorUnclaimed = imageRewardBackground?.color ?? Color.white;
        if (textDay is not null) textDay.text = string.Format(CultureInfo.InvariantCulture, "Day {0}", day);
        if (textReward is not null)
            textReward.text = reward.reward >= 1
                ? reward.reward.ToString(CultureInfo.InvariantCulture) + (showRewardName ? " " + reward.unit : "")
                : reward.unit;
        if (imageReward is not null && reward.sprite is not null) imageReward.sprite = reward.sprite;
    }

    protected override void Start() => Refresh();

    public void Refresh()
    {
        Show();
        // Available and claimed days share colorClaim.
        if (imageRewardBackground is not null)
            imageRewardBackground.color = state == DailyRewardState.UNCLAIMED_UNAVAILABLE ? colorUnclaimed : colorClaim;
    }
}
