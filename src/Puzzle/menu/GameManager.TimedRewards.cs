/*
 * Connects each reward timer's two events to this controller and acts on them. On a gift timer, a
 * can-claim event updates a flag and the tab badges; on a shop timer it claims reward 0 at once,
 * unless a purchase of that pack is under way. A claim event pays coins or picks the next offer,
 * then runs the matching can-claim method again, so flags and badges follow the timer's new state.
 * The delegates added by SubscribeTimedRewards stay in two arrays, because OnDisableDailyReward
 * needs them to undo it.
 */
using System.Globalization;
using Tamberlo.Platform;

// The reward clocks' hooks: timers 0 to 2 are free pet-coin gifts, timers 3 to 5 rotate the shop's
// one-time item pack, starter pack and featured pet. The timers outlive the menu scene, so the
// hooks are added when the menu is shown and removed when it is hidden.
public partial class GameManager
{
    /// <summary>
    /// The hook switches send any number without its own case to timer 5's methods, so raising this
    /// count alone would route a new timer there.
    /// </summary>
    public const int TimedRewardCount = 6;

    /// <summary>
    /// Removing a handler needs the delegate that was added; a fresh lambda with the same body
    /// would not match it.
    /// </summary>
    readonly Action?[] _canClaimHooks = new Action?[TimedRewardCount];
    readonly Action<int>?[] _claimHooks = new Action<int>?[TimedRewardCount];

    static TimedRewards? Timer(int k) => TimedRewards.GetInstance(k);
    /// <summary>
    /// A timer that does not exist counts as not claimable, so callers that got true may use
    /// Timer(k)! directly.
    /// </summary>
    static bool CanClaimTimer(int k) => Timer(k) is { canClaim: true };

    void SubscribeTimedRewards()
    {
        // Clears earlier hooks first: a second subscription would overwrite the array slots,
        // leaving the old delegates attached with nothing to remove them by.
        OnDisableDailyReward();
        for (var k = 0; k < TimedRewardCount; k++)
        {
            if (Timer(k) is not { } timer) continue;
            // The lambdas need a copy per pass. They would otherwise share k, which is 6 once the
            // loop ends, and every hook would land in the default case.
            var index = k;
            _canClaimHooks[k] = () => CanClaimHook(index);
            _claimHooks[k] = reward => ClaimHook(index, reward);
            timer.onCanClaim += _canClaimHooks[k];
            timer.onClaimPrize += _claimHooks[k];
        }
    }

    /// <summary>Removes the twelve hooks, so timers never call the controller of an earlier menu load.</summary>
    public void OnDisableDailyReward()
    {
        for (var k = 0; k < TimedRewardCount; k++)
        {
            if (Timer(k) is { } timer)
            {
                if (_canClaimHooks[k] is { } can) timer.onCanClaim -= can;
                if (_claimHooks[k] is { } claim) timer.onClaimPrize -= claim;
            }
            _canClaimHooks[k] = null;
            _claimHooks[k] = null;
        }
    }

    void CanClaimHook(int k)
    {
        switch (k)
        {
            case 0: OnCanClaim_0(0); break;
            case 1: OnCanClaim_1(0); break;
            case 2: OnCanClaim_2(0); break;
            case 3: OnCanClaim_3(0); break;
            case 4: OnCanClaim_4(0); break;
            default: OnCanClaim_5(0); break;
        }
    }

    void ClaimHook(int k, int reward)
    {
        switch (k)
        {
            case 0: OnClaimPrizeTimedRewards_0(reward); break;
            case 1: OnClaimPrizeTimedRewards_1(reward); break;
            case 2: OnClaimPrizeTimedRewards_2(reward); break;
            case 3: OnClaimPrizeTimedRewards_3(reward); break;
            case 4: OnClaimPrizeTimedRewards_4(reward); break;
            default: OnClaimPrizeTimedRewards_5(reward); break;
        }
    }

