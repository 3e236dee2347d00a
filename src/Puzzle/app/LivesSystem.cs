using System.Globalization;
using Tamberlo.Platform;

/// <summary>
/// The lives, kept under "num_lives", and the clock that gives one back every
/// <see cref="GameConfiguration.timeToNextLife"/> seconds up to <see cref="GameConfiguration.maxLives"/>.
/// The due time of the next life is stored and rewritten every second, so time spent away counts
/// and a killed app loses at most a second.
/// </summary>
public sealed class LivesSystem : Component
{
    public const string LivesKey = PrefKeys.NumLives;
    public const string NextLifeKey = "next_life_time";

    // The stored due time is the UTC instant in 100 ns ticks with the top bit set, the form a
    // local date takes in its 64-bit binary representation.
    const long LocalKindFlag = unchecked((long)0x8000_0000_0000_0000);
    const long UtcKindFlag = 0x4000_0000_0000_0000;
    const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;

    public TimeSpan timeSpan;
    public bool runningCountdown;
    public float accTime;
    public readonly List<Action<TimeSpan, int>> onCountdownUpdated = new();
    public readonly List<Action<int>> onCountdownFinished = new();
    public DateTime oldDate;
    double _accumulated;

    GameConfiguration? Config => PuzzleMatchManager.instance?.gameConfig ?? GetComponent<PuzzleMatchManager>()?.gameConfig;
    int MaxLives => Config?.maxLives ?? 0;
    int RefillSeconds => Config?.timeToNextLife ?? 0;
    static int StoredLives => Prefs.GetInt(LivesKey);

