using Tamberlo.Platform;

namespace Ossivane;

/// <summary>One reward of a calendar day or a timer.</summary>
public class Reward
{
    public string unit = "";
    public int reward;
}

/// <summary>The common base of the reward clocks: found by kind and instance number.</summary>
public abstract class DailyRewardsCore<T> : Component where T : DailyRewardsCore<T>
{
    public int instanceId;

    public static T? GetInstance(int instanceId)
    {
        foreach (var c in SceneObject.FindObjectsOfType<T>(includeInactive: true))
            if (c.instanceId == instanceId) return c;
        return null;
    }
}

/// <summary>The daily-reward calendar: entry day - 1 of <see cref="rewards"/> is the reward of that day.</summary>
public class DailyRewards : DailyRewardsCore<DailyRewards>
{
    public List<Reward> rewards = new();

    public Reward GetReward(int day) => rewards[day - 1];
}
