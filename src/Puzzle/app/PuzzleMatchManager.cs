using System.Globalization;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

/// <summary>
/// The app manager, kept across scene loads: owner of the configuration and the three counters,
/// the level chosen for play, the win counters, the ad-pacing clock and the per-day ad caps.
/// At creation it writes the preference defaults every other part relies on.
/// </summary>
public sealed partial class PuzzleMatchManager : Component
{
    static readonly HostLocal<PuzzleMatchManager> Instance = new();

    public static PuzzleMatchManager? instance
    {
        get => Instance.value;
        private set => Instance.value = value;
    }

    /// <summary>Settings names of the session analytics key and the three ad unit ids.</summary>
    public const string SessionAnalyticsKeySetting = "analytics.session_key";
    public static readonly string[] AdUnitIdSettings = ["ads.unit_id_1", "ads.unit_id_2", "ads.unit_id_3"];

    const double AdPacingSeconds = 120.0;
    const int AdPacingMinLevel = 3;
    const int AdPacingMinWins = 5;

    public GameConfiguration? gameConfig;
    public LivesSystem? livesSystem;
    public CoinsSystem? coinsSystem;
    public GameMoneySystem? gamemoneySystem;

    /// <summary>The level to play next: one of the three names of <see cref="PlayedLevel"/>.</summary>
    public int lastSelectedLevel { get => PlayedLevel.Number; set => PlayedLevel.Number = value; }
    public bool unlockedNextLevel;
    public int maxRewardAdsPerDayForPetCards;
    public int maxRewardAdsPerDayForSpins;
    public int maxStage;
    public int gameWin;
    public int gameWinForAd;
    public int countForInterstitialAd;
    public int nextLevel = 1;
    public float gameTimeForAd;
    public bool timeStart = true;
    public int ratioDailyRewardAD;

    /// <summary>The session analytics key: a setting of the component, filled from the service settings.</summary>
    public string FLURRY_API_KEY = "";

    protected override void Awake()
    {
        if (!instance.Exists()) instance = this;
        else if (instance != this) SceneObject.Destroy(sceneObject);
        // A copy that gives way still runs the steps below: they only fill what is missing and
        // clamp, so the store ends the same either way.
        Tamberlo.Platform.Scenes.KeepAcrossLoads(sceneObject);

        ratioDailyRewardAD = 1;
        maxStage = 1001;
        gameWin = 0;
        livesSystem = GetComponent<LivesSystem>();
        coinsSystem = GetComponent<CoinsSystem>();
        gamemoneySystem = GetComponent<GameMoneySystem>();
        if (FLURRY_API_KEY.Length == 0) FLURRY_API_KEY = ServiceSettings.Get(SessionAnalyticsKeySetting);

        try
        {
            gameConfig = GameConfiguration.Load();
        }
        catch (Exception e) when (FileUtils.IsLoadFailure(e))
        {
            gameConfig = null;
            Log.Error($"The game configuration could not be loaded: {e.Message}");
        }

        nextLevel = 1;
        StoredRanges.Declare(gameConfig);
        WritePreferenceDefaults();
        Prefs.Save();
    }

    void WritePreferenceDefaults()
    {
        if (gameConfig is not null)
        {
            if (!Prefs.HasKey(PrefKeys.NumLives)) Prefs.SetInt(PrefKeys.NumLives, gameConfig.maxLives);
            if (!Prefs.HasKey(PrefKeys.NumCoins)) Prefs.SetInt(PrefKeys.NumCoins, gameConfig.initialCoins);
        }
        if (!Prefs.HasKey(PrefKeys.NumGamemoney)) Prefs.SetInt(PrefKeys.NumGamemoney, 1000);
        if (!Prefs.HasKey(PrefKeys.PetMatchScore)) Prefs.SetInt(PrefKeys.PetMatchScore, 0);
        if (!Prefs.HasKey(PrefKeys.SoundEnabled)) Prefs.SetInt(PrefKeys.SoundEnabled, 1);
        if (!Prefs.HasKey(PrefKeys.MusicEnabled)) Prefs.SetInt(PrefKeys.MusicEnabled, 1);
        if (!Prefs.HasKey(PrefKeys.NotificationsEnabled)) Prefs.SetInt(PrefKeys.NotificationsEnabled, 1);
        maxRewardAdsPerDayForPetCards = 8;
        maxRewardAdsPerDayForSpins = 8;
        if (Prefs.HasKey(PrefKeys.NextLevel)) nextLevel = Prefs.GetInt(PrefKeys.NextLevel);
        else Prefs.SetInt(PrefKeys.NextLevel, 1);
        if (!Prefs.HasKey(PrefKeys.ChanceSpin)) Prefs.SetInt(PrefKeys.ChanceSpin, 1);

        Prefs.SetInt(PrefKeys.NumRewardAdsPerDayPetCards,
            Prefs.HasKey(PrefKeys.NumRewardAdsPerDayPetCards) ? Math.Min(Prefs.GetInt(PrefKeys.NumRewardAdsPerDayPetCards), maxRewardAdsPerDayForPetCards) : 0);
        Prefs.SetInt(PrefKeys.NumRewardAdsPerDaySpins,
            Prefs.HasKey(PrefKeys.NumRewardAdsPerDaySpins) ? Math.Min(Prefs.GetInt(PrefKeys.NumRewardAdsPerDaySpins), maxRewardAdsPerDayForSpins) : 0);
    }

