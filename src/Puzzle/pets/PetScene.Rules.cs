/*
 * Keeps each pet's level and experience in step between the preferences, which last, and the state
 * store, which the level reads. SetInitialPet must fill the constant tables before LoadPetData
 * derives bonuses from them, and the methods that need the tables check _tablesSet and fill them
 * if necessary. Unlock and level-up act on indexPetMenu, check the balance, spend, write both
 * copies, and only then raise missions and send progress. Selection accepts an owned pet or one on
 * trial, and the trial state lives in the preferences alone.
 */
using System.Collections;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

/// <summary>
/// The pet room's rules: the constant tables, the load step that derives the state store's pet
/// arrays, and unlock, level-up, selection and the try-once refresh.
/// </summary>
public partial class PetScene : BaseScene
{
    public const int PetCount = PetTable.PetCount;

    // Constant tables, filled when the component starts.
    public readonly int[] petBoosterInit = new int[PetCount];
    public readonly int[] petMoveInit = new int[PetCount];
    public readonly int[] petTimeInit = new int[PetCount];
    public readonly int[] petCoinInit = new int[PetCount];
    public readonly int[] petCardInit = new int[PetCount];
    public readonly int[] petUnlockCoin = new int[PetCount];
    public readonly int[] petUnlockPetCoin = new int[PetCount];
    /// <summary>
    /// Indexed by the level a pet is leaving, hence one entry more than the top level: going from
    /// level 3 to 4 costs entry 3.
    /// </summary>
    public readonly int[] petGameMoneyUpgrade = new int[PetTable.MaxLevel + 1];

    // Working arrays of the load step: experience inside the level, its need, and the level-up offer.
    public readonly int[] petExp = new int[PetCount];
    /// <summary>
    /// Written by LoadPetData only for pets at level 1 or above, so a pet that has stayed at level
    /// 0 keeps 0 here and in petExp.
    /// </summary>
    public readonly int[] petExpMax = new int[PetCount];
    public readonly int[] petUpgrade = new int[PetCount];

    /// <summary>The pet shown in the detail panel.</summary>
    public int indexPetMenu;

    /// <summary>
    /// Lets a button or a load arrive before the tables were filled, since whichever comes first
    /// fills them.
    /// </summary>
    bool _tablesSet;

    static GamePoolManager? Store => GamePoolManager.instance;

    public void SetInitialPet()
    {
        for (var i = 0; i < PetCount; i++)
        {
            petBoosterInit[i] = PetTable.BoosterInit(i);
            petMoveInit[i] = PetTable.MoveInit(i);
            petTimeInit[i] = PetTable.TimeInit(i);
            petCoinInit[i] = PetTable.CoinInit(i);
            petCardInit[i] = PetTable.CardInit(i);
            petUnlockCoin[i] = PetTable.UnlockCoin(i);
            // Pet coins cost ten times the coin price, so a pet at 100 coins would cost 1,000 pet
            // coins. The coin price must already be set on the line before.
            petUnlockPetCoin[i] = 10 * petUnlockCoin[i];
            petUpgrade[i] = 0;
        }
        // CopyTo throws if the source is longer than the target, so the price table may hold at
        // most MaxLevel + 1 entries.
        PetTable.GameMoneyUpgrade.CopyTo(petGameMoneyUpgrade, 0);
        _tablesSet = true;
    }

