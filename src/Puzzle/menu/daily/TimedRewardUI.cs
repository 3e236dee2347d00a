/*
 * Shows one reward in a cell; TimedRewardsInterface creates the cell, sets its index and reward,
 * which Start needs for the texts and picture, and attaches the claim to its button.
 */
using System.Globalization;
using Tamberlo.Platform;

namespace Ossivane;

/// <summary>One reward of a timer's list; its control claims it.</summary>
public class TimedRewardUI : Component
{
    public Text? textReward, textUnit;
    public Image? imageReward;
    public AnimatedButton? button;
    public int index;
    public Reward reward = new();

    protected override void Start()
    {
        if (textReward is not null) textReward.text = reward.reward.ToString(CultureInfo.InvariantCulture);
        if (textUnit is not null) textUnit.text = reward.unit;
        if (imageReward is not null && reward.sprite is not null) imageReward.sprite = reward.sprite;
    }
}
