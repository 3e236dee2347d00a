/*
 * Runs the calendar panel from the state that DailyRewards holds. Start builds a cell per day and
 * wires the buttons, and once the calendar reports its time, Update counts down to the next
 * reward. UpdateUI is the central step: it has the rewards checked again, then sets cells,
 * buttons, scroll position and the menu's reward mark from the result. A claim comes from the
 * button directly or from a completed rewarded ad, and OnClaimPrize shows what was won. The ad
 * path shares GamePoolManager's indexRewardAD, which tells this panel's ad from others.
 */
using System.Collections;
using System.Globalization;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

namespace Ossivane;

/// <summary>
/// The calendar's panel: the days as a grid, the claim and the doubled claim after an ad, the time
/// to the next day. It sits on the calendar's kept object and is opened by the home page.
/// </summary>
public class DailyRewardsInterface : Component
{
    /// <summary>
    /// Written to the shared indexRewardAD before the ad is shown; the ad handlers ignore any
    /// report that arrives while another value stands there.
    /// </summary>
    public const int KindDailyAd = 5;
    public const string ReadyText = "You can claim your reward!";

    public SceneObject? canvas;
    public Func<SceneObject, DailyRewardUI>? dailyRewardPrefab;
    /// <summary>Debug controls; never on in play.</summary>
    public bool isDebug;
    public SceneObject? panelDebug;
    public AnimatedButton? buttonAdvanceDay, buttonAdvanceHour, buttonReset, buttonReloadScene;
    public SceneObject? panelReward;
    public Text? textReward;
    public AnimatedButton? buttonCloseReward;
    public Image? imageReward;
    public AnimatedButton? buttonClaim, buttonClaimAD, buttonClose, buttonCloseWindow;
    public Text? textTimeDue;
    public SceneObject? dailyRewardsGroup;
    public ScrollView? scrollRect;
    public bool readyToClaim;
    public List<DailyRewardUI> dailyRewardsUI = new();
    public DailyRewards? dailyRewards;
    public bool switchRewardAD;
    public SceneObject? panelDailyRewards;

    /// <summary>
    /// Holds Update back until the calendar has its time; an initialization error leaves it false,
    /// so the error text is not overwritten by a countdown.
    /// </summary>
    bool _started;
    static IRewardedAds Ads => Services.mobile.rewarded;
    static GamePoolManager? Store => GamePoolManager.instance;
    static bool InMenu => Store is { indexGameState: 1 };

    protected override void Awake()
    {
        canvas?.SetActive(false);
        // DailyRewards must sit on the same object. Without it no cells are built, and the
        // countdown and UpdateUI return early.
        dailyRewards = GetComponent<DailyRewards>();
    }

    protected override void OnEnable()
    {
        if (dailyRewards is { } d)
        {
            d.onClaimPrize += OnClaimPrize;
            d.onInitialize += OnInitialize;
        }
        // The ad service is shared, so OnDisable removes the same handlers; otherwise enabling the
        // panel again would handle one ad twice.
        Ads.completed += RewardedAdCompletedHandler;
        Ads.skipped += RewardedAdSkippedHandler;
    }

    protected override void OnDisable()
    {
        if (dailyRewards is { } d)
        {
            d.onClaimPrize -= OnClaimPrize;
            d.onInitialize -= OnInitialize;
        }
        Ads.completed -= RewardedAdCompletedHandler;
        Ads.skipped -= RewardedAdSkippedHandler;
    }

    protected override void Start()
    {
        if (dailyRewards is { } d && dailyRewardPrefab is { } make && dailyRewardsGroup is { } group)
            for (var day = 1; day <= d.rewards.Count; day++)
            {
                var cell = make(group);
                cell.day = day;
                cell.reward = d.GetReward(day);
                dailyRewardsUI.Add(cell);
            }
        buttonClaimAD?.sceneObject.SetActive(false);
        buttonClose?.sceneObject.SetActive(false);
        panelDebug?.SetActive(isDebug);
        buttonClaim?.onClick.AddListener(Claim);
        buttonClaimAD?.onClick.AddListener(ClaimAD);
        buttonCloseReward?.onClick.AddListener(CloseReward);
        buttonClose?.onClick.AddListener(CloseWindow);
        buttonCloseWindow?.onClick.AddListener(CloseWindow);
        if (isDebug)
        {
            buttonAdvanceDay?.onClick.AddListener(() => Advance(TimeSpan.FromDays(1)));
            buttonAdvanceHour?.onClick.AddListener(() => Advance(TimeSpan.FromHours(1)));
            buttonReset?.onClick.AddListener(ResetCalendar);
        }
        // The calendar may have finished initializing before this point, so the call is made by
        // hand instead of waiting for an event that has already passed.
        if (dailyRewards is { isInitialized: true }) OnInitialize(false, "");
    }