    public void OnCanClaim_0(int index) => GiftCanClaim(ref onCanClaim_0, 0, index);
    public void OnCanClaim_1(int index) => GiftCanClaim(ref onCanClaim_1, 1, index);
    public void OnCanClaim_2(int index) => GiftCanClaim(ref onCanClaim_2, 2, index);

    /// <summary>
    /// The flag is read from the timer rather than set by the event, so the same method serves the
    /// event, the menu load and the moment after a claim, when it can fall back to 0.
    /// </summary>
    void GiftCanClaim(ref int flag, int timer, int index)
    {
        _ = index;
        flag = CanClaimTimer(timer) ? 1 : 0;
        SetBottomMenuInfoBox();
    }

    public void OnCanClaim_3(int index)
    {
        _ = index;
        // Claiming leads to a new pack being stored, so it waits while a purchase is running;
        // otherwise the offer could change under the buyer.
        if (CanClaimTimer(3) && switchBuyingProcess_ItemPack_1time == 0) Timer(3)!.ClaimReward(0);
        SetBottomMenuInfoBox();
    }

    public void OnCanClaim_4(int index)
    {
        _ = index;
        if (CanClaimTimer(4) && switchBuyingProcess_StarterPack == 0) Timer(4)!.ClaimReward(0);
        SetBottomMenuInfoBox();
    }

    public void OnCanClaim_5(int index)
    {
        _ = index;
        if (CanClaimTimer(5)) Timer(5)!.ClaimReward(0);
        SetBottomMenuInfoBox();
    }

    public void OnClaimPrizeTimedRewards_0(int index) => GiftClaimed(0, index);
    public void OnClaimPrizeTimedRewards_1(int index) => GiftClaimed(1, index);
    public void OnClaimPrizeTimedRewards_2(int index) => GiftClaimed(2, index);

    void GiftClaimed(int timer, int index)
    {
        var app = PuzzleMatchManager.instance;
        // Coins are paid only for an index inside the timer's reward list; the badge, effect,
        // sound and notification steps below run either way.
        if (Timer(timer) is { } t && index >= 0 && index < t.rewards.Count)
        {
            app?.gamemoneySystem?.BuyGameMoney(t.GetReward(index).reward);
            Prefs.Save();
        }
        switch (timer)
        {
            case 0: OnCanClaim_0(0); break;
            case 1: OnCanClaim_1(0); break;
            default: OnCanClaim_2(0); break;
        }
        // Off and then on, so that an effect already showing starts again.
        TurnOnOffMenu3EffectSpinReward(false);
        TurnOnOffMenu3EffectSpinReward(true);
        SoundManager.instance?.PlaySound("Comical_voice_" + Rand.Range(49, 51).ToString(CultureInfo.InvariantCulture));
        switch (timer)
        {
            case 0:
                app?.LogEvent_Claim_Timed_Rewards_0();
                app?.Reset_ScheduleLocalNotification_Timed1();
                break;
            case 1:
                app?.LogEvent_Claim_Timed_Rewards_1();
                app?.Reset_ScheduleLocalNotification_Timed2();
                break;
            default:
                app?.LogEvent_Claim_Timed_Rewards_2();
                app?.Reset_ScheduleLocalNotification_Timed3();
                break;
        }
    }

    public void OnClaimPrizeTimedRewards_3(int index)
    {
        _ = index;
        // The new pack number is stored before CheckBuyItemPack runs, so that call comes after the
        // change.
        RotateItemPack();
        CheckBuyItemPack();
        PurchasedShopItemPack_1time?.SetActive(false);
        // OnEnable shows the purchased mark again whenever this value is 1, so hiding the object
        // alone would last only until the next menu load.
        Prefs.SetInt(PrefKeys.PurchasedShopItemPack1time, 0);
        Prefs.Save();
        // Claims once more if the timer is already claimable again; otherwise this just refreshes
        // the badges.
        OnCanClaim_3(0);
    }

