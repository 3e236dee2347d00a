/*
 * Runs the prize wheel from button state to payout. CheckChanceSpin picks the buttons to show from
 * the saved free chance, the day's ad count and ad readiness; Spin or a completed ad then leads to
 * StartSpin, which runs DoSpin beside the StopSpinTime timer. The two meet in the shared stopSpin
 * flag: DoSpin turns the wheel until it is set, eases to rest, stores the angle in spinAngle360
 * and hands over to Update_ShowSpinReward, which pays through GetSpinReward. m_spinning holds off
 * a second spin until that is done. Chances, ad counts and booster counts are kept in Prefs.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

/// <summary>
/// The prize wheel: one free spin per daily claim, then a spin for each rewarded ad up to the day's
/// cap. A spin runs free until the stop control, a 3 to 4 s timer or 10 s of free run, then eases
/// exactly one and a half turns further; the sector under the pointer gives its prize.
/// </summary>
public class SpinWheelReward : Component
{
    public const int Sectors = 8;
    public const float EaseTime = 3f, EaseAngle = 540f, FreeRunSpan = 30f;
    public const string AdPlacement = "rewards_spin";

    /// <summary>Normalised time 0..1 to progress 0..1; starts at 0 and reaches 1 at 1.</summary>
    public Func<float, float> AnimationCurve = t => 1f - MathF.Pow(1f - Math.Clamp(t, 0f, 1f), 3f);
    public SceneObject? ButtonSpin, ButtonSpinStop, ButtonMoreSpin, ButtonClose, ButtonEndClose, ButtonNoThanks, MenuSpinReward;
    public SceneObject?[] ItemSpinReward = new SceneObject?[Sectors];
    public bool m_spinning;
    public bool stopSpin;
    public float spinAngle360;
    public int chanceSpin;

    /// <summary>The turning part of the wheel; rotated about the screen axis.</summary>
    public Transform? wheel;

    Routine? _stopTimer;

    static GamePoolManager? Store => GamePoolManager.instance;
    static PuzzleMatchManager? App => PuzzleMatchManager.instance;
    /// <summary>
    /// A missing app or a setting of zero or less gives 8, so a zero setting does not switch ad
    /// spins off.
    /// </summary>
    static int Cap => App is { maxRewardAdsPerDayForSpins: > 0 } app ? app.maxRewardAdsPerDayForSpins : 8;
    static IRewardedAds Ads => Services.mobile.rewarded;

    /// <summary>The sector read from (final rotation + 22.5) modulo 360; lower bounds inclusive.</summary>
    public static int SectorOf(float angle360)
    {
        // The second modulo brings negative angles into range: -10 becomes 350, and 350 / 45 = 7.8
        // gives sector 7. The cap keeps the index within the eight sectors.
        var a = ((angle360 % 360f) + 360f) % 360f;
        return Math.Min((int)(a / 45f), Sectors - 1);
    }

    /// <summary>(rotation + 22.5) modulo 360, always in [0, 360).</summary>
    public static float Angle360(float rotation) => (((rotation + 22.5f) % 360f) + 360f) % 360f;

    float Rotation
    {
        // Without a wheel the last value set is returned, so the spin arithmetic and the prize
        // still work.
        get => wheel?.localEulerAngles.Z ?? _rotation;
        set
        {
            _rotation = value;
            if (wheel is not null) wheel.localEulerAngles = new Vector3(0, 0, value);
        }
    }

    float _rotation;

    protected override void OnEnable()
    {
        stopSpin = false;
        CheckChanceSpin();
        GameManager.instance?.TurnOnOffMenu3EffectSpinStar(true);
        // Lowers the flag that Booster raises, so SpinWheelRewardPopup reports boosters to send
        // only if one was won since this wheel was enabled.
        if (Store is { } store) store.switchNetwokSave_Booster_SpinWheel = 0;
        Ads.completed += RewardedAdCompletedHandler;
        Ads.skipped += RewardedAdSkippedHandler;
    }

    protected override void OnDisable()
    {
        Ads.completed -= RewardedAdCompletedHandler;
        Ads.skipped -= RewardedAdSkippedHandler;
    }

    /// <summary>
    /// Re-reads the saved state and sets each button from it. A free chance shows the spin button
    /// and hides the ad offer; with no chance, an ad is offered while the count is under the cap
    /// and an ad is ready; otherwise only the end button is left. With a cap of 8 and 8 ads
    /// counted, that last case applies.
    /// </summary>
    public void CheckChanceSpin()
    {
        var ads = Math.Min(Prefs.GetInt(PrefKeys.NumRewardAdsPerDaySpins), Cap);
        Prefs.SetInt(PrefKeys.NumRewardAdsPerDaySpins, ads);
        Prefs.Save();
        chanceSpin = Prefs.GetInt(PrefKeys.ChanceSpin);
        var free = chanceSpin >= 1;
        var ad = !free && ads < Cap && Ads.IsReady();
        ButtonSpin?.SetActive(free);
        ButtonSpinStop?.SetActive(false);
        ButtonMoreSpin?.SetActive(ad);
        ButtonClose?.SetActive(free);
        ButtonEndClose?.SetActive(!free && !ad);
        ButtonNoThanks?.SetActive(free || ad);
        TurnOnOffItemSpinReward(0);
        MenuSpinReward?.SetActive(false);
    }

    public void Spin()
    {
        // Tests the copy of the chance that CheckChanceSpin last read. Nothing is spent here;
        // GetSpinReward clears the chance when the prize is given.
        if (m_spinning || chanceSpin <= 0) return;
        StartSpin();
    }

    /// <summary>A spin the ad has paid for: no free-spin guard.</summary>
    public void RewardADSpin()
    {
        // One spin at a time: an ad finishing during a spin must not start a second over it.
        if (m_spinning) return;
        StartSpin();
    }

    void StartSpin()
    {
        m_spinning = true;
        ButtonSpin?.SetActive(false);
        ButtonMoreSpin?.SetActive(false);
        ButtonClose?.SetActive(false);
        ButtonNoThanks?.SetActive(false);
        ButtonSpinStop?.SetActive(true);
        StartRoutine(DoSpin());
        _stopTimer = StartRoutine(StopSpinTime());
        TurnOnOffItemSpinReward(0);
        MenuSpinReward?.SetActive(false);
    }

    /// <summary>
    /// Only raises the flag; DoSpin sees it on its next pass and begins the ease, so the wheel does
    /// not halt at once.
    /// </summary>
    public void StopSpin()
    {
        ButtonSpinStop?.SetActive(false);
        stopSpin = true;
        GameManager.instance?.TurnOnOffMenu3EffectSpinReward(false);
    }

    public IEnumerator StopSpinTime()
    {
        yield return Wait.Seconds(3.5 + Rand.Range(-0.5f, 0.5f));
        // This routine is about to end, so its handle is dropped first and DoSpin has no finished
        // timer to stop.
        _stopTimer = null;
        StopSpin();
    }

    public IEnumerator DoSpin()
    {
        SoundManager.instance?.PlaySound("SpinWheel_Spin");
        var start = Rotation;
        var clock = 0f;
        GameManager.instance?.SetSpinWheelPetMenuPlay_RightStart();
        while (!stopSpin)
        {
            // Progress is measured over 30 s but the loop ends just past 10 s, so the wheel slows
            // without coming to rest here: at a third of the span the curve gives 1 - (2/3)^3 =
            // 0.70, about 5700 of the 8100 degrees.
            Rotation = start + EaseAngle * 15f * AnimationCurve(clock / FreeRunSpan);
            yield return Wait.NextFrame;
            clock += Time.deltaTime;
            if (clock > FreeRunSpan / 3f)
            {
                ButtonSpinStop?.SetActive(false);
                stopSpin = true;
            }
        }
        // The spin's own stop timer ends with its free run, so it cannot stop the next spin early.
        StopRoutine(_stopTimer);
        _stopTimer = null;
        // The ease counts from wherever the free run left the wheel, so the moment of stopping
        // decides the sector.
        start = Rotation;
        GameManager.instance?.SetSpinWheelPetMenuPlay_RightStop();
        var ease = 0f;
        while (ease < EaseTime)
        {
            Rotation = start + EaseAngle * AnimationCurve(ease / EaseTime);
            yield return Wait.NextFrame;
            ease += Time.deltaTime;
        }
        // The last eased frame falls short of the full angle, so the end is set outright and does
        // not depend on frame times. From a start of 100 the wheel rests at 640 % 360 = 280;
        // adding 22.5 gives 302.5, and 302.5 / 45 = 6.7 is sector 6.
        Rotation = (start + EaseAngle) % 360f;
        spinAngle360 = Angle360(start + EaseAngle);
        yield return Update_ShowSpinReward();
    }

    /// <summary>
    /// Shows and pays the prize for spinAngle360, which DoSpin must have set first, then unlocks
    /// the wheel. The spin buttons stay hidden until CheckChanceSpin runs again, as it does from
    /// CloseMenuSpinReward.
    /// </summary>
    public IEnumerator Update_ShowSpinReward()
    {
        MenuSpinReward?.SetActive(true);
        TurnOnOffItemSpinReward(0);
        var sector = SectorOf(spinAngle360);
        // A shorter item array only costs the picture; the prize is still paid below.
        if (sector < ItemSpinReward.Length) ItemSpinReward[sector]?.SetActive(true);
        GetSpinReward(sector);
        // Off then on restarts the effect. Sector 5 pays nothing and gets none, and sector 6
        // restarts it later through UpdateEffrctReward.
        if (sector is not (5 or 6))
        {
            GameManager.instance?.TurnOnOffMenu3EffectSpinReward(false);
            GameManager.instance?.TurnOnOffMenu3EffectSpinReward(true);
        }
        yield return Wait.Seconds(0.1);
        m_spinning = false;
        // Must be false before the next spin, or DoSpin would skip its free run and go straight to
        // the ease.
        stopSpin = false;
        ButtonClose?.SetActive(true);
        ButtonNoThanks?.SetActive(true);
    }

    public void TurnOnOffItemSpinReward(int switchMenuSpinReward)
    {
        foreach (var item in ItemSpinReward) item?.SetActive(switchMenuSpinReward == 1);
    }

    /// <summary>The prize of a sector; the free spin is used up when this was the free one.</summary>
    public void GetSpinReward(int indexSpinReward)
    {
        // A spin paid for by an ad comes here with a chance of 0, so it has nothing to clear.
        if (chanceSpin == 1)
        {
            chanceSpin = 0;
            Prefs.SetInt(PrefKeys.ChanceSpin, 0);
            Prefs.Save();
        }
        GameManager.instance?.CheckChanceSpin();
        var app = App;
        // Sector numbers are not booster kinds: sectors 0, 2, 3 and 7 give kinds 0, 3, 2 and 1. An
        // index outside 0 to 6 falls to the default, kind 1.
        switch (indexSpinReward)
        {
            case 0: Booster(0); break;
            case 1:
                app?.gamemoneySystem?.BuyGameMoney(2000);
                Voice(49, 51);
                app?.Record_Flurry_item_earn("petcoins", 2000, Prefs.GetInt(GameMoneySystem.Key), AdPlacement);
                break;
            case 2: Booster(3); break;
            case 3: Booster(2); break;
            case 4:
                app?.coinsSystem?.BuyCoins(100);
                Voice(49, 51);
                app?.Record_Flurry_item_earn("coins", 100, Prefs.GetInt(CoinsSystem.Key), AdPlacement);
                break;
            case 5: Voice(30, 39); break;
            case 6:
                app?.livesSystem?.RefillLives_SpinReward();
                StartRoutine(UpdateEffrctReward());
                Voice(42, 48);
                app?.LogEvent_Add_Lifes(5, AdPlacement);
                break;
            default: Booster(1); break;
        }
        Prefs.Save();
    }

    /// <summary>
    /// Adds one to the stored count of this kind and flags that boosters are waiting to be sent.
    /// GetSpinReward saves the preferences afterwards.
    /// </summary>
    static void Booster(int kind)
    {
        var key = PrefKeys.NumBoostersPrefix + kind.ToString(CultureInfo.InvariantCulture);
        Prefs.SetInt(key, Prefs.GetInt(key) + 1);
        if (Store is { } store) store.switchNetwokSave_Booster_SpinWheel = 1;
        Voice(42, 48);
        App?.Record_Flurry_item_earn("booster_" + kind.ToString(CultureInfo.InvariantCulture), 1, Prefs.GetInt(key), AdPlacement);
    }

    static void Voice(int from, int toExclusive) =>
        SoundManager.instance?.PlaySound("Comical_voice_" + Rand.Range(from, toExclusive).ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Runs as its own routine, so the wheel can unlock before these 0.3 s have passed.
    /// </summary>
    public IEnumerator UpdateEffrctReward()
    {
        yield return Wait.Seconds(0.2);
        GameManager.instance?.TurnOnOffMenu3EffectSpinReward(false);
        yield return Wait.Seconds(0.1);
        GameManager.instance?.TurnOnOffMenu3EffectSpinReward(true);
    }

    public void ShowRewardAd()
    {
        if (!Ads.IsReady()) return;
        ButtonMoreSpin?.SetActive(true);
        ButtonNoThanks?.SetActive(true);
        ButtonEndClose?.SetActive(false);
        // Marks the coming ad as the wheel's own. It is set before the ad is shown because the
        // completed handler ignores an ad without this mark.
        if (Store is { } store) store.indexRewardAD = 2;
        Ads.Show(AdPlacement);
        App?.Record_Flurry_ad_rewarded_shown(AdPlacement);
    }

    public void RewardedAdCompletedHandler(string location)
    {
        _ = location;
        if (Store is not { indexRewardAD: 2 } store) return;
        // This ad is handled: another wheel or control must not act on it again.
        store.indexRewardAD = 0;
        RewardADSpin();
        Missions.AddProgress(2);
        // Counted when the ad completes, not when it is shown, and held at the cap: with a cap of
        // 8, a count of 7 becomes 8 and CheckChanceSpin then offers no more ads.
        Prefs.SetInt(PrefKeys.NumRewardAdsPerDaySpins, Math.Min(Prefs.GetInt(PrefKeys.NumRewardAdsPerDaySpins) + 1, Cap));
        Prefs.Save();
        App?.Record_Flurry_ad_rewarded_earned(AdPlacement);
    }

    /// <summary>
    /// A skipped ad earns no spin and leaves the day's count alone.
    /// </summary>
    public void RewardedAdSkippedHandler(string location) => _ = location;

    public void CloseMenuSpinReward()
    {
        GameManager.instance?.SetMainMenu();
        TurnOnOffItemSpinReward(0);
        MenuSpinReward?.SetActive(false);
        GameManager.instance?.TurnOnOffMenu3EffectSpinReward(false);
        // Reads the saved chance and ad count again, so an ad spin can be offered after the prize
        // is closed.
        CheckChanceSpin();
        GameManager.instance?.SetBottomMenuInfoBox();
    }
}
