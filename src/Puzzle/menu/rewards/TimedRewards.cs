using System.Collections;
using System.Globalization;
using Tamberlo.Platform;

namespace Ossivane;

/// <summary>
/// A cooldown timer: claimable a fixed time after its last claim. The start of the running
/// cooldown is stored, so the wait goes on across restarts.
/// </summary>
public class TimedRewards : DailyRewardsCore<TimedRewards>
{
    public DateTime lastRewardTime;
    public TimeSpan timer;
    public float maxTime = 3600;
    public bool isRewardRandom;
    public List<Reward> rewards = new() { new Reward { unit = "Pet Coins", reward = 100 } };
    public event Action? onCanClaim;
    public event Action<int>? onClaimPrize;
    public bool canClaim;

    DateTime _storedStart = DateTime.MinValue;

    string Key => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", "TimedRewardsTime", instanceId);
    TimeSpan MaxTime => TimeSpan.FromSeconds(Math.Max(0f, maxTime));

    public Reward GetReward(int index) => rewards[index];

    protected override void Start() => StartRoutine(StartTimer());

    IEnumerator StartTimer()
    {
        yield return InitializeDate();
        if (isErrorConnect)
        {
            RaiseInitialize(true, errorMessage);
            yield break;
        }
        LoadTimer();
        RaiseInitialize(false, "");
        CheckTimer();
    }

    protected override void OnPauseOrResume()
    {
        LoadTimer();
        CheckTimer();
    }

    void LoadTimer()
    {
        var stored = Prefs.GetString(Key);
        if (stored.Length == 0 || !DateTime.TryParseExact(stored, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var start))
        {
            timer = MaxTime;
            return;
        }
        lastRewardTime = start;
        _storedStart = start;
        timer = lastRewardTime - now + MaxTime;
        // A clock set back behind the cooldown's start must not stretch the wait past a full cooldown.
        if (timer > MaxTime) timer = MaxTime;
    }

    /// <summary>
    /// Counts down once a frame. The timer keeps its own time, so it runs whether or not a panel
    /// shows it: the menu's gifts and shop offers hang on timers that have none.
    /// </summary>
    protected override void Update()
    {
        if (!isInitialized || canClaim) return;
        TickTime();
        timer -= TimeSpan.FromSeconds(Time.unscaledDeltaTime);
        CheckTimer();
    }

    void CheckTimer()
    {
        if (timer <= TimeSpan.Zero)
        {
            canClaim = true;
            onCanClaim?.Invoke();
            return;
        }
        StoreStart(now + timer - MaxTime);
    }

    void StoreStart(DateTime start)
    {
        // The start only moves by rounding between frames; write it when it really changed.
        if (Math.Abs((start - _storedStart).TotalSeconds) < 1) return;
        _storedStart = start;
        Prefs.SetString(Key, start.ToString("O", CultureInfo.InvariantCulture));
    }

    public void ClaimReward(int rewardIdx)
    {
        if (!canClaim)
        {
            // Only a claimable timer pays; a second press or a stray call would be a free reward.
            Log.Warning($"Timed reward {instanceId} claimed while still cooling down; nothing granted.");
            return;
        }
        _storedStart = DateTime.MinValue;
        StoreStart(now + timer - MaxTime);
        timer = MaxTime;
        canClaim = false;
        onClaimPrize?.Invoke(rewardIdx);
    }

    public void Reset()
    {
        Prefs.DeleteKey(Key);
        _storedStart = DateTime.MinValue;
        timer = TimeSpan.Zero;
        CheckTimer();
    }

    public string GetFormattedTime() => FormatTime(timer);

    public static string FormatTime(TimeSpan t)
    {
        if (t < TimeSpan.Zero) t = TimeSpan.Zero;
        return t.Days < 1
            ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", t.Hours, t.Minutes, t.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2} days {1:D2}:{2:D2}:{3:D2}", t.Days, t.Hours, t.Minutes, t.Seconds);
    }

    public float GetFormattedTimeProgress()
    {
        var t = timer < TimeSpan.Zero ? TimeSpan.Zero : timer;
        var seconds = t.Days * 24 * 3600 + t.Hours * 3600 + t.Minutes * 60 + t.Seconds;
        return maxTime > 0 ? seconds / maxTime : 0f;
    }
}
