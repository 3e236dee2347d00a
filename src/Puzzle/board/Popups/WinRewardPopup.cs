using System.Collections;
using System.Globalization;
using System.Numerics;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

namespace Halvorn.Game.Popups;

/// <summary>
/// The reward of a won level: three to six slots (coins, pet coins, one to four pet cards) fly out
/// of a chest and are granted once per deal. After a rewarded ad the first deal counts double and a
/// second deal at single value follows.
/// </summary>
public class WinRewardPopup : Component
{
    public Transform?[] RewardItemTr = new Transform?[6];
    public Transform? StartRewardItmes, MiddleRewardItmes;
    public Transform?[] EndRewardItemTr = new Transform?[6];
    public Image?[] imageRewardItem = new Image?[6];
    public SceneObject? chestBox;
    public Transform? multipleRewardIcon;
    public Text? multipleRewardValue;
    public Text? titleTxt;
    public Text?[] multipleRewardItem = new Text?[6], numberRewardItem = new Text?[6], bonousRewardItem = new Text?[6];
    public SceneObject? ButtonNext, ButtonNextReward;
    public int[] multipleValue = new int[6], numberValue = new int[6], bonousValue = new int[6], totalRewardValue = new int[6];
    public int switchGetRewards;
    public int[] indexPet = new int[6];
    public int indexSelectedPet;
    public int next_level;
    public int indexBlock_1, indexBlock_2, indexBlock_3, indexBlock_4;

    static GamePoolManager? Store => GamePoolManager.instance;
    int Multiplier => Store?.multipleRewardValue ?? 1;

    /// <summary>The slots a deal has for a stored next level: 3, then 4, 5 and 6 as the player gets on.</summary>
    public static int SlotsFor(int nextLevel) => 2 + CardsFor(nextLevel);

    /// <summary>The pet-card slots for a stored next level.</summary>
    public static int CardsFor(int nextLevel)
    {
        var s = Store;
        int t2 = s?.openStagePetCard_2 ?? 50, t3 = s?.openStagePetCard_3 ?? 100, t4 = s?.openStagePetCard_4 ?? 200;
        return nextLevel >= t4 ? 4 : nextLevel >= t3 ? 3 : nextLevel >= t2 ? 2 : 1;
    }

    /// <summary>
    /// The pets won by a stored next level (the pet stages passed), and the most cards one slot can
    /// hold: 10 more than the pets won, at most 25.
    /// </summary>
    public static (int petsWon, int cardMaximum) PetsWon(int nextLevel)
    {
        var stages = Store?.openPetStage;
        if (stages is null) return (1, 20);
        for (var k = 0; k < GamePoolManager.PetCount; k++)
            if (stages[k] <= nextLevel && stages[k + 1] > nextLevel) return (k, Math.Min(10 + k, 25));
        return nextLevel >= stages[GamePoolManager.PetCount] ? (GamePoolManager.PetCount, 25) : (1, 20);
    }

    protected override void Awake()
    {
        if (titleTxt is not null) titleTxt.text = DealTitle;
        switchGetRewards = 0;
        chestBox?.SetActive(false);
        ButtonNext?.SetActive(false);
        ButtonNextReward?.SetActive(false);
        next_level = Prefs.GetInt(PrefKeys.NextLevel);
        PutSlotsOnStart();
        indexSelectedPet = Math.Clamp(Prefs.GetInt(PrefKeys.IndexPet), 0, GamePoolManager.PetCount - 1);
        if (multipleRewardValue is not null) multipleRewardValue.text = Multiplier.ToString(CultureInfo.InvariantCulture);
        SetIconScale(Multiplier == 2 ? 1 : 0);
        StartRoutine(OpenRewardTime());
    }

    protected override void Start() => PutSlotsOnStart();

    void PutSlotsOnStart()
    {
        var start = Pos(StartRewardItmes);
        foreach (var t in RewardItemTr)
        {
            if (t is null) continue;
            SetPos(t, start);
            t.localScale = Vector3.Zero;
        }
    }

    // The slots and their way points are interface elements under one parent: their places are
    // their anchored positions.
    static Vector2 Pos(Transform? t) =>
        t is null ? Vector2.Zero : t.sceneObject.GetComponent<RectTransform>()?.anchoredPosition ?? new Vector2(t.localPosition.X, t.localPosition.Y);

    static void SetPos(Transform t, Vector2 p)
    {
        if (t.sceneObject.GetComponent<RectTransform>() is { } rt) rt.anchoredPosition = p;
        else t.localPosition = new Vector3(p, 0);
    }