    public void OnClaimPrizeTimedRewards_4(int index)
    {
        _ = index;
        RotateStarterPack();
        CheckBuyItemPack();
        PurchasedShopStarterPack?.SetActive(false);
        Prefs.SetInt(PrefKeys.PurchasedShopStarterPack, 0);
        Prefs.Save();
        OnCanClaim_4(0);
    }

    /// <summary>Timed reward 5 moves the pet pack's featured pet on, to a tier the player's progress has opened.</summary>
    public void OnClaimPrizeTimedRewards_5(int index)
    {
        _ = index;
        var next = Prefs.GetInt(PrefKeys.NextLevel);
        var open = Store?.openPetStage ?? new int[GamePoolManager.PetCount + 1];
        // The first threshold above the player's next level picks the tier. With open[12] = 30 and
        // open[25] = 60, a next level of 45 fails the first test, passes the second and draws from
        // Rand.Range(13, 26).
        var pet = next < open[12] ? Rand.Range(1, 13)
            : next < open[25] ? Rand.Range(13, 26)
            : next < open[39] ? Rand.Range(25, 40)
            : Rand.Range(40, 55);
        // A draw outside 1 to PetCount is replaced by one from the first tier.
        if (pet is < 1 or > GamePoolManager.PetCount) pet = Rand.Range(1, 13);
        Prefs.SetInt(PetKeys.IndexPetCharacterPack, pet);
        if (Menu1_PetCharacterPack is { } pack)
        {
            // Reactivating the panel after the new index is stored lets its enable hooks run again
            // with that index.
            pack.SetActive(false);
            pack.SetActive(true);
        }
        PurchasedShopPetCharacterPack?.SetActive(false);
        Prefs.SetInt(PrefKeys.PurchasedShopPetCharacterPack, 0);
        Prefs.Save();
        OnCanClaim_5(0);
    }

    /// <summary>The next one-time item pack not bought yet (1 to 6, wrapping).</summary>
    public static void RotateItemPack()
    {
        var candidate = Prefs.GetInt(PrefKeys.PackItem1time);
        // Six tries reach each pack once, ending on the starting one; the seventh goes one past
        // it.
        for (var tries = 0; tries < 7; tries++)
        {
            // A stored 0 gives 1 and 5 gives 6, while 6 or anything else out of range restarts at
            // 1.
            candidate = candidate is >= 0 and < 6 ? candidate + 1 : 1;
            if (Prefs.GetInt(Key3("ItemPack.{0:00}.1time", candidate)) == 0)
            {
                Prefs.SetInt(PrefKeys.PackItem1time, candidate);
                return;
            }
        }
        Prefs.SetInt(PrefKeys.PackItem1time, candidate + 1);
    }

    /// <summary>The next starter pack not bought yet (1 to 9, wrapping).</summary>
    public static void RotateStarterPack()
    {
        var candidate = Prefs.GetInt(PrefKeys.PackStarter1time);
        // With all nine bought the loop runs out instead of breaking: from 4 it passes 5 to 9 and
        // 1 to 4, then stops at 5, which is stored although bought.
        for (var tries = 0; tries < 10; tries++)
        {
            candidate++;
            if (candidate >= 10) candidate = 1;
            if (Prefs.GetInt(Key3("StarterPack.{0:00}.1time", candidate)) == 0) break;
        }
        Prefs.SetInt(PrefKeys.PackStarter1time, candidate);
    }

    /// <summary>The home page's calendar control: the calendar's panel over the menu.</summary>
    public void ShowDailyRewardCanvas()
    {
        // Without the calendar object or its Canvas child no panel opens, but the badge below is
        // still cleared.
        if (SceneObject.Find(RewardClocks.CalendarObject) is { } kept && kept.transform.Find("Canvas")?.sceneObject is { } canvas)
        {
            canvas.SetActive(true);
            canvas.transform.Find("PanelDailyRewards")?.sceneObject.SetActive(true);
        }
        infoDailyReward?.SetActive(false);
        SetBottomMenuInfoBox();
    }
}