    protected override void Start()
    {
        if (instance != this) return;
        LogEvent_FirebaseAnalytics_EventAppOpen();

        var session = Services.sessionAnalytics;
        session.Start(new SessionAnalyticsOptions
        {
            crashReporting = true,
            logging = true,
            logLevel = AnalyticsLogLevel.Verbose,
            apiKey = FLURRY_API_KEY,
        });
        Log.Info("AgentVersion: " + session.agentVersion);
        Log.Info("ReleaseVersion: " + session.releaseVersion);

        foreach (var setting in AdUnitIdSettings) Services.adMediation.Initialize(ServiceSettings.Get(setting));

        ResetGameTimeForAd();
    }

    protected override void Update()
    {
        // The back key quits only where the platform has one.
        if (Tamberlo.Platform.App.platform == "Android" && Input.GetKeyUp(Key.Escape))
        {
            Services.eventAnalytics.Dispose();
            Tamberlo.Platform.App.Quit();
        }

        if (timeStart) gameTimeForAd += Time.deltaTime;
        if (gameTimeForAd >= AdPacingSeconds && nextLevel >= AdPacingMinLevel && gameWinForAd >= AdPacingMinWins)
        {
            countForInterstitialAd = 1;
            timeStart = false;
        }
    }

    public void ResetGameTimeForAd()
    {
        gameTimeForAd = 0f;
        timeStart = true;
        gameWinForAd = 0;
        countForInterstitialAd = 0;
    }

    /// <summary>A day of the daily-reward calendar was claimed (1-based).</summary>
    public void OnClaimPrizeDailyRewards(int day)
    {
        var amount = 0;
        var calendar = DailyRewards.GetInstance(0);
        if (calendar is null) Log.Warning("Daily reward claimed without a daily-reward calendar.");
        else if (day < 1 || day > calendar.rewards.Count) Log.Error($"Daily reward claimed for day {day}, which the calendar does not have.");
        else
        {
            var reward = calendar.GetReward(day);
            Log.Info("Daily reward: " + reward.unit + " " + reward.reward);
            amount = reward.reward;
        }

        GetDailyReward(day, amount);
        SoundManager.instance?.PlaySound("Comical_voice_" + Rand.Range(49, 51).ToString(CultureInfo.InvariantCulture), false);
        Prefs.SetInt(PrefKeys.ChanceSpin, 1);
        Prefs.SetInt(PrefKeys.NumRewardAdsPerDayPetCards, 0);
        Prefs.SetInt(PrefKeys.NumRewardAdsPerDaySpins, 0);
        Prefs.Save();
        Reset_ScheduleLocalNotification_Daily();
        StartRoutine(_Update_Reset_ScheduleLocalNotification_Timed1());
        StartRoutine(_Update_Reset_ScheduleLocalNotification_Timed2());
        StartRoutine(_Update_Reset_ScheduleLocalNotification_Timed3());
    }

    /// <summary>The daily reward's pet cards: experience for pet number <paramref name="indexDayReward"/>.</summary>
    public void GetDailyReward(int indexDayReward, int dayReward)
    {
        var ratio = ratioDailyRewardAD is 1 or 2 ? ratioDailyRewardAD : 1;
        var granted = dayReward * ratio;
        LogEvent_GetDailyReward(indexDayReward);

        var pet = indexDayReward - 1;
        if (pet < 0 || pet >= GamePoolManager.PetCount)
        {
            // The calendar has one day per pet; a day beyond them has no pet to reward.
            Log.Error($"Daily reward for day {indexDayReward} has no pet to go to.");
            return;
        }
        var key = PetKeys.Exp(pet);
        var exp = Prefs.GetInt(key) + granted;
        var store = GamePoolManager.instance;
        if (store is not null) store.petExp[pet] = exp;
        Prefs.SetInt(key, exp);

        if (store is { indexGameState: 1 } && GameManager.instance is { } menu)
        {
            menu.SetBottomMenuInfoBox();
            menu.CheckChanceSpin();
            menu.CheckChanceGiftBox();
            if (menu.PetScene is { } petPage)
            {
                petPage.SetActive(false);
                petPage.SetActive(true);
            }
        }

        Record_Flurry_item_earn("petcards" + pet.ToString(CultureInfo.InvariantCulture), granted, exp, "rewards_daily");
        Prefs.Save();
    }
}
