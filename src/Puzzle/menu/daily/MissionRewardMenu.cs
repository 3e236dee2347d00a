/*
 * Draws the missions from progress kept in Prefs and pays the claims. Enabling the page loads
 * targets and rewards, hides the reward popup, then has CheckMissionReward redraw each row, count
 * the claimable missions and copy the state to the store. A claim enters through GetRewardButton,
 * which checks it, and GetClearReward pays, resets the counter and redraws. Missions.AddProgress
 * raises counters from other screens and toggles an open page so that it redraws.
 */
using System.Globalization;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

/// <summary>
/// The missions page: ten standing missions counting events other screens report in
/// "Mission.{0:000}.Exp"; a mission at its target shows its claim control, and a claim pays pet
/// coins or a booster and starts the mission over from 0.
/// </summary>
public class MissionRewardMenu : Component
{
    public const int Count = 10;

    /// <summary>
    /// Targets, Rewards, Tasks and the control arrays share one index, the mission number, so they
    /// must be reordered or extended together. Mission 2, for example, asks for 10 ads and pays
    /// 2000 pet coins.
    /// </summary>
    public static readonly int[] Targets = [3, 7, 10, 17, 30, 70, 10, 10, 30, 50];
    /// <summary>
    /// Entries 4, 5 and 6 are numbers of boosters and the others are pet coins; the switch in
    /// GetClearReward decides which, so a change here may need one there.
    /// </summary>
    public static readonly int[] Rewards = [50, 100, 2000, 1000, 1, 1, 1, 500, 3000, 5000];

    /// <summary>What each mission counts, in words, with "{0}" for its target.</summary>
    public static readonly (string term, string english)[] Tasks =
    [
        ("mission_task_upgrade", "Level up pets {0} times"),
        ("mission_task_upgrade", "Level up pets {0} times"),
        ("mission_task_ads", "Watch {0} ads to the end"),
        ("mission_task_upgrade", "Level up pets {0} times"),
        ("mission_task_cards", "Unlock pets or win card bonuses ({0})"),
        ("mission_task_cards", "Unlock pets or win card bonuses ({0})"),
        ("mission_task_boosters", "Use {0} boosters in stages"),
        ("mission_task_upgrade", "Level up pets {0} times"),
        ("mission_task_upgrade", "Level up pets {0} times"),
        ("mission_task_upgrade", "Level up pets {0} times"),
    ];

    /// <summary>The line that says what mission <paramref name="k"/> asks of the player.</summary>
    public static string TaskText(int k) =>
        string.Format(CultureInfo.InvariantCulture, Localization.TextOr(Tasks[k].term, Tasks[k].english), Targets[k]);

    public SceneObject?[] MissionItem = new SceneObject?[Count];
    public Image?[] MissionProgress = new Image?[Count];
    public Text?[] MissionTitleTxt = new Text?[Count], MissionValueTxt = new Text?[Count], MissionValueMaxTxt = new Text?[Count], MissionValueRewardTxt = new Text?[Count];
    public SceneObject?[] MissionClear = new SceneObject?[Count];
    public SceneObject?[] MissionRewardButton = new SceneObject?[Count];
    public SceneObject? MissionRewardPopup, EffectMissionRewardPopup;
    public SceneObject?[] MissionRewardPopupItem = new SceneObject?[Count];
    public int indexMission;
    public int indexMissionMax = Count;
    /// <summary>
    /// Zero until SetInitExpMax copies the targets in; a target of 0 would make a mission with no
    /// progress look claimable.
    /// </summary>
    public int[] missionExpMax = new int[Count];
    public int[] missionReward = new int[Count];

    static GamePoolManager? Store => GamePoolManager.instance;

    protected override void OnEnable()
    {
        // Targets must be loaded before CheckMissionReward compares progress with them.
        SetInitExpMax();
        CloseMissionRewardPopup();
        CheckMissionReward();
    }

    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    public void SetInitExpMax()
    {
        Targets.CopyTo(missionExpMax, 0);
        Rewards.CopyTo(missionReward, 0);
        for (var n = 0; n < Count; n++)
        {
            if (MissionValueMaxTxt[n] is { } max) max.text = "/" + N(missionExpMax[n]);
            if (MissionValueRewardTxt[n] is { } reward) reward.text = "x" + N(missionReward[n]);
        }
    }

    public void CloseMissionRewardPopup()
    {
        EffectMissionRewardPopup?.SetActive(false);
        MissionRewardPopup?.SetActive(false);
        foreach (var item in MissionRewardPopupItem) item?.SetActive(false);
    }