    /// <summary>Reads every pet's stored progress, derives the bonuses the level reads and refreshes the tiles.</summary>
    public void LoadPetData()
    {
        if (!_tablesSet) SetInitialPet();
        var store = Store;
        // With no store there is nowhere to put the results, so no tile is refreshed either.
        if (store is null) return;
        for (var i = 0; i < PetCount; i++)
        {
            store.petLevel[i] = Prefs.GetInt(PetKeys.Level(i));
            store.petExp[i] = Prefs.GetInt(PetKeys.Exp(i));
            store.petExpMax[i] = Prefs.GetInt(PetKeys.ExpMax(i));
            // A pet given its first experience point by its story scene joins the collection here.
            if (store.petLevel[i] == 0 && store.petExp[i] > 0)
            {
                store.petLevel[i] = 1;
                // Saved as well as kept in the store, because Check_AD_TryOnce_Pet judges
                // ownership by the preference.
                Prefs.SetInt(PetKeys.Level(i), 1);
            }
            var level = store.petLevel[i];
            if (level != PetTable.ClampLevel(level))
                Log.Warning($"Pet {i} has stored level {level}; read as {PetTable.ClampLevel(level)}.");
            level = PetTable.ClampLevel(level);
            // Only the store gets the clamped level; the preference keeps its stored value, so the
            // warning returns at each load until something else writes the level.
            store.petLevel[i] = level;
            store.petBooosterType[i] = PetTable.BoosterType(i);
            // At level 1 the booster, move, time and coin bonuses equal their table values, and
            // each further level moves them by one step. A booster entry of 100 gives 100 - 15 + 5
            // = 90 at level 3, so this one falls while the others rise.
            store.petBoosterBonous[i] = petBoosterInit[i] - 5 * level + 5;
            store.petMoveBonous[i] = petMoveInit[i] + level - 1;
            store.petTimeBonous[i] = petTimeInit[i] + level - 1;
            store.petCoinBonous[i] = petCoinInit[i] + 5 * level - 5;
            // Unlike the others, the card bonus is already one above its table value at level 1.
            store.petCardBonous[i] = petCardInit[i] + level;
            if (level >= 1)
            {
                // The stored experience is a running total. If a level starts at 100 and the total
                // is 130, the pet has 30 inside that level, to be compared with the level's own
                // need.
                petExp[i] = store.petExp[i] - PetTable.ExpStart(level);
                petExpMax[i] = PetTable.ExpNeed(level);
            }
            RefreshTileAfterLoad(i);
        }
    }

    /// <summary>
    /// The store's copy comes first; without a store the preference is read and clamped here, as
    /// the load step would do.
    /// </summary>
    static int Level(int i) => Store?.petLevel[i] ?? PetTable.ClampLevel(Prefs.GetInt(PetKeys.Level(i)));

    /// <summary>
    /// Only the value 1 counts: a pet whose trial is used up (2) is no longer on trial.
    /// </summary>
    public static bool InTrial(int i) => Prefs.HasKey(PetKeys.TryPet(i)) && Prefs.GetInt(PetKeys.TryPet(i)) == 1;

    /// <summary>
    /// Also true for a pet at level 0 whose two entries are both still 0, so the level has to be
    /// checked separately, as OnPressUpgradeButton does.
    /// </summary>
    bool Ready(int i) => petExp[i] >= petExpMax[i];

    public void OnPressUnlockButton_Coin() => Unlock(petCoin: false);

    public void OnPressUnlockButton_PetCoin() => Unlock(petCoin: true);

    /// <summary>
    /// One path serves both currencies, with petCoin choosing the balance key, the price table, the
    /// spender and the shop row. Every outcome ends by showing the pet again.
    /// </summary>
    void Unlock(bool petCoin)
    {
        var m = indexPetMenu;
        if (!_tablesSet) SetInitialPet();
        // A pet that already has a level fails this test, so a second press after a successful
        // unlock costs nothing and only redraws the panel.
        if (Level(m) == 0 && petExp[m] == 0)
        {
            var key = petCoin ? GameMoneySystem.Key : CoinsSystem.Key;
            var price = petCoin ? petUnlockPetCoin[m] : petUnlockCoin[m];
            // A balance equal to the price is enough. When short, nothing is spent or written and
            // the player is taken to the shop.
            if (Prefs.GetInt(key) < price)
                GoToShop(petCoin ? 2 : 1);
            else
            {
                petUnlockObject?.SetActive(false);
                petSelectObject?.SetActive(true);
                var app = PuzzleMatchManager.instance;
                if (petCoin) app?.gamemoneySystem?.SpendGameMoney(price);
                else app?.coinsSystem?.SpendCoins(price);
                app?.Record_Flurry_item_use(petCoin ? "petcoins" : "coins", price, Prefs.GetInt(key), "unlock_pet");
                if (petCoin) app?.Record_Flurry_unlock_petcoins_petcards_pet(m, "unlock_pet");
                else app?.Record_Flurry_unlock_coins_petcards_pet(m, "unlock_pet");
                if (Store is { } store)
                {
                    store.petLevel[m] = 1;
                    store.petExp[m] = 1;
                }
                // Experience 1 goes with level 1: LoadPetData treats any experience above 0 as
                // ownership, so the two values agree at the next load.
                Prefs.SetInt(PetKeys.Exp(m), 1);
                Prefs.SetInt(PetKeys.Level(m), 1);
                RaiseMissions(4, 5);
                AfterProgress();
                Store?.LogEvent_FirebaseAnalytics_EventLevelUp(m, 1);
                SendProgress();
            }
        }
        OnPressButtonPetMenu(m);
    }

