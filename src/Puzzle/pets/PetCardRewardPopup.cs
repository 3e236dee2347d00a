using System.Collections;
using System.Globalization;
using Tamberlo.Platform;

/// <summary>
/// The pet card won with an ad: the card's experience (ten per level of the pet) counts up on the
/// pet's bar, is stored and saved at once, and the close button then returns to the pet room.
/// </summary>
public class PetCardRewardPopup : Popup
{
    public const string Path = "Popups/PetCardRewardPopup";

    public Image? PetCharacterCardImage;
    public Text? PetNameTxt;
    public Text? amountPetCardsTxt;
    public Image? petExpProgressMenu;
    public Text? petExpMenu;
    public Text? petLevelMenu;
    public SceneObject? UpgradeButton;
    public SceneObject? CloseButton;
    public int indexPet;
    public int petLevel;
    public int amountPetCards;
    public int petExp;
    public int petExpMax;
    public float d_time;

    static readonly string[] Names =
    [
        "White rabbit", "Rabbit", "Chick", "Chicken", "Pig", "White cat", "Cat", "Brown dog", "Dog", "Duck", "Green duck", "Brown goat",
        "Goat", "Black goat", "Horse", "White horse", "Cow", "Alphaca", "Black Alphaca", "Pink sheep", "Sheep", "Black sheep", "Bear", "Panda",
        "Deer", "Gray elephant", "Elephant", "Giraffe", "Hippo", "Lion", "Lioness", "Rhino", "Zebra", "Boar", "Black boar", "Gray buffalo",
        "Buffalo", "Dromedary", "Bactrian camel", "Crocodile", "Wild crocodile", "Flamingo", "Brown gorilla", "Gorilla", "Kangaroo", "Monkey",
        "White monkey", "Owl", "White owl", "Dark owl", "Tiger", "White tiger", "Black tiger", "Turtle",
    ];

    /// <summary>The display name of pet number 1 to 54; any other number has none.</summary>
    public static string PetName(int number) => number is >= 1 and <= 54 ? Names[number - 1] : "";

    static GamePoolManager? Store => GamePoolManager.instance;

    protected override void OnEnable()
    {
        var store = Store;
        indexPet = Math.Clamp(store?.indexPetCardAdReward ?? 0, 0, PetTable.PetCount - 1);
        if (store is not null) store.switchPetCardAdReward[indexPet]++;
        petLevel = Prefs.GetInt(PetKeys.Level(indexPet));
        // A pet at level 0 would get no cards and an endless count-up step; it counts as level 1.
        amountPetCards = Math.Max(1, store?.petLevel[indexPet] ?? petLevel) * 10;
        d_time = 1.5f / amountPetCards;
        SetExpMax(indexPet);
        SetText(petLevelMenu, "Lv. " + N(petLevel));
        SetText(amountPetCardsTxt, "0");
        ShowExp(0);
        Prefs.SetInt(PetKeys.IndexPet, indexPet);
        SetPetName(indexPet + 1);
        if (PetCharacterCardImage is not null) PetCharacterCardImage.sprite = PetArt.Pet(indexPet);
        UpgradeButton?.SetActive(false);
        CloseButton?.SetActive(false);
        // The pet room's model performs beside the card.
        GameManager.instance?.SetPetCardReward();
        GameManager.instance?.SetPetCardReward_Animation();
        StartRoutine(GetPetCardReward());
    }

    public void SetExpMax(int i)
    {
        if (petLevel is < 1 or > PetTable.MaxLevel) return;
        petExpMax = PetTable.ExpNeed(petLevel);
        petExp = (Store?.petExp[i] ?? Prefs.GetInt(PetKeys.Exp(i))) - PetTable.ExpStart(petLevel);
    }

    public void SetPetName(int number) => SetText(PetNameTxt, PetName(number));

    public IEnumerator GetPetCardReward()
    {
        GameManager.instance?.TurnOnOffMenu3EffectSpinReward(false);
        yield return Wait.Seconds(0.8);
        for (var i = 0; i <= amountPetCards; i++)
        {
            SetText(amountPetCardsTxt, N(i));
            ShowExp(i);
            yield return Wait.Seconds(d_time);
        }
        if (amountPetCards + petExp >= petExpMax)
        {
            // The button says what the level costs: it takes the pet coins at once.
            if (UpgradeButton?.transform.Find("Price")?.sceneObject.GetComponent<Text>() is { } price)
                price.text = Figures.Grouped(PetTable.UpgradePrice(petLevel));
            UpgradeButton?.SetActive(true);
        }
        var total = Prefs.GetInt(PetKeys.Exp(indexPet)) + amountPetCards;
        Prefs.SetInt(PetKeys.Exp(indexPet), total);
        Prefs.Save();
        if (Store is { } store)
        {
            store.petLevel[indexPet] = Prefs.GetInt(PetKeys.Level(indexPet));
            store.petExp[indexPet] = total;
            store.petExpMax[indexPet] = Prefs.GetInt(PetKeys.ExpMax(indexPet));
        }
        GameManager.instance?.TurnOnOffMenu3EffectSpinReward(true);
        SoundManager.instance?.PlaySound("Comical_voice_" + N(Rand.Range(49, 51)));
        yield return Wait.Seconds(0.5);
        CloseButton?.SetActive(true);
        NetworkManager.dataManager?.SetPetLevelData();
        NetworkManager.dataManager?.SetPetExpData();
        NetworkManager.dataManager?.SetMissionExpData();
    }

    public void OnCloseButtonPressed()
    {
        if (Store is not { indexGameState: 3 } && GameManager.instance is { } menu)
        {
            menu.TurnOnOffMenu3EffectSpinStar(false);
            menu.TurnOnOffMenu3EffectSpinReward(false);
            menu.SetInitialPetMenuPlay();
            menu.SetPetCardRewardClose();
            if (menu.PetScene is { } page)
            {
                page.SetActive(false);
                page.SetActive(true);
            }
        }
        UpgradeButton?.SetActive(false);
        Close();
    }

    /// <summary>
    /// The upgrade button, shown when the cards complete the level: back in the pet room, the card's
    /// pet is shown and levelled up there, at the room's price (short of pet coins, the room sends
    /// the player to the shop as its own level-up button does).
    /// </summary>
    public void OnUpgradeButtonPressed()
    {
        var room = GameManager.instance?.PetScene?.GetComponent<PetScene>();
        OnCloseButtonPressed();
        if (room is not null && room.isActiveAndEnabled) room.StartRoutine(room.UpgradeAfterArrival(indexPet));
    }

    void ShowExp(int counted)
    {
        SetText(petExpMenu, Figures.Grouped(petExp + counted) + "/" + Figures.Grouped(petExpMax));
        if (petExpProgressMenu is not null) petExpProgressMenu.fillAmount = petExpMax == 0 ? 0 : Math.Clamp((float)(petExp + counted) / petExpMax, 0, 1);
    }

    static void SetText(Text? text, string value)
    {
        if (text is not null) text.text = value;
    }

    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
