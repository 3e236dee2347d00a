using System.Globalization;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

/// <summary>
/// The shop page's pet pack strip: the featured pet's card and name, the pet pack it sells, and the
/// gift box and rescue pack beside it (their handlers are the gift controls' own).
/// </summary>
public class PetCharacterRewardBar : GiftBoxRewardBar
{
    public const string PurchasedKey = PrefKeys.PurchasedShopPetCharacterPack;
    const int FirstFeaturedPet = 6;

    public Text? PetNameTxt;
    public SceneObject? PetCharacterCardImage;

    protected override void OnEnable()
    {
        CheckSpinChanceInfo();
        var pet = FeaturedPet();
        SetPetName(pet);
        if (PetCharacterCardImage?.GetComponent<Image>() is { } card) card.sprite = PetArt.Pet(pet - 1);
        DeliverOwedPack();
    }

    /// <summary>
    /// A pack bought before the game was left mid-reveal: its pet goods are granted here, on the way into
    /// the menu, and a message says what arrived. Granting them outright (instead of reopening the pack)
    /// keeps the pack's opening from handing out its gift-box goods a second time.
    /// </summary>
    void DeliverOwedPack()
    {
        var pet = PetCharacterPackage.DeliverPending();
        if (pet == 0 || (levelScene ?? LevelScene.Host) is not { } host) return;
        host.OpenPopup<AlertPopup>(PopupTemplates.AlertPopupPath, alert =>
        {
            alert.SetTitle(Localization.TextOr("petpack_owed_title", "Pet pack"));
            alert.SetText(string.Format(CultureInfo.InvariantCulture,
                Localization.TextOr("petpack_owed_text", "Your pet pack is complete: {0:n0} pet coins and {1:n0} exp for {2}."),
                PetCharacterPackage.PetCoins, PetCharacterPackage.PetExp, PetCardRewardPopup.PetName(pet)));
        });
    }

    public void CheckSpinChanceInfo() => CheckGiftBoxChanceInfo();

    /// <summary>
    /// The free gift box: the box opens and the chance is used up by its popup. The free button
    /// comes back only when the popup has closed and another chance is left, so one chance never
    /// opens two boxes.
    /// </summary>
    public new void OnBuyButtonPressed()
    {
        InfoGiftBoxChance?.SetActive(false);
        (levelScene ?? LevelScene.Host)?.OpenPopup<GiftBoxRewardPopup>(GiftBoxRewardPopup.Path,
            popup => popup.onClose.AddListener(CheckSpinChanceInfo));
    }

    /// <summary>The featured pet's number, 1 to 54: pet 6 at first, a pet of the first tier when the key holds no pet.</summary>
    public static int FeaturedPet()
    {
        if (!Prefs.HasKey(PetKeys.IndexPetCharacterPack))
        {
            Prefs.SetInt(PetKeys.IndexPetCharacterPack, FirstFeaturedPet);
            return FirstFeaturedPet;
        }
        var pet = Prefs.GetInt(PetKeys.IndexPetCharacterPack);
        if (pet is >= 1 and <= PetTable.PetCount) return pet;
        pet = Rand.Range(1, 13);
        Prefs.SetInt(PetKeys.IndexPetCharacterPack, pet);
        return pet;
    }

    public void SetPetName(int indexPet)
    {
        if (PetNameTxt is not null) PetNameTxt.text = PetCardRewardPopup.PetName(indexPet);
    }

    /// <summary>Just before the purchase: the pack credits the pet featured now, whatever rotates in meanwhile.</summary>
    public void OnBuyPetCharacterPackage_Ready() => Prefs.SetInt(PetCharacterPackage.BuyKey, Prefs.GetInt(PetKeys.IndexPetCharacterPack));

    public void OnBuyPetCharacterPackageButtonPressed()
    {
        // Anything still owed from an earlier pack is paid before the new pack's mark takes its place.
        DeliverOwedPack();
        PetCharacterPackage.MarkPending();
        (levelScene ?? LevelScene.Host)?.OpenPopup<PetCharacterPackagePopup>(PetCharacterPackagePopup.Path);
        GameManager.instance?.PurchasedShopPetCharacterPack?.SetActive(true);
        Prefs.SetInt(PurchasedKey, 1);
        var bought = PetKeys.CharacterPack(1);
        Prefs.SetInt(bought, Prefs.GetInt(bought) + 1);
        var pack = StoreProducts.CharacterPack;
        PuzzleMatchManager.instance?.Record_Flurry_purchase(pack.id, pack.id, 1, pack.recordedPrice, "USD", pack.id, pack.placement);
    }
}