    /// <summary>Shows a pet and presses the level-up button for it once the room has reloaded its data.</summary>
    public IEnumerator UpgradeAfterArrival(int pet)
    {
        yield return Wait.Seconds(0.15);
        // The pet has to be shown before the press, because OnPressUpgradeButton takes no argument
        // and works on indexPetMenu.
        OnPressButtonPetMenu(Math.Clamp(pet, 0, PetCount - 1));
        OnPressUpgradeButton();
    }

    public void OnPressUpgradeButton()
    {
        var m = indexPetMenu;
        if (!_tablesSet) SetInitialPet();
        var level = Level(m);
        // The pet must be owned, have filled its level's need and be below the top level. The last
        // check also keeps the price lookup on a level that still has a next one.
        if (level != 0 && petExp[m] >= petExpMax[m] && level < PetTable.MaxLevel)
        {
            var price = petGameMoneyUpgrade[level];
            if (Prefs.GetInt(GameMoneySystem.Key) < price)
            {
                GoToShop(2);
                if (petGameMoneyLevelUp is not null) petGameMoneyLevelUp.color = Red;
            }
            else
            {
                buttonUpgradeMenu?.SetActive(false);
                var app = PuzzleMatchManager.instance;
                app?.gamemoneySystem?.SpendGameMoney(price);
                app?.Record_Flurry_item_use("petcoins", price, Prefs.GetInt(GameMoneySystem.Key), "unlock_pet");
                app?.Record_Flurry_upgrade_petcoins_petcards_pet(m, "unlock_pet");
                level++;
                if (Store is { } store) store.petLevel[m] = level;
                // At the top level the total is pinned to MaxExpTotal in both copies. Below it the
                // total is left alone, and LoadPetData measures it against the new level's start.
                if (level >= PetTable.MaxLevel)
                {
                    level = PetTable.MaxLevel;
                    if (Store is { } s) { s.petLevel[m] = level; s.petExp[m] = PetTable.MaxExpTotal; }
                    Prefs.SetInt(PetKeys.Exp(m), PetTable.MaxExpTotal);
                }
                Prefs.SetInt(PetKeys.Level(m), level);
                RaiseMissions(7, 8, 9, 0, 1, 3);
                AfterProgress();
                Store?.LogEvent_FirebaseAnalytics_EventLevelUp(m, level);
                app?.LogEvent_PetUpgrade(m);
                SendProgress();
            }
        }
        OnPressButtonPetMenu(m);
    }

    public void OnPressSelectButton()
    {
        var m = indexPetMenu;
        // A pet neither owned nor on trial cannot become the selected one; the earlier choice
        // stays stored.
        if (Level(m) < 1 && !InTrial(m))
        {
            ClearSelectMarks(m);
            return;
        }
        SelectRefresh(m);
        ChangePlayGamePet(m);
        if (Store is { } store) store.indexSelectedPet = m;
        Prefs.SetInt(PetKeys.IndexPet, m);
        PlaySelectSequence(m);
    }

