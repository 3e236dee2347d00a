/*
 * Runs the pet room's list and detail panel by painting stored levels and experience onto scene
 * objects. OnEnable resets the switches and starts Arrive, which after a short wait loads the
 * data, repaints the tiles, marks the stored pet and opens its panel through OnPressButtonPetMenu.
 * From then on Update switches rows as the list scrolls, and a press, an unlock or a level-up
 * repaints the tiles and panel. The methods share indexPetMenu, the pet on the panel, and
 * petUpgrade, which is written beside each ButtonUpgrade marker. LoadPetData has to run before a
 * repaint, because the painting methods read the loaded figures.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

/// <summary>
/// The pet room on the main menu's pets page: 54 tiles in rows of four, of which only the rows
/// near the scroll position are switched on, and a detail panel for one pet with its statistics,
/// unlock, level-up and select.
/// </summary>
public partial class PetScene
{
    /// <summary>
    /// Rounds up so that a partly filled last row still counts: 54 pets give 57 / 4 = 14 rows, the
    /// last holding two tiles.
    /// </summary>
    public const int RowCount = (PetCount + 3) / 4;

    /// <summary>
    /// Blue, green and pink tint the tile frames: blue for a pet that is not ready, green for one
    /// that is, and pink for a pet just selected while not ready.
    /// </summary>
    static readonly Color Blue = new(0.2f, 0.72f, 1, 1);
    static readonly Color Green = new(0.586217f, 1, 0.5801887f, 1);
    static readonly Color Pink = new(1, 0.5801887f, 0.7752629f, 1);
    /// <summary>
    /// Tints the level-up price when the stored money does not cover it.
    /// </summary>
    static readonly Color Red = new(1, 0, 0, 1);
    static readonly Color Silhouette = new(0, 0, 0, 1);

    public Flickdeck? flickdeck;
    public AnimatedButton? soundButton, musicButton;
    public RectTransform? scrollContent;
    /// <summary>
    /// Both are in the units of the scroll content's anchored position. rowHeight is a divisor in
    /// ScrollBand and RowWindow, so it must stay above zero.
    /// </summary>
    public float rowHeight = 150, viewHeight = 500;

    // Tiles, 54 of each.
    public List<SceneObject> PetMenuScroll = new();
    public Image?[] petImage = new Image?[PetCount];
    public Text?[] petLevelTxt = new Text?[PetCount];
    public Text?[] petExpTxt = new Text?[PetCount];
    public Image?[] petExpProgress = new Image?[PetCount];
    public Image?[] OpenedPet = new Image?[PetCount];
    public SceneObject?[] SelectedPet = new SceneObject?[PetCount];
    /// <summary>
    /// Each marker is shown or hidden together with petUpgrade at the same index, 1 for shown and 0
    /// for hidden; change both or they drift apart.
    /// </summary>
    public SceneObject?[] ButtonUpgrade = new SceneObject?[PetCount];
    public List<SceneObject?> Button_AD_Try_Pet_Index = new();
    public SceneObject? AD_Try_Pet_Button_top;

    // The detail panel.
    public SceneObject? petLight, petUnlockObject, petSelectObject, buttonSelectMenu, buttonUpgradeMenu, effectUpgrade, AD_PetCardReward;
    public Text? petUnlockCoinTxt, petUnlockPetCoinTxt, petLevelMenu, petExpMenu, petGameMoneyLevelUp, petLevelMenuStat, petNextLevelMenuStat, petAdRewardsTxt;
    public Transform? scalePetLevelMenu;
    public Image? petLockIcon, petExpProgressMenu, buttonSelectHand, petAdReward;
    public Image?[] petMenuBooster = new Image?[4];
    public Text? petMenuMoveTxt, petMenuTimeTxt, petMenuBoosterTxt, petMenuCoinTxt, petMenuCardTxt;
    /// <summary>
    /// The right-hand column: the same five figures in the same order as the fields above, for the
    /// next level.
    /// </summary>
    public Text? petMenuMoveTxt_1, petMenuTimeTxt_1, petMenuBoosterTxt_1, petMenuCoinTxt_1, petMenuCardTxt_1;

    /// <summary>The panel's models, one per pet; and the chosen pet's play models on the main menu.</summary>
    public List<SceneObject> PetAnimal = new();
    public List<SceneObject> PlayGamePetAnimal = new();

    /// <summary>
    /// Holds 1 for the pet whose panel is open and 0 for the others; cleared by SetInitial.
    /// </summary>
    public readonly int[] switchPet = new int[PetCount];
    /// <summary>
    /// One flag per entry of PetMenuScroll, which holds whole rows and not tiles: 1 once Update has
    /// switched the row on.
    /// </summary>
    public readonly int[] switchPetMenuScroll = new int[RowCount];
    /// <summary>
    /// The band Update last acted on; it lets frames without a change of band return early.
    /// </summary>
    public int indexPetMenuScroll;

    protected override void Start() => SetInitialPet();

    protected override void OnEnable()
    {
        // OnEnable can come before Start, so the tables are filled here if they are not there yet;
        // the calls below depend on them.
        if (!_tablesSet) SetInitialPet();
        SetInitial();
        effectUpgrade?.SetActive(false);
        UpdateButtons();
        indexPetMenu = StoredPet();
        Check_AD_TryOnce_Pet();
        StartRoutine(Arrive());
    }

    /// <summary>
    /// Clamps the stored number because it is used directly as an array index: -1 becomes 0 and 60
    /// becomes 53.
    /// </summary>
    static int StoredPet() => Math.Clamp(Prefs.GetInt(PetKeys.IndexPet), 0, PetCount - 1);

    IEnumerator Arrive()
    {
        yield return Wait.Seconds(0.1);
        LoadPetData();
        CheckPetExpUpgrade();
        // Clears every mark first, so that only the stored pet carries one afterwards.
        foreach (var mark in SelectedPet) mark?.SetActive(false);
        indexPetMenu = StoredPet();
        SelectedPet[indexPetMenu]?.SetActive(true);
        Frame(indexPetMenu, Ready(indexPetMenu) ? Green : Blue);
        ChangePlayGamePet(indexPetMenu);
        OnPressSelectButton();
        // Comes last so that the panel shows the state left by the selection above. OnEnable has
        // cleared switchPet, so this call counts as opening a new pet.
        OnPressButtonPetMenu(indexPetMenu);
    }

    public void SetInitial()
    {
        Array.Clear(switchPet);
        Array.Clear(switchPetMenuScroll);
        // A list at its top is in band 1, so starting from 0 makes the next Update see a change
        // and switch the first rows on.
        indexPetMenuScroll = 0;
    }

    protected override void Update()
    {
        // Rows are switched only while the bottom menu stands at 2; the band is left untouched
        // until then, so a pending change is picked up later.
        if (GameManager.instance is not { indexBottomMenu: 2 } || scrollContent is null) return;
        var band = ScrollBand(scrollContent.anchoredPosition.Y);
        if (band == indexPetMenuScroll) return;
        indexPetMenuScroll = band;
        var (first, last) = RowWindow(band);
        // Bounded by both the list and RowCount, since the scene may supply fewer rows than there
        // are flags. A row's object is touched only when its flag differs from what is wanted.
        for (var r = 0; r < PetMenuScroll.Count && r < RowCount; r++)
        {
            var inside = r >= first && r <= last;
            if (inside && switchPetMenuScroll[r] == 0) { switchPetMenuScroll[r] = 1; PetMenuScroll[r].SetActive(true); }
            else if (!inside && switchPetMenuScroll[r] == 1) { switchPetMenuScroll[r] = 0; PetMenuScroll[r].SetActive(false); }
        }
    }

    /// <summary>
    /// The band of a scroll offset: 1 with the first row at the top, one band per row further down,
    /// 0 for a list pulled past its top.
    /// </summary>
    public int ScrollBand(float offset) =>
        offset < -rowHeight / 2 ? 0 : Math.Clamp(1 + (int)MathF.Floor(Math.Max(0, offset) / rowHeight), 1, RowCount);

    /// <summary>The rows a band switches on: the rows in view and one beyond each edge.</summary>
    public (int first, int last) RowWindow(int band)
    {
        // With the defaults, 500 / 150 rounds up to 4 rows in view. An offset of 320 is band 3,
        // which gives rows 1 to 6: row 2 is at the top, with one spare above it and the rest
        // below. Band 1 gives rows 0 to 4, the same as band 0.
        var inView = (int)MathF.Ceiling(viewHeight / rowHeight);
        return band == 0 ? (0, inView) : (Math.Max(0, band - 2), Math.Min(RowCount - 1, band - 1 + inView));
    }

    public void OnPressButtonPetMenu(int p)
    {
        // The clamp protects the array accesses below, so a number outside the range opens the
        // first or last pet instead of failing.
        p = Math.Clamp(p, 0, PetCount - 1);
        LoadPetData();
        CheckPetExpUpgrade();
        SetPetMenu(p);
        foreach (var model in PetAnimal) model.SetActive(false);
        for (var k = 0; k < PetCount; k++)
        {
            if (k != p) { switchPet[k] = 0; continue; }
            if (k < PetAnimal.Count) PetAnimal[k].SetActive(true);
            // indexPetMenu moves only when the panel changes to another pet; pressing the open pet
            // again leaves it alone. The sequences and the prices further down read indexPetMenu,
            // not p.
            if (switchPet[k] == 0) indexPetMenu = p;
            switchPet[k] = 1;
        }
        buttonSelectMenu?.SetActive(false);
        buttonUpgradeMenu?.SetActive(false);
        var level = Level(p);
        var trial = InTrial(p);
        // A pet on trial gets the same panel as an owned one even at level 0, but without a
        // level-up.
        if (level > 0 || trial)
        {
            petUnlockObject?.SetActive(false);
            petSelectObject?.SetActive(true);
            SetPicture(p, owned: true);
            petLight?.SetActive(true);
            buttonSelectMenu?.SetActive(true);
            if (!Ready(p) || trial)
            {
                buttonUpgradeMenu?.SetActive(false);
                ButtonUpgrade[p]?.SetActive(false);
                petUpgrade[p] = 0;
                if (buttonSelectHand is not null) buttonSelectHand.enabled = true;
                if (trial && OpenedPet[p] is { } frame) frame.sceneObject.SetActive(true);
            }
            else
            {
                var price = PetTable.UpgradePrice(level);
                buttonUpgradeMenu?.SetActive(true);
                SetText(petGameMoneyLevelUp, Number(price));
                ButtonUpgrade[p]?.SetActive(true);
                petUpgrade[p] = 1;
                // Passes the shown price to the game manager, so it matches what the player sees
                // on the panel.
                if (GameManager.instance is { } menu) menu.gameMoneyPetLevelUp = price;
                // Money equal to the price counts as enough: 500 against a price of 500 stays
                // white, 499 turns red.
                if (petGameMoneyLevelUp is not null) petGameMoneyLevelUp.color = Prefs.GetInt(GameMoneySystem.Key) >= price ? Color.white : Red;
                if (buttonSelectHand is not null) buttonSelectHand.enabled = false;
            }
            SetText(petExpMenu, ExpText(p));
            // The zero test is needed because 0 / 0 in floating point is NaN, which the clamp in
            // Fill would let through.
            Fill(petExpProgressMenu, petExpMax[p] == 0 ? 0 : (float)petExp[p] / petExpMax[p]);
            if (petLockIcon is not null) petLockIcon.enabled = false;
            SetText(petLevelMenu, "Lv. " + Number(level));
            // Overwrites the level and experience set just above, so it has to follow them.
            if (trial)
            {
                SetText(petLevelMenu, "");
                SetText(petExpMenu, "Only once");
            }
            // The badge grows with the level: level 1 gives 660, level 5 gives 900 and level 10
            // gives 1200. A trial pet takes the level 1 size.
            BadgeScale(trial ? 660 : level / 10f * 600 + 600);
            // Must stay after the ready branch, which may have offered a level-up; at the highest
            // level this takes the offer back and fills the bar.
            if (level == PetTable.MaxLevel)
            {
                SetText(petExpMenu, "MAX");
                Fill(petExpProgressMenu, 1);
                buttonUpgradeMenu?.SetActive(false);
                ButtonUpgrade[p]?.SetActive(false);
                petUpgrade[p] = 0;
            }
            PlayTouchSequence(indexPetMenu);
        }
        else
        {
            SetPicture(p, owned: false);
            petLight?.SetActive(false);
            ButtonUpgrade[p]?.SetActive(false);
            petUpgrade[p] = 0;
            SetText(petExpMenu, "    Locked!");
            Fill(petExpProgressMenu, 0);
            if (petLockIcon is not null) petLockIcon.enabled = true;
            SetText(petLevelMenu, "");
            BadgeScale(600);
            PlayLockSequence(indexPetMenu);
            petUnlockObject?.SetActive(true);
            petSelectObject?.SetActive(false);
            SetText(petUnlockCoinTxt, Number(petUnlockCoin[indexPetMenu]));
            SetText(petUnlockPetCoinTxt, Number(petUnlockPetCoin[indexPetMenu]));
        }
        // Repaints the frame for both branches, replacing the pink that SelectRefresh may have
        // left on it.
        Frame(indexPetMenu, Ready(indexPetMenu) ? Green : Blue);
        Check_AD_TryOnce_Pet();
    }

    /// <summary>Fills the two statistics columns and the ad pet-card offer.</summary>
    public void SetPetMenu(int i)
    {
        var store = Store;
        for (var k = 0; k < petMenuBooster.Length; k++)
            if (petMenuBooster[k] is { } icon) icon.enabled = k == PetTable.BoosterType(i);
        // Hidden up front, so that the early return for a locked pet and a failed test below both
        // leave no offer showing.
        AD_PetCardReward?.SetActive(false);
        var level = Level(i);
        Text?[] now = [petMenuMoveTxt, petMenuTimeTxt, petMenuBoosterTxt, petMenuCoinTxt, petMenuCardTxt];
        Text?[] next = [petMenuMoveTxt_1, petMenuTimeTxt_1, petMenuBoosterTxt_1, petMenuCoinTxt_1, petMenuCardTxt_1];
        // A pet without a level has no figures to show, so both columns get question marks and the
        // ad count is not touched.
        if (level < 1)
        {
            SetText(petLevelMenuStat, "Lv. ???");
            SetText(petNextLevelMenuStat, "Lv. ???");
            foreach (var t in now.Concat(next)) SetText(t, "?");
            return;
        }
        // Without a puzzle manager the cap is 0, so n < cap cannot hold and no card is offered.
        var cap = PuzzleMatchManager.instance?.maxRewardAdsPerDayForPetCards ?? 0;
        var n = Math.Min(Prefs.GetInt(PrefKeys.NumRewardAdsPerDayPetCards), cap);
        Prefs.SetInt(PrefKeys.NumRewardAdsPerDayPetCards, n);
        Log.Info(" numRewardAdsPerDayPetCards= " + Number(n));
        // The offer needs an ad left under the cap, a pet still short of experience, and a per-pet
        // counter of at most 4.
        if (n < cap && !Ready(i) && store is not null && store.switchPetCardAdReward[i] <= 4)
        {
            if (Services.mobile.rewarded.IsReady())
            {
                AD_PetCardReward?.SetActive(true);
                if (petAdReward is not null) petAdReward.sprite = PetArt.Pet(i);
                // The card reward grows with the level: a pet at level 3 is offered +30.
                SetText(petAdRewardsTxt, "+" + Number(10 * level));
            }
            // Set even when no ad is loaded yet, so the store knows which pet the panel's offer
            // belongs to.
            store.indexPetCardAdReward = i;
        }
        SetText(petLevelMenuStat, "Lv. " + Number(level));
        // The order here must match the text arrays above: move, time, booster, coin, card. The
        // store's figures are preferred; the table computes them when there is no store.
        int[] values = store is null
            ? [PetTable.MoveBonus(i, level), PetTable.TimeBonus(i, level), PetTable.BoosterBonus(i, level), PetTable.CoinBonus(i, level), PetTable.CardBonus(i, level)]
            : [store.petMoveBonous[i], store.petTimeBonous[i], store.petBoosterBonous[i], store.petCoinBonous[i], store.petCardBonous[i]];
        for (var k = 0; k < 5; k++) SetText(now[k], Number(values[k]));
        if (level < PetTable.MaxLevel)
        {
            SetText(petNextLevelMenuStat, "Lv. " + Number(level + 1));
            // Figures for level + 1, worked out from the current level. At level 3 the move and
            // time values are their initial values plus 3, the booster value is lowered by 15,
            // coins rise by 15 and cards by 4.
            int[] after = [petMoveInit[i] + level, petTimeInit[i] + level, petBoosterInit[i] - 5 * level, petCoinInit[i] + 5 * level, petCardInit[i] + level + 1];
            for (var k = 0; k < 5; k++) SetText(next[k], Number(after[k]));
        }
        else
        {
            SetText(petNextLevelMenuStat, "Lock!!" + Number(11));
            foreach (var t in next) SetText(t, "?");
        }
    }

    /// <summary>Repaints every tile's level, experience and bar, and recounts the pets tab's badge.</summary>
    public void CheckPetExpUpgrade()
    {
        var store = Store;
        // Zeroed before the loop because the count is built up again from nothing; without this
        // each repaint would add to the last.
        if (store is not null) store.numberOfInfoBox[1] = 0;
        // Runs downwards so that the lowest ready pet writes the scroll row last and wins. With
        // pets 9 and 30 ready the row ends as 9 / 4 = 2. Rows stop at 12, so pet 53 gives 12 and
        // not 13.
        for (var i = PetCount - 1; i >= 0; i--)
        {
            var level = Level(i);
            var trial = InTrial(i);
            if (level > 0)
            {
                SetText(petLevelTxt[i], "Level " + Number(level));
                OpenedPet[i]?.sceneObject.SetActive(true);
                Fill(petExpProgress[i], petExpMax[i] == 0 ? 0 : (float)petExp[i] / petExpMax[i]);
                if (Ready(i))
                {
                    if (store is not null) store.numberOfInfoBox[1]++;
                    if (GameManager.instance is { } menu) menu.indexMenu2_Scroll = Math.Min(i / 4, 12);
                }
                if (!trial) SetText(petExpTxt[i], ExpText(i));
            }
            else if (trial)
            {
                SetText(petLevelTxt[i], "");
                OpenedPet[i]?.sceneObject.SetActive(true);
                Fill(petExpProgress[i], 0);
                SetText(petExpTxt[i], "Only once");
            }
            else
            {
                SetText(petLevelTxt[i], "   Locked!");
                OpenedPet[i]?.sceneObject.SetActive(false);
                Fill(petExpProgress[i], 0);
                SetText(petExpTxt[i], ExpText(i));
            }
            // Placed after the branches so that MAX and a full bar replace the figures they wrote.
            if (level == PetTable.MaxLevel)
            {
                SetText(petExpTxt[i], "MAX");
                Fill(petExpProgress[i], 1);
            }
        }
        // Called once the count is complete, so the badge does not show a partial number.
        GameManager.instance?.SetBottomMenuInfoBox();
    }

    /// <summary>After an unlock or a level-up: the level-up markers and frames of every pet.</summary>
    public void CheckUpgradePetMenu()
    {
        for (var i = 0; i < PetCount; i++)
        {
            var level = Level(i);
            // Only the level counts here, not a trial, so a pet without a level becomes a
            // silhouette and loses its marker.
            if (level < 1)
            {
                SetPicture(i, owned: false);
                ButtonUpgrade[i]?.SetActive(false);
                petUpgrade[i] = 0;
                continue;
            }
            SetPicture(i, owned: true);
            // The marker needs a level still to gain, while the green frame below depends on
            // readiness alone.
            var ready = Ready(i) && level < PetTable.MaxLevel;
            ButtonUpgrade[i]?.SetActive(ready);
            petUpgrade[i] = ready ? 1 : 0;
            Frame(i, Ready(i) ? Green : Blue);
        }
    }

    /// <summary>
    /// Repaints the texts and bar of one tile by its level, without recounting the badge as
    /// CheckPetExpUpgrade does.
    /// </summary>
    public void CheckPetMenuExpUpgrade(int i)
    {
        var level = Level(i);
        SetText(petLevelTxt[i], level > 0 ? "Level " + Number(level) : "   Locked!");
        OpenedPet[i]?.sceneObject.SetActive(level > 0);
        Fill(petExpProgress[i], level > 0 && petExpMax[i] > 0 ? (float)petExp[i] / petExpMax[i] : 0);
        SetText(petExpTxt[i], ExpText(i));
        if (level == PetTable.MaxLevel)
        {
            SetText(petExpTxt[i], "MAX");
            Fill(petExpProgress[i], 1);
        }
    }

    void RefreshTileAfterLoad(int i)
    {
        // Reads the level straight from the store and takes 0 when there is none, which leads to
        // the locked look unless the pet is on trial.
        var level = Store?.petLevel[i] ?? 0;
        var trial = InTrial(i);
        if (level < 1 && !trial)
        {
            SetPicture(i, owned: false);
            ButtonUpgrade[i]?.SetActive(false);
            petUpgrade[i] = 0;
            return;
        }
        SetPicture(i, owned: true);
        // A trial pet takes this path even when ready, so it gets a blue frame and no marker; its
        // frame object is switched on because it may have no level.
        if (!Ready(i) || trial)
        {
            ButtonUpgrade[i]?.SetActive(false);
            petUpgrade[i] = 0;
            if (trial) OpenedPet[i]?.sceneObject.SetActive(true);
            Frame(i, Blue);
            return;
        }
        var canLevel = level < PetTable.MaxLevel;
        ButtonUpgrade[i]?.SetActive(canLevel);
        petUpgrade[i] = canLevel ? 1 : 0;
        Frame(i, Green);
    }

    void SelectRefresh(int m)
    {
        for (var i = 0; i < PetCount; i++)
        {
            SelectedPet[i]?.SetActive(false);
            // The mark is cleared before this test, so locked pets lose theirs too, while their
            // marker and frame stay as they are.
            if (Level(i) < 1) continue;
            var offer = Ready(i) && Level(i) < PetTable.MaxLevel;
            ButtonUpgrade[i]?.SetActive(offer);
            petUpgrade[i] = offer ? 1 : 0;
            Frame(i, Ready(i) ? Green : Blue);
        }
        SelectedPet[m]?.SetActive(true);
        // Follows the loop, which has just painted this frame blue; pink would be lost if it came
        // first.
        if (!Ready(m))
        {
            buttonUpgradeMenu?.SetActive(false);
            Frame(m, Pink);
            return;
        }
        Frame(m, Green);
        var level = Level(m);
        var offerPanel = level >= 1 && level < PetTable.MaxLevel;
        buttonUpgradeMenu?.SetActive(offerPanel);
        if (offerPanel) SetText(petGameMoneyLevelUp, Number(PetTable.UpgradePrice(level)));
    }

    void ClearSelectMarks(int m)
    {
        SelectedPet[m]?.SetActive(false);
        ButtonUpgrade[m]?.SetActive(false);
        petUpgrade[m] = 0;
    }

    /// <summary>The reactions to an unlock or a level-up, once the new values are stored.</summary>
    void AfterProgress()
    {
        if (effectUpgrade is not null)
        {
            // Switching off first makes the object come on afresh even if it was still showing
            // from an earlier level-up. The mission menu below is handled the same way.
            effectUpgrade.SetActive(false);
            effectUpgrade.SetActive(true);
        }
        // Reloads before the repaint, so that the markers and frames follow the newly stored level
        // and experience.
        LoadPetData();
        CheckUpgradePetMenu();
        if (GameManager.instance?.MissionMenu is { } missions)
        {
            missions.SetActive(false);
            missions.SetActive(true);
        }
        SoundManager.instance?.PlaySound("Comical_voice_" + Number(Rand.Range(49, 51)));
        PlayUpgradeSequence(indexPetMenu);
    }

    string ExpText(int i) => Number(petExp[i]) + "/" + Number(petExpMax[i]);

    void SetPicture(int i, bool owned)
    {
        // Black hides the picture's colours and leaves its outline; white shows them unchanged.
        if (petImage[i] is { } picture) picture.color = owned ? Color.white : Silhouette;
    }

    void Frame(int i, Color colour)
    {
        if (OpenedPet[i] is { } frame) frame.color = colour;
    }

    void BadgeScale(float scale)
    {
        // The badge's scale is in the model units of the panel (600 for a locked pet); the picture is a thousandth of that.
        if (scalePetLevelMenu is not null) scalePetLevelMenu.localScale = new Vector3(scale, scale, scale) / 1000f;
    }

    static void Fill(Image? bar, float amount)
    {
        // Keeps the bar within its range when experience passes the goal: 12 of 10 gives 1.2 and
        // is drawn as full.
        if (bar is not null) bar.fillAmount = Math.Clamp(amount, 0, 1);
    }

    static void SetText(Text? text, string value)
    {
        if (text is not null) text.text = value;
    }

    static string Number(int n) => Figures.Grouped(n);

    public void ButtonOnFlickdeck() => flickdeck?.sceneObject.SetActive(true);

    public void ButtonOffFlickdeck() => flickdeck?.sceneObject.SetActive(false);

    // The settings popup has its own sound and music switches: the room's follow them when it closes.
    public void OnSettingsButtonPressed() =>
        OpenPopup<SettingsPopup>("Popups/SettingsPopup", popup => popup.onClose.AddListener(UpdateButtons));

    public void OnSoundButtonPressed()
    {
        // The toggle comes before the refresh, because UpdateButtons draws the setting as it is
        // stored at that moment.
        SoundManager.instance?.ToggleSound();
        UpdateButtons();
    }

    public void OnMusicButtonPressed()
    {
        SoundManager.instance?.ToggleMusic();
        UpdateButtons();
    }

    /// <summary>The switches' pictures follow the stored sound and music settings.</summary>
    public void UpdateButtons() => SpriteSwapper.ShowSoundSwitches(soundButton, musicButton);
}