    /// <summary>A turn about the vertical axis, as a flat picture shows it: its width follows the cosine.</summary>
    static void SetTurned(Transform t, float scale, float degrees) =>
        t.localScale = new Vector3(scale * MathF.Cos(degrees * MathF.PI / 180f), scale, 1);

    void SetIconScale(float s)
    {
        if (multipleRewardIcon is not null) multipleRewardIcon.localScale = new Vector3(s, s, 1);
    }

    public IEnumerator OpenRewardTime()
    {
        chestBox?.SetActive(false);
        ButtonNext?.SetActive(false);
        ButtonNextReward?.SetActive(false);
        foreach (var t in RewardItemTr) if (t is not null) t.localScale = Vector3.Zero;
        yield return Wait.Seconds(0.01);

        chestBox?.SetActive(true);
        var cards = CardsFor(next_level);
        for (var i = 0; i <= cards + 1; i++)
        {
            StartRoutine(OpenRewardItem(i));
            yield return Wait.Seconds(0.15);
        }
        yield return Wait.Seconds(0.5);

        ButtonGetRewards();
        if (Multiplier == 2)
        {
            ButtonNext?.SetActive(false);
            ButtonNextReward?.SetActive(true);
            SetIconScale(1);
        }
        else
        {
            ButtonNext?.SetActive(true);
            ButtonNextReward?.SetActive(false);
            SetIconScale(0);
        }
    }

    public IEnumerator OpenRewardItem(int indexReward)
    {
        var i = indexReward;
        if (i < 0 || i >= 6) yield break;
        Roll(i);
        ShowText(i);

        if (RewardItemTr[i] is not { } slot) yield break;
        var start = Pos(StartRewardItmes);
        var middle = MiddleRewardItmes is null ? start : Pos(MiddleRewardItmes);
        var end = EndRewardItemTr[i] is { } e ? Pos(e) : middle;
        var at = start;
        SetPos(slot, at);
        var velocity = (middle - start) / 30f;
        var scale = 0.1f;
        var turn = 0f;
        SetTurned(slot, scale, turn);
        for (var k = 0; k < 10; k++)
        {
            yield return Wait.Seconds(0.016);
            at += velocity;
            SetPos(slot, at);
            scale += 0.035f;
            turn -= 10;
            SetTurned(slot, scale, turn);
        }
        at = middle;
        SetPos(slot, at);
        velocity = (end - middle) / 30f;
        for (var k = 0; k < 30; k++)
        {
            yield return Wait.Seconds(0.016);
            at += velocity;
            SetPos(slot, at);
            turn -= 10;
            SetTurned(slot, 0.35f, turn);
        }
        SetPos(slot, end);
        SetTurned(slot, 0.35f, 0);
        yield return Wait.Seconds(0.01);
    }

    void Roll(int i)
    {
        var (won, cardMax) = PetsWon(next_level);
        var pet = indexSelectedPet;
        switch (i)
        {
            case 0:
                numberValue[0] = Rand.Range(1, 16);
                bonousValue[0] = 0;
                break;
            case 1:
                numberValue[1] = Rand.Range(10, 51);
                bonousValue[1] = Store?.petCoinBonous[pet] ?? 0;
                break;
            default:
                numberValue[i] = Rand.Range(1, cardMax + 1);
                bonousValue[i] = Store?.petCardBonous[pet] ?? 0;
                var number = DrawPet(i, won);
                indexPet[i] = number - 1;
                if (imageRewardItem[i] is { } image &&
                    GameSpriteResources.Load(GameSpriteResources.Folder + "Block" + number.ToString(CultureInfo.InvariantCulture)) is { } sprite)
                    image.sprite = sprite;
                break;
        }
    }

    /// <summary>A pet number for card slot <paramref name="i"/>, from a wider range each slot and never one taken by an earlier slot.</summary>
    int DrawPet(int i, int won)
    {
        won = Math.Max(won, 1);
        var top = i switch { 2 => Math.Min(won, 12), 3 => Math.Min(won, 25), 4 => Math.Min(won, 39), _ => won };
        int[] taken = i switch { 3 => [indexBlock_1], 4 => [indexBlock_1, indexBlock_2], 5 => [indexBlock_1, indexBlock_2, indexBlock_3], _ => [] };
        // The tiers open card slots only once enough pets are won, so a free pet always exists;
        // the bound keeps a hand-set table from drawing for ever.
        var number = Rand.Range(1, top + 1);
        for (var tries = 0; taken.Contains(number) && tries < 1000; tries++) number = Rand.Range(1, top + 1);
        switch (i)
        {
            case 2: indexBlock_1 = number; break;
            case 3: indexBlock_2 = number; break;
            case 4: indexBlock_3 = number; break;
            case 5: indexBlock_4 = number; break;
        }
        return number;
    }

