/// <summary>The reward clocks' kept objects and their settings.</summary>
public static class RewardClocks
{
    public const string CalendarObject = "DailyRewardsLandscapeMenuGame";

    /// <summary>Cooldowns of timers 0 to 5: three pet-coin gifts (15 min, 3 h, 8 h), then the shop's three rotations.</summary>
    public static readonly float[] TimerSeconds = [15 * 60, 3 * 3600, 8 * 3600, 6 * 3600, 6 * 3600, 6 * 3600];

    /// <summary>Pet coins of the three timed gifts.</summary>
    public static readonly int[] GiftPetCoins = [100, 300, 1000];

    public static string TimerObject(int k) => "TimedRewards_" + k.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The settings of timer <paramref name="k"/>, applied when it is made.</summary>
    public static void Configure(TimedRewards timer, int k)
    {
        timer.instanceId = k;
        timer.maxTime = TimerSeconds[k];
        timer.isRewardRandom = true;
        timer.rewards = k < GiftPetCoins.Length
            ? [new Reward { unit = "Pet Coins", reward = GiftPetCoins[k] }]
            : [new Reward { unit = "New offer", reward = 0 }];
    }
}
