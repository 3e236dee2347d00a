using System.Globalization;
using Halvorn.Core;
using Halvorn.Game.Scenes;
using Halvorn.Game.Shop;
using Halvorn.Game.UI;
using Tamberlo.Platform;

/// <summary>
/// The shop page's pet pack strip: the featured pet's card and name, the pet pack it sells, and the
/// gift box and rescue pack beside it (their handlers are the gift controls' own).
/// </summary>
public class PetCharacterRewardBar : GiftBoxRewardBar
{
    public const string PurchasedKey = "PurchasedShopPetCharacterPack";
    const int FirstFeaturedPet = 6;

    public Text? PetNameTxt;
    public SceneObject? PetCharacterCardImage;

    protected override void OnEnable()
    {
        CheckSpinChanceInfo();
        var pet = FeaturedPet();
        SetPetName(pet);
        if (PetCharacterCardImage?.GetComponent<Image>() is { } card) card.sprite = Halvorn.Game.Art.PetArt.Pet(pet - 1);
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
        (levelScene ?? LevelScene.Host)?.OpenPopup<Halvorn.Game.Popups.GiftBoxRewardPopup>(Halvorn.Game.Popups.GiftBoxRewardPopup.Path,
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
        (levelScene ?? LevelScene.Host)?.OpenPopup<PetCharacterPackagePopup>(PetCharacterPackagePopup.Path);
        GameManager.instance?.PurchasedShopPetCharacterPack?.SetActive(true);
        Prefs.SetInt(PurchasedKey, 1);
        var bought = PetKeys.CharacterPack(1);
        Prefs.SetInt(bought, Prefs.GetInt(bought) + 1);
        var pack = StoreProducts.CharacterPack;
        PuzzleMatchManager.instance?.Record_Flurry_purchase(pack.id, pack.id, 1, pack.price, "USD", pack.id, pack.placement);
    }
}
