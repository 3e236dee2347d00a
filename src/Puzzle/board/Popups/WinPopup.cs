/*
 * Books a won level as the popup starts, then waits for the player to open the reward. Start
 * stores the progress, adds pet experience, saves, subscribes to the rewarded ad and sets the
 * banner; SetStars is a separate call that draws the stars and feeds the gift counters. The reward
 * opens through OpenPopup, directly or from the ad's completed handler, which first sets the
 * shared multiplier to 2. OnDisable drops the ad handlers again. GamePoolManager carries the
 * multiplier and the ad index between these steps, and Prefs holds what must last.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

namespace Halvorn.Game.Popups;

/// <summary>
/// The level-won popup. Opening it records the win: the progress moves on (never back), the
/// selected pet gains experience, a pet trial ends, the win counts towards the gift boxes, and the
/// menu's share buttons and special-pack offer are armed again. From it the player opens the reward
/// popup, at double value after a rewarded ad.
/// </summary>
public class WinPopup : EndGamePopup
{
    /// <summary>Where the store page the guest share sends is kept.</summary>
    public const string StoreAddressSetting = "share.store_url";

    public Image? star1, star2, star3;
    public ParticleEffect? star1Particles, star1WhiteParticles, star2Particles, star2WhiteParticles, star3Particles, star3WhiteParticles;
    public Sprite? disabledStarSprite;
    public Transform?[] RewardItemTr = new Transform?[6];
    public Transform? multipleValueTr;
    public SceneObject? Button_Next_Sigle, Button_Reward_AD, Button_Reward_AD_Next, Button_NextLevelPlay, Button_NextLevelReward, Button_Exit;
    public Template? popupPrefab;
    public Canvas? m_canvas;
    public SceneObject? Board_Facebook_Login, Board_Facebook_Share, Board_Guest_Share;

    /// <summary>The stored "next_level" as it was when the popup opened, before this win.</summary>
    public int next_level;

    public Image? petExpReward;
    public Text? TextpetExpReward;

    /// <summary>The stars this win was given.</summary>
    public int stars { get; private set; }

    /// <summary>
    /// The service the handlers were added to, kept so that OnDisable removes them from the same
    /// object; null while nothing is subscribed.
    /// </summary>
    IRewardedAds? _ads;
    bool _rewardOpened;

    /// <summary>True once this win's reward popup has been opened, with or without the ad.</summary>
    public bool rewardOpened => _rewardOpened;

    static GamePoolManager? Store => GamePoolManager.instance;

    protected override void Start()
    {
        base.Start();
        Board_Facebook_Login?.SetActive(true);
        Board_Facebook_Share?.SetActive(false);
        Board_Guest_Share?.SetActive(false);
        // Back to single value, so that a doubling left from an earlier win does not carry over.
        if (Store is { } store) store.multipleRewardValue = 1;
        m_canvas ??= SceneObject.Find("Canvas")?.GetComponent<Canvas>();
        // Read before the progress is written below: the ad offer, the banner choice and the slot
        // count all use this earlier value.
        next_level = Prefs.GetInt(PrefKeys.NextLevel);

        if (PuzzleMatchManager.instance is { } app)
        {
            app.gameWin += 1;
            app.gameWinForAd += 1;
            Log.Info(" 0 PuzzleMatchManager.instance.gameWin= " + app.gameWin + " PuzzleMatchManager.instance.gameWinForAd= " + app.gameWinForAd);
        }

        var won = Store?.currentLevel ?? 0;
        // Winning level 5 with 5 stored writes 6; replaying level 3 gives 4, which is not above 5,
        // so the stored progress stays.
        if (won + 1 > next_level)
        {
            Prefs.SetInt(PrefKeys.NextLevel, won + 1);
            if (PuzzleMatchManager.instance is { } manager) manager.nextLevel = Math.Max(manager.nextLevel, won + 1);
        }

        GivePetExperience();
        // Progress and pet experience are both written by now, so one save keeps them together.
        Prefs.Save();

        var mobile = Services.mobile;
        // From a stored level of 6 on, a ready ad hides the single Collect; PlainRewardButton sees
        // it hidden and shows the plain reward button instead.
        if (mobile.rewarded.IsReady() && next_level >= 6)
        {
            Button_Next_Sigle?.SetActive(false);
            Button_Reward_AD?.SetActive(false);
        }
        _ads = mobile.rewarded;
        _ads.completed += RewardedAdCompletedHandler;
        _ads.skipped += RewardedAdSkippedHandler;

        if (NetworkManager.instance is { isLoggedIn: true })
        {
            mobile.banner.Hide();
            Board_Facebook_Login?.SetActive(false);
            Board_Facebook_Share?.SetActive(false);
            Board_Guest_Share?.SetActive(false);
        }
        else if (Store is { switchNoBannerAd: not 0 } || next_level < 1) mobile.banner.Hide();
        else mobile.banner.Show();

        LevelManager.THIS?.WinPopupEvent();
        if (Store is { } s)
        {
            s.switchButtonFacebookShare = 1;
            s.switchButtonGuestShare = 1;
            s.switchSpecialPackPopup = 1;
        }
    }

    void GivePetExperience()
    {
        // The stored index is used on the pet arrays below, so it is held within 0 and PetCount -
        // 1.
        var p = Math.Clamp(Prefs.GetInt(PrefKeys.IndexPet), 0, GamePoolManager.PetCount - 1);
        // Sprite numbers start at 1 and pet indexes at 0, so pet 0 loads "Block1".
        if (petExpReward is not null && GameSpriteResources.Load(GameSpriteResources.Folder + "Block" + (p + 1).ToString(CultureInfo.InvariantCulture)) is { } sprite)
            petExpReward.sprite = sprite;
        // Three points per pet level: a level 4 pet gains 12. Without the pool the gain is 0.
        var gain = 3 * (Store?.petLevel[p] ?? 0);
        if (TextpetExpReward is not null) TextpetExpReward.text = "+" + gain.ToString(CultureInfo.InvariantCulture);
        var key = string.Format(CultureInfo.InvariantCulture, "Pet.{0:00}.Exp", p);
        // The pool's running count goes before the stored one, and the new sum is written to both
        // so they agree. Pet 3 is stored under "Pet.03.Exp".
        var exp = (Store?.petExp[p] ?? Prefs.GetInt(key)) + gain;
        if (Store is { } store) store.petExp[p] = exp;
        Prefs.SetInt(key, exp);

        var trial = PrefKeys.TryPetPrefix + p.ToString(CultureInfo.InvariantCulture);
        // A trial marked 1 becomes 2 and the selection returns to pet 0. This comes after the
        // experience is given, so the pet on trial still earns from this win.
        if (Prefs.HasKey(trial) && Prefs.GetInt(trial) == 1)
        {
            Prefs.SetInt(trial, 2);
            Prefs.SetInt(PrefKeys.IndexPet, 0);
        }
    }

    protected override void OnDisable()
    {
        // The popup can be disabled before Start has subscribed, and then there is nothing to
        // remove.
        if (_ads is not null)
        {
            _ads.completed -= RewardedAdCompletedHandler;
            _ads.skipped -= RewardedAdSkippedHandler;
            _ads = null;
        }
        Services.mobile.banner.Hide();
    }

    /// <summary>Greys the stars not won and hides their effects; then counts the win for the gift boxes.</summary>
    public void SetStars(int stars)
    {
        this.stars = Math.Clamp(stars, 0, 3);
        Image?[] images = [star1, star2, star3];
        ParticleEffect?[] effects = [star1Particles, star1WhiteParticles, star2Particles, star2WhiteParticles, star3Particles, star3WhiteParticles];
        // The number of stars left lit. With 2, the loop runs for k = 2 alone: it greys star3 and
        // hides effects 4 and 5, since each star owns two neighbouring entries.
        var lit = stars is >= 0 and <= 2 ? stars : 3;
        for (var k = lit; k < 3; k++)
        {
            if (images[k] is { } image && disabledStarSprite is not null) image.sprite = disabledStarSprite;
            effects[2 * k]?.sceneObject.SetActive(false);
            effects[2 * k + 1]?.sceneObject.SetActive(false);
        }
        CheckGiftProcess(stars);
    }

    public void CheckGiftProcess(int stars)
    {
        // Each call adds to the stored totals, so SetStars must run once per win or the gift boxes
        // fill too fast.
        Prefs.SetInt(PrefKeys.GiftStarExp, Prefs.GetInt(PrefKeys.GiftStarExp) + stars);
        Prefs.SetInt(PrefKeys.GiftStageExp, Prefs.HasKey(PrefKeys.GiftStageExp) ? Prefs.GetInt(PrefKeys.GiftStageExp) + 1 : 1);
    }

    public void ShowRewardAd()
    {
        var ads = Services.mobile.rewarded;
        if (!ads.IsReady() || _rewardOpened) return;
        Button_Next_Sigle?.SetActive(false);
        Button_Reward_AD?.SetActive(true);
        // Marks the ad as asked for here, before Show, because the completed handler ignores an ad
        // while this is not 1.
        if (Store is { } store) store.indexRewardAD = 1;
        ads.Show("rewards_winpopup");
        PuzzleMatchManager.instance?.Record_Flurry_ad_rewarded_shown("rewards_winpopup");
    }

    public void RewardedAdCompletedHandler(string location)
    {
        if (Store is not { indexRewardAD: 1 }) return;
        // The multiplier must be set before the popup is opened: WinRewardPopup reads it in Awake
        // to choose between one deal and two.
        SetMultipleReward();
        OpenPopup();
        PuzzleMatchManager.instance?.ResetGameTimeForAd();
        const string mission = "Mission.002.Exp";
        // A negative stored count is taken as 0, so -1 becomes 1 and not 0.
        Prefs.SetInt(mission, Math.Max(Prefs.GetInt(mission), 0) + 1);
        PuzzleMatchManager.instance?.Record_Flurry_ad_rewarded_earned("rewards_winpopup");
        _ = location;
    }

    /// <summary>
    /// A skipped ad pays nothing; once it is no longer showing, PlainRewardButton brings the plain
    /// way back.
    /// </summary>
    public void RewardedAdSkippedHandler(string location) => _ = location;

    public void SetMultipleReward()
    {
        if (Store is { } store) store.multipleRewardValue = 2;
    }

    /// <summary>Opens the reward popup over the level's canvas, grown in from nothing by its own animation.</summary>
    public void OpenPopup()
    {
        // One reward per win: a second press of the control, or an ad after the plain reward, pays nothing more.
        if (popupPrefab is null || _rewardOpened) return;
        // Set before the copy is made; PlainRewardButton also reads it and stops offering the
        // plain button.
        _rewardOpened = true;
        Button_Next_Sigle?.SetActive(false);
        Button_Reward_AD_Next?.SetActive(false);
        // Without a canvas the copy goes under this popup's own parent.
        var parent = m_canvas?.sceneObject ?? sceneObject.transform.parent?.sceneObject;
        var copy = popupPrefab.Instantiate(parent);
        copy.SetActive(true);
        copy.transform.localScale = Vector3.Zero;
    }

    public IEnumerator ShowRewardTime()
    {
        if (multipleValueTr is not null) multipleValueTr.localScale = Vector3.Zero;
        foreach (var t in RewardItemTr) if (t is not null) t.localScale = Vector3.Zero;
        yield return Wait.Seconds(0.2);
        // Three to six icons, all started together, since the loop does not wait between them.
        var n = WinRewardPopup.SlotsFor(next_level);
        for (var i = 0; i < n; i++) StartRoutine(ShowRewardItem(i));
        yield return Wait.Seconds(0.01);
        if (multipleValueTr is null) yield break;
        var s = 0.01f;
        // Ten steps of 0.07 take the scale from 0.01 to 0.71 in about 0.2 seconds; the line after
        // the loop settles it at exactly 0.7.
        for (var k = 0; k < 10; k++)
        {
            s += 0.07f;
            multipleValueTr.localScale = new Vector3(s, s, 1);
            yield return Wait.Seconds(0.02);
        }
        multipleValueTr.localScale = new Vector3(0.7f, 0.7f, 1);
    }

    public IEnumerator ShowRewardItem(int indexReward)
    {
        // An index outside the array or an empty slot ends the routine quietly, so ShowRewardTime
        // may start more slots than are filled.
        if (indexReward < 0 || indexReward >= RewardItemTr.Length || RewardItemTr[indexReward] is not { } icon) yield break;
        icon.localScale = new Vector3(0.01f, 0.01f, 1);
        yield return Wait.Seconds(0.016);
        var s = 0.01f;
        // Five steps of 0.04 lead from 0.01 to 0.21, and the icon then settles at 0.2.
        for (var k = 0; k < 5; k++)
        {
            s += 0.04f;
            icon.localScale = new Vector3(s, s, 1);
            yield return Wait.Seconds(0.02);
        }
        icon.localScale = new Vector3(0.2f, 0.2f, 1);
    }

    public IEnumerator Update_ShowNextLevelButton() => ShowLater(Button_NextLevelPlay);

    public IEnumerator Update_ShowADNextButton() => ShowLater(Button_Reward_AD_Next);

    /// <summary>
    /// The button is hidden when the routine first runs, not when it is created, and returns 2
    /// seconds later.
    /// </summary>
    static IEnumerator ShowLater(SceneObject? button)
    {
        button?.SetActive(false);
        yield return Wait.Seconds(2);
        button?.SetActive(true);
    }

    public void PressButton_Facebook_Login() => HideBoards();

    public void PressButton_Facebook_Share()
    {
        HideBoards();
        // Start reads this flag, so while it stays set a later win popup hides the banner for a
        // player who is not logged in.
        if (Store is { } store) store.switchNoBannerAd = 1;
    }

    public void PressButton_Guest_Share()
    {
        Services.mobile.ShareUrl(ServiceSettings.Get(StoreAddressSetting), "");
        HideBoards();
        if (Store is { } store) store.switchNoBannerAd = 1;
    }

    public void ShareMission() { }

    void HideBoards()
    {
        Board_Facebook_Login?.SetActive(false);
        Board_Facebook_Share?.SetActive(false);
        Board_Guest_Share?.SetActive(false);
    }
}