    public static string DealTitle => Localization.TextOr("win_reward_title", "Stage reward!");
    public static string SecondDealTitle => Localization.TextOr("win_reward_ad_title", "Ad bonus: one more deal!");

    /// <summary>What slot <paramref name="i"/> pays: coins, pet coins, or a pet card.</summary>
    public static string SlotName(int i) => i switch
    {
        0 => Localization.TextOr("win_reward_coins", "Coins"),
        1 => Localization.TextOr("win_reward_pet_coins", "Pet coins"),
        _ => Localization.TextOr("win_reward_pet_card", "Pet card"),
    };

    /// <summary>What each slot may pay at a stored next level, as the won popup previews it: "1-15" coins and so on.</summary>
    public static string[] AmountRanges(int nextLevel)
    {
        var cards = PetsWon(nextLevel).cardMaximum;
        var range = (int low, int high) => low.ToString(CultureInfo.InvariantCulture) + "-" + high.ToString(CultureInfo.InvariantCulture);
        return [range(1, 15), range(10, 50), range(1, cards), range(1, cards), range(1, cards), range(1, cards)];
    }

    public void ShowText(int indexValue)
    {
        var i = indexValue;
        if (multipleRewardValue is not null) multipleRewardValue.text = (Multiplier - 1).ToString(CultureInfo.InvariantCulture);
        multipleValue[i] = Multiplier;
        totalRewardValue[i] = Multiplier * numberValue[i];
        // Each slot names what it pays and shows the amount paid, doubled after the ad: the bare
        // word "Reward" and the undoubled roll told the player neither.
        if (multipleRewardItem[i] is { } caption) caption.text = SlotName(i);
        if (numberRewardItem[i] is { } number) number.text = Figures.Grouped(totalRewardValue[i]);
        if (bonousRewardItem[i] is { } bonus) bonus.text = bonousValue[i] == 0 ? "+0" : "+" + bonousValue[i].ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Grants the deal: once, however often it is asked.</summary>
    public void ButtonGetRewards()
    {
        if (switchGetRewards != 0) return;
        switchGetRewards = 1;
        var app = PuzzleMatchManager.instance;
        app?.Record_Flurry_item_earn("coins", totalRewardValue[0], Prefs.GetInt(CoinsSystem.Key), "rewards_play");
        app?.coinsSystem?.BuyCoins(totalRewardValue[0]);
        var petCoins = totalRewardValue[1] + bonousValue[1];
        app?.gamemoneySystem?.BuyGameMoney(petCoins);
        app?.Record_Flurry_item_earn("petcoins", petCoins, Prefs.GetInt(GameMoneySystem.Key), "rewards_play");

        var slots = SlotsFor(next_level);
        for (var i = 2; i < slots; i++)
        {
            var pet = indexPet[i];
            var key = string.Format(CultureInfo.InvariantCulture, "Pet.{0:00}.Exp", pet);
            var exp = (Store?.petExp[pet] ?? Prefs.GetInt(key)) + totalRewardValue[i] + bonousValue[i];
            if (Store is { } store) store.petExp[pet] = exp;
            Prefs.SetInt(key, exp);
        }
        var bonus = Store?.petCardBonous[indexSelectedPet] ?? 0;
        foreach (var mission in (string[])["Mission.004.Exp", "Mission.005.Exp"]) Prefs.SetInt(mission, Prefs.GetInt(mission) + bonus);
        // Paid out: kept at once, so a crash right after the deal loses nothing.
        Prefs.Save();
    }

    /// <summary>The second deal after a rewarded ad: every slot rolled anew, at single value.</summary>
    public void SetMultipleReward()
    {
        if (Multiplier != 2) return;
        if (titleTxt is not null) titleTxt.text = SecondDealTitle;
        if (Store is { } store) store.multipleRewardValue = 1;
        switchGetRewards = 0;
        StartRoutine(OpenRewardTime());
    }

    public void SaveCloudPetExp() => NetworkManager.dataManager?.SetPetExpData();
}
