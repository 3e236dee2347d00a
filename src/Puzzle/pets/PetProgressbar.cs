using System.Globalization;
using System.Numerics;
using Tamberlo.Platform;

/// <summary>
/// The in-level pet gauge: how far the pet's charge has come towards its booster, "Full" once it
/// is there, and then the pet booster button of the pet's booster kind. The charge itself is the
/// state store's; the gauge only shows what it is given.
/// </summary>
public class PetProgressbar : Component
{
    public Image? progressBarImage;
    public SceneObject? PetBoosterButton1;
    public SceneObject? PetBoosterButton2;
    public SceneObject? PetBoosterButton3;
    public SceneObject? PetBoosterButton4;
    public SceneObject? petBoosterButton;
    public Transform? petBoosterTr;
    public Image? booster1;
    public Image? booster2;
    public Image? booster3;
    public Image? booster4;
    public Text? petProgressTxt;
    public int indexOfPet;
    public int levelOfPet;
    public int boosterMaxOfPet;
    public int indexOfBooster;
    public float PetBoosterPositionY;

    public void Fill(int petIndex, int petLevel, int petBoosterMax)
    {
        if (progressBarImage is not null) progressBarImage.fillAmount = 0;
        indexOfPet = petIndex;
        levelOfPet = petLevel;
        boosterMaxOfPet = petBoosterMax;
        foreach (var button in Buttons()) button?.SetActive(false);
        foreach (var icon in Icons()) if (icon is not null) icon.enabled = false;
        var store = GamePoolManager.instance;
        indexOfBooster = store is not null && petIndex >= 0 && petIndex < store.petBooosterType.Length ? store.petBooosterType[petIndex] : 0;
        petBoosterTr = petBoosterButton?.transform;
        if (petBoosterTr is not null) PetBoosterPositionY = petBoosterTr.localPosition.Y;
        UpdateProgressBar(store?.petMatchScore ?? 0);
    }

    /// <summary>The charge as a whole percentage of the pet's maximum; puts the icon back in place.</summary>
    public int GetProgressValue(int value)
    {
        if (petBoosterTr is not null)
        {
            var p = petBoosterTr.localPosition;
            petBoosterTr.localPosition = new Vector3(p.X, PetBoosterPositionY, p.Z);
            petBoosterTr.localScale = Vector3.One;
        }
        return boosterMaxOfPet == 0 ? 0 : value * 100 / boosterMaxOfPet;
    }

    public void UpdateProgressBar(int score)
    {
        var percent = GetProgressValue(score);
        if (progressBarImage is not null) progressBarImage.fillAmount = percent / 100f * 0.77f + 0.12f;
        if (petProgressTxt is not null)
            petProgressTxt.text = score < boosterMaxOfPet
                ? score.ToString(CultureInfo.InvariantCulture) + "/" + boosterMaxOfPet.ToString(CultureInfo.InvariantCulture)
                : "Full";
        var buttons = Buttons();
        if (score < boosterMaxOfPet)
            foreach (var button in buttons) button?.SetActive(false);
        else if (indexOfBooster is >= 0 and <= 3)
            buttons[indexOfBooster]?.SetActive(true);

        if (indexOfBooster is < 0 or > 3) return;
        var icons = Icons();
        for (var k = 0; k < icons.Length; k++)
            if (icons[k] is not null) icons[k]!.enabled = k == indexOfBooster;
    }

    SceneObject?[] Buttons() => [PetBoosterButton1, PetBoosterButton2, PetBoosterButton3, PetBoosterButton4];

    Image?[] Icons() => [booster1, booster2, booster3, booster4];
}