    void Advance(TimeSpan by)
    {
        if (dailyRewards is null) return;
        dailyRewards.debugTime += by;
        UpdateUI();
    }

    void ResetCalendar()
    {
        if (dailyRewards is null) return;
        dailyRewards.Reset();
        dailyRewards.debugTime = TimeSpan.Zero;
        // The reset also clears the added debug time and the last claim time, so that UpdateUI
        // checks the rewards without the earlier shifts.
        dailyRewards.lastRewardTime = DateTime.MinValue;
        readyToClaim = false;
        UpdateUI();
    }

    public void OnInitialize(bool error, string errorMessage)
    {
        if (error)
        {
            if (textTimeDue is not null) textTimeDue.text = "The calendar could not get the time: " + errorMessage;
            return;
        }
        _started = true;
        UpdateUI();
    }

    protected override void Update()
    {
        // While a reward waits there is nothing to count down, so the per-frame work stops.
        if (!_started || readyToClaim || dailyRewards is null) return;
        var left = dailyRewards.GetTimeDifference();
        if (left > TimeSpan.Zero)
        {
            if (textTimeDue is not null) textTimeDue.text = ComeBackText(left);
        }
        else
        {
            // UpdateUI settles this flag again from availableReward; if it finds no reward, the
            // flag returns to false and the next frame tries again.
            readyToClaim = true;
            UpdateUI();
        }
    }

