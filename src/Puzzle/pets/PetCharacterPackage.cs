using System.Collections;
using System.Globalization;
using Tamberlo.Platform;

/// <summary>
/// Opens a bought pet pack: the gift-box goods are granted as the popup appears, then the pack's two
/// items are revealed one per close of the reward panel, and the pet goods (pet coins and experience
/// for the featured pet) are granted once both have been seen.
/// </summary>
public class PetCharacterPackage : Component
{
    public const int PetCoins = 10000, PetExp = 1000;
    public const string BuyKey = "indexBuyPetCharacterPack";

    /// <summary>
    /// The pet number (1 to 54) of a bought pack whose pet goods are still owed: written and saved when
    /// the purchase completes, cleared when the goods are granted. A quit before the last reveal leaves
    /// it set, and the next visit to the main menu pays the goods out.
    /// </summary>
    public const string PendingKey = "PetCharacterPackPending";

    public SceneObject? ButtonEndClose;
    public SceneObject?[] ItemLucky = new SceneObject?[2];
    public SceneObject? MenuSpinReward;
    public SceneObject?[] ItemSpinReward = new SceneObject?[2];
    public Image? PetCharacterCardImage;
    public Text? PetNameTxt;
    public bool m_spinning, stopSpin;
    public float spinAngle360;
    public int chanceGiftBox;
    public int indexLuckyItem = -1;

    // The pet goods are paid for once; a second arrival at the last stage (a stray press, a repeated
    // call) shows the closing button again but grants nothing more.
    bool _petGoodsGranted;

    static GamePoolManager? Store => GamePoolManager.instance;

    protected override void OnEnable()
    {
        indexLuckyItem = -1;
        stopSpin = false;
        CheckChanceGiftBox();
        GameManager.instance?.TurnOnOffMenu3EffectSpinStar(true);
        if (Store is { } store) store.switchNetwokSave_Booster_GiftBox = 0;
        var pet = FeaturedPetIndex();
        SetPetName(pet + 1);
        if (PetCharacterCardImage is not null) PetCharacterCardImage.sprite = PetArt.Pet(pet);
        OpenButtonLuckyGiftItem();
    }

    /// <summary>
    /// The pet the pack credits, 0 to 53. The shop writes the key just before every purchase; any
    /// other value is brought into range, so a damaged key still credits a real pet.
    /// </summary>
    public static int FeaturedPetIndex() => PetIndex(Prefs.GetInt(BuyKey));

    static int PetIndex(int number)
    {
        if (number is >= 1 and <= PetTable.PetCount) return number - 1;
        var index = Math.Clamp(number - 1, 0, PetTable.PetCount - 1);
        Log.Warning("Pet pack: stored pet number " + N(number) + " is not 1 to " + N(PetTable.PetCount) + "; pet " + N(index + 1) + " is credited.");
        return index;
    }

    public void CheckChanceGiftBox()
    {
        chanceGiftBox = Prefs.GetInt(PrefKeys.ChanceGiftBox);
        TurnOnOffItemLucky(false);
        MenuSpinReward?.SetActive(false);
        GetGiftBoxAllItems();
    }

    public void GetGiftBoxAllItems() => chanceGiftBox = GiftBoxReward.GrantGoods(chanceGiftBox, recordBoosters: false);

    public void SetPetName(int indexPet)
    {
        if (PetNameTxt is not null) PetNameTxt.text = PetCardRewardPopup.PetName(indexPet);
    }

    public void OpenButtonLuckyGiftItem()
    {
        if (indexLuckyItem < 1)
        {
            indexLuckyItem++;
            StartRoutine(OpenLuckyItem());
            ButtonEndClose?.SetActive(false);
            return;
        }
        ItemSpinReward[1]?.SetActive(false);
        ButtonEndClose?.SetActive(true);
        StartRoutine(GetBuyPetCharacter());
    }

    public IEnumerator OpenLuckyItem()
    {
        var index = indexLuckyItem;
        yield return Wait.Seconds(0.1);
        GameManager.instance?.TurnOnOffMenu3EffectSpinReward(false);
        GameManager.instance?.TurnOnOffMenu3EffectSpinReward(true);
        ItemLucky[index]?.SetActive(true);
        MenuSpinReward?.SetActive(true);
    }

    public IEnumerator GetBuyPetCharacter()
    {
        yield return Wait.Seconds(0.01);
        if (_petGoodsGranted) yield break;
        _petGoodsGranted = true;
        GrantPetGoods(FeaturedPetIndex());
    }

    /// <summary>Marks the pack just bought as owed and saves at once, so a quit during the reveal loses nothing.</summary>
    public static void MarkPending()
    {
        Prefs.SetInt(PendingKey, FeaturedPetIndex() + 1);
        Prefs.Save();
    }

    /// <summary>
    /// Pays out the pet goods of a pack bought in an earlier visit whose reveal never finished. Nothing
    /// happens while a pack popup still has its own grant to come: that grant clears the mark.
    /// Returns the pet number credited, or 0.
    /// </summary>
    public static int DeliverPending()
    {
        var number = Prefs.GetInt(PendingKey);
        if (number == 0) return 0;
        if (SceneObject.FindObjectsOfType<PetCharacterPackage>().Any(p => !p._petGoodsGranted)) return 0;
        var i = PetIndex(number);
        Log.Info("Pet pack: the pet goods of an unfinished opening are granted for pet " + N(i + 1) + ".");
        GrantPetGoods(i);
        return i + 1;
    }

    // The pet goods: pet coins and experience for pet i, saved at once; the pets page reloads so the
    // room shows the new experience. The owed mark goes with them.
    static void GrantPetGoods(int i)
    {
        var app = PuzzleMatchManager.instance;
        app?.gamemoneySystem?.BuyGameMoney(PetCoins);
        app?.Record_Flurry_item_earn_buy("petcoins", PetCoins, Prefs.GetInt(GameMoneySystem.Key), "purchase");
        var total = Prefs.GetInt(PetKeys.Exp(i)) + PetExp;
        if (Store is { } store) store.petExp[i] = total;
        Prefs.SetInt(PetKeys.Exp(i), total);
        Prefs.SetInt(PendingKey, 0);
        Prefs.Save();
        if (GameManager.instance?.PetScene is { } page)
        {
            page.SetActive(false);
            page.SetActive(true);
        }
    }

    public void CloseMenuSpinReward()
    {
        MenuSpinReward?.SetActive(false);
        GameManager.instance?.TurnOnOffMenu3EffectSpinReward(false);
        OpenButtonLuckyGiftItem();
    }

    public void Close_ButtonEndClose() => ButtonEndClose?.SetActive(false);

    public void TurnOnOffItemLucky(bool switchMenuSpinReward)
    {
        ItemLucky[0]?.SetActive(switchMenuSpinReward);
        ItemLucky[1]?.SetActive(switchMenuSpinReward);
    }

    public void TurnOnOffItemReward(bool switchMenuSpinReward) => _ = switchMenuSpinReward;

    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