    /// <summary>Shows the chosen pet's play model and writes both copies of the choice.</summary>
    public void ChangePlayGamePet(int indexPet)
    {
        // Goes through all pets so that the previous play model is hidden. If the given pet is
        // neither owned nor on trial, every model ends hidden and the stored choice is unchanged.
        for (var k = 0; k < PetCount; k++)
        {
            var show = k == indexPet && (Level(k) >= 1 || InTrial(k));
            // The model list may be shorter than PetCount; the choice is still saved for a pet
            // without a play model.
            if (k < PlayGamePetAnimal.Count) PlayGamePetAnimal[k].SetActive(show);
            if (!show) continue;
            // The chosen pet waits on the home page with a calm nod.
            if (k < PlayGamePetAnimal.Count) PlayGamePetAnimal[k].GetComponent<Animator>()?.SetInteger("animation", 2);
            if (Store is { } store) store.indexSelectedPet = indexPet;
            Prefs.SetInt(PetKeys.IndexPet, indexPet);
        }
    }

    /// <summary>Ends the trial of every owned pet and repaints the tiles' try-once offers.</summary>
    public void Check_AD_TryOnce_Pet()
    {
        AD_Try_Pet_Button_top?.SetActive(false);
        var adReady = Services.mobile.rewarded.IsReady();
        for (var c = 0; c < Button_AD_Try_Pet_Index.Count; c++)
        {
            var button = Button_AD_Try_Pet_Index[c];
            // Ownership comes before the trial state, so resetting an owned pet's trial to 0 does
            // not bring its offer back.
            if (Prefs.GetInt(PetKeys.Level(c)) > 0)
            {
                button?.SetActive(false);
                SetPicture(c, owned: true);
                Prefs.SetInt(PetKeys.TryPet(c), 0);
                Prefs.Save();
                continue;
            }
            switch (Prefs.GetInt(PetKeys.TryPet(c)))
            {
                // Not yet tried: the offer appears only if an ad was ready when this refresh
                // began, so a later change in readiness needs another call.
                case 0:
                    SetPicture(c, owned: false);
                    button?.SetActive(adReady);
                    break;
                case 1:
                    // A pet on trial is pictured as owned though its level is still 0.
                    SetPicture(c, owned: true);
                    button?.SetActive(false);
                    break;
                case 2:
                    SetPicture(c, owned: false);
                    button?.SetActive(false);
                    break;
            }
        }
        CheckPetExpUpgrade();
    }

    /// <summary>The rewarded ad of a tile's try button ended: the pet is on trial until a level is won with it.</summary>
    public void OnTryOnceAdCompleted(int indexPet)
    {
        // Written before the repaint, which reads this key; from here InTrial is true and
        // OnPressSelectButton accepts the pet.
        Prefs.SetInt(PetKeys.TryPet(indexPet), 1);
        Prefs.Save();
        Check_AD_TryOnce_Pet();
    }

    /// <summary>
    /// Each number passed adds one to that mission's stored count, so listing a number twice would
    /// add two.
    /// </summary>
    static void RaiseMissions(params int[] missions)
    {
        foreach (var k in missions)
        {
            var key = GameManager.Key3("Mission.{0:000}.Exp", k);
            Prefs.SetInt(key, Prefs.GetInt(key) + 1);
        }
    }

    /// <summary>
    /// The calls pass no values, so callers write levels, experience and missions first. Without a
    /// data manager nothing is sent.
    /// </summary>
    static void SendProgress()
    {
        NetworkManager.dataManager?.SetPetLevelData();
        NetworkManager.dataManager?.SetPetExpData();
        NetworkManager.dataManager?.SetMissionExpData();
    }

    /// <summary>
    /// Callers pass 1 when coins are short and 2 when pet coins are.
    /// </summary>
    void GoToShop(int row) => flickdeck?.HeaderClickHandlerScroll_Menu1(row);
}