    /// <summary>
    /// Hours are the whole total, not the hour of the day, so a wait of 1 day, 2 hours, 3 minutes
    /// and 4 seconds reads 26:03:04.
    /// </summary>
    public static string ComeBackText(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "Come back in {0} for your next reward",
            string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)left.TotalHours, left.Minutes, left.Seconds));

    public void UpdateUI()
    {
        if (dailyRewards is not { } d) return;
        // Must come first, since the cells and buttons below read availableReward and lastReward.
        d.CheckRewards();
        foreach (var cell in dailyRewardsUI)
        {
            // The available day is tested before the comparison with lastReward. With lastReward 2
            // and availableReward 3, days 1 and 2 are claimed, day 3 is available and day 4 onward
            // is unavailable.
            cell.state = cell.day == d.availableReward ? DailyRewardState.UNCLAIMED_AVAILABLE
                : cell.day > d.lastReward ? DailyRewardState.UNCLAIMED_UNAVAILABLE
                : DailyRewardState.CLAIMED;
            cell.Refresh();
        }
        // Days start at 1, so 0 means that nothing can be claimed.
        var available = d.availableReward > 0;
        switchRewardAD = available;
        StartRoutine(CheckAdButton());
        buttonClaim?.sceneObject.SetActive(available);
        buttonClose?.sceneObject.SetActive(!available);
        if (available)
        {
            ScrollToReward();
            if (textTimeDue is not null) textTimeDue.text = ReadyText;
            readyToClaim = true;
            if (Store is { } store) store.swithDailyRewardAvailable = 1;
            if (InMenu)
            {
                GameManager.instance?.infoDailyReward?.SetActive(true);
                GameManager.instance?.SetBottomMenuInfoBox();
            }
        }
        else
        {
            readyToClaim = false;
            if (Store is { } store) store.swithDailyRewardAvailable = 0;
            if (InMenu)
            {
                GameManager.instance?.infoDailyReward?.SetActive(false);
                GameManager.instance?.SetBottomMenuInfoBox();
            }
        }
    }

    void ScrollToReward()
    {
        if (scrollRect is null || dailyRewardsUI.Count == 0 || dailyRewards is null) return;
        // Used as a zero-based index, lastReward points at the day after it; the clamp keeps it on
        // the final cell once all days are claimed. Rows hold four cells: with 7 days there are 2
        // rows, so lastReward 3 gives index 3, row 0 and position 1, while lastReward 4 gives row
        // 1 and position 0. The Math.Max avoids dividing by zero when there is a single row.
        var index = Math.Clamp(dailyRewards.lastReward, 0, dailyRewardsUI.Count - 1);
        var rows = (dailyRewardsUI.Count + 3) / 4;
        scrollRect.normalizedPosition = new System.Numerics.Vector2(0, 1f - (index / 4) / (float)Math.Max(rows - 1, 1));
    }

    IEnumerator CheckAdButton()
    {
        yield return Wait.Seconds(1);
        // Both conditions are read after the wait, so a claim made during that second keeps the
        // button hidden.
        buttonClaimAD?.sceneObject.SetActive(Ads.IsReady() && readyToClaim);
    }

    public void Claim()
    {
        // Set before the claim because OnClaimPrize reads the ratio to word its message.
        if (PuzzleMatchManager.instance is { } app) app.ratioDailyRewardAD = 1;
        dailyRewards?.ClaimPrize();
        readyToClaim = false;
        switchRewardAD = false;
        UpdateUI();
        CheckDailyRewardAvailable();
    }

    public void ClaimAD()
    {
        if (!Ads.IsReady() || !readyToClaim)
        {
            buttonClaimAD?.sceneObject.SetActive(false);
            return;
        }
        buttonClaimAD?.sceneObject.SetActive(true);
        // Marked before Show, so the mark is in place whenever the ad reports back.
        if (Store is { } store) store.indexRewardAD = KindDailyAd;
        Ads.Show("rewards_daily");
        // Hidden while the ad runs; the completed and skipped handlers both bring it back.
        panelDailyRewards?.SetActive(false);
        PuzzleMatchManager.instance?.Record_Flurry_ad_rewarded_shown("rewards_daily");
    }

    public void RewardedAdCompletedHandler(string location)
    {
        _ = location;
        if (Store is not { indexRewardAD: KindDailyAd } store) return;
        // Cleared before the prize is claimed, so a second completion report for the same ad stops
        // at the check above and claims nothing.
        store.indexRewardAD = 0;
        dailyRewards?.ClaimPrizeAD();
        readyToClaim = false;
        UpdateUI();
        PuzzleMatchManager.instance?.ResetGameTimeForAd();
        Missions.AddProgress(2);
        Prefs.Save();
        PuzzleMatchManager.instance?.Record_Flurry_ad_rewarded_earned("rewards_daily");
        panelDailyRewards?.SetActive(true);
    }

    /// <summary>
    /// A skipped ad claims nothing: the panel returns and the ad button is checked again a second
    /// later.
    /// </summary>
    public void RewardedAdSkippedHandler(string location)
    {
        _ = location;
        if (Store is not { indexRewardAD: KindDailyAd }) return;
        panelDailyRewards?.SetActive(true);
        StartRoutine(CheckAdButton());
    }

    void CloseReward()
    {
        panelReward?.SetActive(false);
        if (dailyRewards is { keepOpen: false }) canvas?.SetActive(false);
        // Shown again even when the canvas has just been hidden, so the day grid is there at the
        // next opening.
        panelDailyRewards?.SetActive(true);
    }

    void CloseWindow()
    {
        canvas?.SetActive(false);
        CheckDailyRewardAvailable();
    }

    public void CheckDailyRewardAvailable() => StartRoutine(DailyRewardAvailable());

    IEnumerator DailyRewardAvailable()
    {
        yield return Wait.Seconds(0.5);
        if (Store is { } store) store.swithDailyRewardAvailable = 0;
        if (InMenu)
        {
            GameManager.instance?.infoDailyReward?.SetActive(false);
            GameManager.instance?.SetBottomMenuInfoBox();
        }
        buttonClaimAD?.sceneObject.SetActive(Ads.IsReady() && readyToClaim);
    }

    public void OnClaimPrize(int day)
    {
        canvas?.SetActive(true);
        panelReward?.SetActive(true);
        // A day outside 1 to the number of rewards falls back to an empty Reward instead of asking
        // the calendar for it.
        var reward = dailyRewards is { } d && day >= 1 && day <= d.rewards.Count ? d.GetReward(day) : new Reward();
        if (imageReward is not null && reward.sprite is not null) imageReward.sprite = reward.sprite;
        var ratio = PuzzleMatchManager.instance?.ratioDailyRewardAD ?? 1;
        if (textReward is not null) textReward.text = ClaimText(reward, ratio);
        if (Store is { } store) store.swithDailyRewardAvailable = 0;
        if (InMenu)
        {
            GameManager.instance?.infoDailyReward?.SetActive(false);
            GameManager.instance?.SetBottomMenuInfoBox();
        }
        for (var pet = 0; pet < GamePoolManager.PetCount; pet++)
        {
            var key = PrefKeys.TryPetPrefix + pet.ToString(CultureInfo.InvariantCulture);
            // Resets a stored 2 to 0 for each pet and leaves other values alone.
            if (Prefs.GetInt(key) == 2) Prefs.SetInt(key, 0);
        }
        Prefs.Save();
    }

    /// <summary>
    /// A reward below 1 is named by its unit alone. The ratio changes the wording, not the number:
    /// an amount of 50 prints as 50 at either ratio.
    /// </summary>
    public static string ClaimText(Reward reward, int ratio) => (reward.reward >= 1, ratio == 2) switch
    {
        (true, false) => string.Format(CultureInfo.InvariantCulture, "You got {0} {1}!", reward.reward, reward.unit),
        (true, true) => string.Format(CultureInfo.InvariantCulture, "Dobule(x2) Reward!! You got {0} {1}!", reward.reward, reward.unit),
        (false, false) => string.Format(CultureInfo.InvariantCulture, "You got {0}!", reward.unit),
        _ => string.Format(CultureInfo.InvariantCulture, "Dobule Reward!! You got {0} x2!", reward.unit),
    };
}