    protected override void Start() => CheckLives();

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) CheckLives();
    }

    protected override void OnApplicationQuit()
    {
        if (PuzzleMatchManager.instance is { } manager && manager.livesSystem != this) return;
        // Leaving the app in the middle of a level costs the life the level would have cost.
        if (SceneObject.Find("GameScene") is not null) RemoveLife();
    }

    protected override void Update()
    {
        if (!runningCountdown) return;
        // Summed in double: sixty float steps of 1/60 s fall just short of a second in float.
        _accumulated += Time.deltaTime;
        accTime = (float)_accumulated;
        if (_accumulated < 1.0) return;
        _accumulated = 0;
        accTime = 0f;
        timeSpan -= TimeSpan.FromSeconds(1);
        SetTimeToNextLife((int)timeSpan.TotalSeconds);
        NotifyUpdated();
        if ((int)timeSpan.TotalSeconds <= 0)
        {
            StopCountdown();
            AddLife();
        }
    }

    public void RemoveLife()
    {
        var lives = Math.Max(StoredLives - 1, 0);
        Prefs.SetInt(LivesKey, lives);
        if (lives < MaxLives && !runningCountdown) StartCountdown(RefillSeconds);
    }

    /// <summary>One life more, with no cap here: the clock never runs at the maximum.</summary>
    public void AddLife()
    {
        var lives = StoredLives + 1;
        Prefs.SetInt(LivesKey, lives);
        if (lives >= MaxLives) StopCountdown();
        else if (!runningCountdown) StartCountdown(RefillSeconds);
    }

    public void RefillLives()
    {
        Prefs.SetInt(LivesKey, MaxLives);
        PuzzleMatchManager.instance?.coinsSystem?.SpendCoins(Config?.livesRefillCost ?? 0);
        StopCountdown();
    }

    public void RefillLives_SpinReward()
    {
        Prefs.SetInt(LivesKey, MaxLives);
        StopCountdown();
    }

    public void Subscribe(Action<TimeSpan, int>? updateCallback, Action<int>? finishCallback)
    {
        if (updateCallback is not null) onCountdownUpdated.Add(updateCallback);
        if (finishCallback is not null) onCountdownFinished.Add(finishCallback);
        var lives = StoredLives;
        if (lives < MaxLives) NotifyUpdated();
        else NotifyFinished(lives);
    }

    public void Unsubscribe(Action<TimeSpan, int>? updateCallback, Action<int>? finishCallback)
    {
        if (updateCallback is not null) onCountdownUpdated.Remove(updateCallback);
        if (finishCallback is not null) onCountdownFinished.Remove(finishCallback);
    }

    /// <summary>Recounts the lives from the stored due time: at start and on coming back to the app.</summary>
    public void CheckLives()
    {
        runningCountdown = false;
        var t = RefillSeconds;
        var max = MaxLives;
        var stored = StoredLives;
        if (stored >= max) return;
        if (t <= 0)
        {
            Log.Error("Lives are not refilled: the configuration has no refill time.");
            return;
        }
        if (!TryReadNextLifeTime(out var dueUtc))
        {
            // Below the maximum with no readable due time the clock would never run again:
            // start a fresh refill instead of leaving the player stuck.
            StartCountdown(t);
            return;
        }

        var now = Clock.UtcNow;
        // The clock never sets a life further off than one refill; a due time beyond that comes from
        // a damaged store or a system clock set back, and would hold the player for years.
        if (dueUtc > now.AddSeconds(t + 1))
        {
            Log.Warning($"The stored next life time {dueUtc:O} is more than one refill ({t} s) away; the next life is due in {t} s.");
            dueUtc = now.AddSeconds(t);
        }
        if (dueUtc > now)
        {
            StartCountdown((int)Math.Min((dueUtc - now).TotalSeconds, int.MaxValue));
            return;
        }
        var elapsed = (long)(now - dueUtc).TotalSeconds;
        var reached = stored + elapsed / t + 1;
        var lives = (int)Math.Min(reached, max);
        Prefs.SetInt(LivesKey, lives);
        if (reached < max) StartCountdown(t - (int)(elapsed % t));
        NotifyFinished(lives);
    }

    public void StartCountdown(int seconds)
    {
        SetTimeToNextLife(seconds);
        timeSpan = TimeSpan.FromSeconds(seconds);
        runningCountdown = true;
        if (onCountdownUpdated.Count > 0) NotifyUpdated();
    }

    public void StopCountdown()
    {
        runningCountdown = false;
        NotifyFinished(StoredLives);
    }

    public void SetTimeToNextLife(int seconds)
    {
        var due = Clock.UtcNow.AddSeconds(seconds);
        Prefs.SetString(NextLifeKey, (due.Ticks | LocalKindFlag).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The stored due time as a UTC instant. Anything that is not such a number (a damaged or
    /// hand-edited store) reads as absent rather than failing.
    /// </summary>
    public static bool TryReadNextLifeTime(out DateTime dueUtc)
    {
        dueUtc = default;
        if (!Prefs.HasKey(NextLifeKey)) return false;
        if (!long.TryParse(Prefs.GetString(NextLifeKey), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var raw))
            return false;
        var ticks = raw & TicksMask;
        if (ticks <= 0 || ticks > DateTime.MaxValue.Ticks) return false;
        if ((raw & LocalKindFlag) != 0 || (raw & UtcKindFlag) != 0)
        {
            dueUtc = new DateTime(ticks, DateTimeKind.Utc);
            return true;
        }
        // A date of no kind was written as a wall-clock time here.
        var offset = Clock.Now - Clock.UtcNow;
        var utcTicks = ticks - offset.Ticks;
        if (utcTicks <= 0 || utcTicks > DateTime.MaxValue.Ticks) return false;
        dueUtc = new DateTime(utcTicks, DateTimeKind.Utc);
        return true;
    }

    void NotifyUpdated()
    {
        var lives = StoredLives;
        foreach (var listener in onCountdownUpdated.ToArray()) listener(timeSpan, lives);
    }

    void NotifyFinished(int lives)
    {
        foreach (var listener in onCountdownFinished.ToArray()) listener(lives);
    }
}
