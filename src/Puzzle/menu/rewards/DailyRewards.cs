using System.Collections;
using System.Globalization;
using Tamberlo.Platform;

namespace Ossivane;

/// <summary>
/// The daily-reward calendar: one reward per calendar day, claimable once per 24 hours in an
/// unbroken run of days. Entry day - 1 of <see cref="rewards"/> is the reward of that day.
/// </summary>
public class DailyRewards : DailyRewardsCore<DailyRewards>
{
    public const int DefaultDays = 54;

    public List<Reward> rewards = DefaultRewards();
    public DateTime lastRewardTime;
    public int availableReward;
    public int lastReward;
    public bool keepOpen = true;
    public bool resetPrize = true;
    public event Action<int>? onClaimPrize;
    public TimeSpan debugTime;

    string Key(string name) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", name, instanceId);

    /// <summary>A day for each pet: the pet's cards, a few more as the run of days grows.</summary>
    public static List<Reward> DefaultRewards()
    {
        var list = new List<Reward>(DefaultDays);
        for (var day = 1; day <= DefaultDays; day++)
            list.Add(new Reward { unit = "Pet Cards", reward = 3 + (day - 1) % 7 });
        return list;
    }

    public Reward GetReward(int day) => rewards[day - 1];

    protected override void Start() => StartRoutine(StartCalendar());

    IEnumerator StartCalendar()
    {
        yield return InitializeDate();
        if (isErrorConnect) RaiseInitialize(true, errorMessage);
        else
        {
            debugTime = TimeSpan.FromHours(Prefs.GetInt(Key("DebugTime")));
            CheckRewards();
            RaiseInitialize(false, "");
        }
        keepOpen = false;
    }

    protected override void OnPauseOrResume() => CheckRewards();

    /// <summary>Keeps the clock running; the calendar's panel reads it every frame.</summary>
    protected override void Update()
    {
        if (isInitialized) TickTime();
    }

    public void CheckRewards()
    {
        var stored = Prefs.GetString(Key("LastRewardTime"));
        // A stored day past the end of the list (a shorter list, or a damaged store) counts as the last.
        lastReward = Math.Clamp(Prefs.GetInt(Key("LastReward")), 0, rewards.Count);
        if (stored.Length == 0)
        {
            availableReward = 1;
            return;
        }
        if (!DateTime.TryParseExact(stored, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out lastRewardTime))
        {
            Log.Error("The last daily claim time \"" + stored + "\" cannot be read; the calendar starts over.");
            availableReward = 1;
            lastReward = 0;
            return;
        }

        var hours = (now + debugTime - lastRewardTime).TotalHours;
        if (hours < 0)
        {
            // The clock runs behind the last claim (set back): nothing is due until it catches up.
            availableReward = 0;
            return;
        }
        var days = (int)(Math.Abs(hours) / 24);
        if (days == 0) availableReward = 0;
        else if (days == 1)
        {
            if (lastReward == rewards.Count) { availableReward = 1; lastReward = 0; }
            else availableReward = lastReward + 1;
        }
        else if (resetPrize) { availableReward = 1; lastReward = 0; }
    }

    public void ClaimPrize() => Claim(1);

    public void ClaimPrizeAD() => Claim(2);

    void Claim(int ratio)
    {
        if (availableReward < 1)
        {
            if (availableReward == 0) Log.Error("Error! The player is trying to claim the same reward twice.");
            CheckRewards();
            return;
        }
        if (PuzzleMatchManager.instance is { } app) app.ratioDailyRewardAD = ratio;
        var day = availableReward;
        onClaimPrize?.Invoke(day);
        var reward = day <= rewards.Count ? GetReward(day) : new Reward();
        Log.Info("ID " + instanceId + " Reward [" + reward.reward + " " + reward.unit + "] Claimed!");

        Prefs.SetInt(Key("LastReward"), day);
        Prefs.SetString(Key("LastRewardTime"), (now + debugTime).ToString("O", CultureInfo.InvariantCulture));
        Prefs.SetInt(Key("DebugTime"), (int)debugTime.TotalHours);
        Prefs.Save();

        if (GamePoolManager.instance is { } store)
        {
            store.swithDailyRewardAvailable = 0;
            if (store.indexGameState == 1) GameManager.instance?.SetBottomMenuInfoBox();
        }
        CheckRewards();
    }

    public void Reset()
    {
        Prefs.DeleteKey(Key("LastRewardTime"));
        Prefs.DeleteKey(Key("LastReward"));
        Prefs.DeleteKey(Key("DebugTime"));
        Prefs.Save();
    }

    public TimeSpan GetTimeDifference() => lastRewardTime.AddHours(24) - (now + debugTime);
}