    public void CheckMissionReward()
    {
        var store = Store;
        // The claimable count is rebuilt from zero on each pass, so repeated redraws do not add
        // up.
        if (store is not null) store.numberOfInfoBox[3] = 0;
        // Runs from the last mission down so that the lowest claimable one writes the scroll index
        // last: with 2 and 7 claimable, the page is pointed at 2.
        for (var n = Count - 1; n >= 0; n--)
        {
            var clear = Prefs.GetInt(Missions.ClearKey(n));
            var exp = Prefs.GetInt(Missions.ExpKey(n));
            var target = missionExpMax[n];
            // Progress past the target is capped for display only: 12 of 10 shows as 10, while the
            // stored value stays 12.
            if (MissionValueTxt[n] is { } value) value.text = N(Math.Min(exp, target));
            // The cast keeps the division from truncating: 3 of 10 fills 0.3. A negative count
            // fills nothing, and reaching the target fills the bar.
            if (MissionProgress[n] is { } fill) fill.fillAmount = exp < target ? Math.Max(exp, 0) / (float)target : 1f;
            if (clear == 0)
            {
                var claimable = exp >= target;
                MissionRewardButton[n]?.SetActive(claimable);
                if (claimable)
                {
                    if (store is not null) store.numberOfInfoBox[3]++;
                    // The last mission uses scroll position 8, the same as the one before it.
                    if (GameManager.instance is { } menu) menu.indexMenu4_Scroll = n == 9 ? 8 : n;
                }
            }
            // The store's arrays have their own length, so missions beyond it are not mirrored.
            if (store is not null && n < store.missionClear.Length)
            {
                store.missionClear[n] = clear;
                store.missionExp[n] = exp;
            }
        }
        GameManager.instance?.SetBottomMenuInfoBox();
    }

    public void GetRewardButton(int iMission)
    {
        if (iMission is < 0 or >= Count) return;
        // A zero target means the tables have not been copied yet; without them the check below
        // would let any non-negative progress through.
        if (missionExpMax[iMission] == 0) SetInitExpMax();
        // Stored progress decides, not the button's visibility, so a second press after a claim
        // finds the counter at 0 and pays nothing.
        if (Prefs.GetInt(Missions.ClearKey(iMission)) != 0 || Prefs.GetInt(Missions.ExpKey(iMission)) < missionExpMax[iMission]) return;
        GetClearReward(iMission);
        MissionRewardButton[iMission]?.SetActive(false);
        MissionRewardPopup?.SetActive(true);
        MissionRewardPopupItem[iMission]?.SetActive(true);
        EffectMissionRewardPopup?.SetActive(false);
        EffectMissionRewardPopup?.SetActive(true);
    }

    /// <summary>
    /// Pays without checking the index, the target or the clear flag, so callers must do that
    /// first, as GetRewardButton does.
    /// </summary>
    public void GetClearReward(int iMission)
    {
        var store = Store;
        store?.LogEvent_FirebaseAnalytics_EventUnlockAchievement(iMission);
        var app = PuzzleMatchManager.instance;
        var reward = missionReward[iMission];
        // Missions 4, 5 and 6 pay boosters 3, 2 and 0; -1 stands for pet coins. Mission 4 thus
        // adds its reward of 1 to the count of booster 3.
        var booster = iMission switch { 4 => 3, 5 => 2, 6 => 0, _ => -1 };
        if (booster < 0)
        {
            app?.gamemoneySystem?.BuyGameMoney(reward);
            app?.Record_Flurry_item_earn("petcoins", reward, Prefs.GetInt(GameMoneySystem.Key), "rewards_mission");
        }
        else
        {
            var key = PrefKeys.NumBoostersPrefix + N(booster);
            Prefs.SetInt(key, Prefs.GetInt(key) + reward);
            if (store is not null) store.switchNetwokSave_Booster_Mission = 1;
            app?.Record_Flurry_item_earn("booster_" + N(booster), reward, Prefs.GetInt(key), "rewards_mission");
        }
        Prefs.SetInt(Missions.ClearKey(iMission), 0);
        // Progress beyond the target is not carried over: a claim at 35 of 30 starts again from 0.
        Prefs.SetInt(Missions.ExpKey(iMission), 0);
        if (store is not null && iMission < store.missionExp.Length)
        {
            store.missionClear[iMission] = 0;
            store.missionExp[iMission] = 0;
        }
        SoundManager.instance?.PlaySound("Comical_voice_" + N(Rand.Range(49, 51)));
        NetworkManager.dataManager?.SetMissionExpData();
        if (MissionValueTxt[iMission] is { } value) value.text = "0";
        if (MissionProgress[iMission] is { } fill) fill.fillAmount = 0;
        Prefs.Save();
        // Runs after the counters are reset, so the claimed mission drops out of the claimable
        // count and its button is hidden.
        CheckMissionReward();
    }

    public void testButton() => CheckMissionReward();
}
