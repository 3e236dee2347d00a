using System.Collections;
using System.Numerics;
using Tamberlo.Platform;

// The menu pet: where the chosen pet's model stands, how large, which way it faces and what it does
// on the main menu's pages and under its popups. Every operation returns at once; the timed ones run
// as routines that nothing stops or queues, so two of them may write the same model in turn.
public partial class GameManager
{
    PetScene? Room => PetScene?.GetComponent<PetScene>();

    /// <summary>Starts the next canned performance of the menu pet; a voice comes with it on the home page.</summary>
    public void PlayPetAnimation()
    {
        if (Store is not { } store) return;
        Run(Update_AnimationPet(PetShowcase.TakeNext(store)));
    }

    /// <summary>The menu pet goes back to the home spot when a popup over the menu closes, then performs.</summary>
    public void SetInitialPetMenuPlay() => Run(Update_SetInitialPetMenuPlay());

    /// <summary>Hides the pets while the shop is open.</summary>
    public void SetInitialPetMenuShop() => Run(Update_SetInitialPetMenuShop());

    /// <summary>Shows the pets again after the shop: the upgrade effect at once, the pets a second later.</summary>
    public void SetInitialPetMenuShopClose()
    {
        SetScale(Tr_Effect_Upgrade, PetShowcase.EffectScale);
        Run(Update_SetInitialPetMenuShopClose());
    }

    /// <summary>The menu pet shown large at the wheel spot.</summary>
    public void SetInitialPetMenuSpin()
    {
        PetAtWheel();
        Run(_Update_SetInitialPetMenuSpin());
    }

    public void SetInitialPetMenuStory() => Run(Update_SetInitialPetMenuStory());

    /// <summary>The home page's play press: a rising turn, or a falling one when there is no life left and the life shop opens instead.</summary>
    public void SetPlayGamePet()
    {
        if (indexBottomMenu != PageHome) return;
        Run(Prefs.GetInt(PrefKeys.NumLives) < 1 ? Update_SetLifeShopPet() : Update_SetPlayGamePet());
    }

    public void SetCrossPromotion() => Run(Update_SetLifeShopPet());

    /// <summary>The home page's wheel press: the menu pet greets at the wheel spot.</summary>
    public void SetSpinWheelPetMenuPlay()
    {
        if (indexBottomMenu != PageHome) return;
        Run(Update_SetSpinWheelPetMenuPlay());
    }

    /// <summary>Every spin of the prize wheel: the pet looks sideways and sways beside it.</summary>
    public void SetSpinWheelPetMenuPlay_RightStart()
    {
        PetAtWheel();
        SetRotation_PetMenuPlay(90);
        Room?.ChangePetMenuPalyAnimaiton(2);
        Run(Update_SpinWheelPetMenuPlay());
    }

    /// <summary>The wheel's free run has ended: the pet turns back while the wheel eases out.</summary>
    public void SetSpinWheelPetMenuPlay_RightStop() => Run(Update_SetSpinWheelPetMenuPlay_RightStop());

    /// <summary>The pet card popup shows the pet room's model large at the wheel spot.</summary>
    public void SetPetCardReward()
    {
        // The card shows the pet's picture; the model waits at the wheel spot, under the popup.
        MoveTo(Tr_PetMenuList, Tr_SpinWheel);
    }

    public void SetPetCardReward_Animation() => Run(Update_AnimationPet_PetCard(Rand.Range(0, PetShowcase.SequenceCount)));

    /// <summary>The pet card popup has closed: the pet room's model goes back to the room.</summary>
    public void SetPetCardRewardClose()
    {
        MoveTo(Tr_PetMenuList, Tr_PetMenuListInitial);
    }


    /// <summary>Faces the menu pet <paramref name="rotationY"/> degrees about the vertical axis; 180 faces the player.</summary>
    public void SetRotation_PetMenuPlay(float rotationY)
    {
        if (Tr_PetMenuPlay is { } t) t.rotation = Transform.FromEuler(new Vector3(0, rotationY, 0));
    }

    public IEnumerator Update_AnimationPet(int indexAnimationPet) =>
        PetShowcase.Perform(indexAnimationPet, () => indexBottomMenu == PageHome,
            a => Room?.ChangePetMenuPalyAnimaiton(a), SetRotation_PetMenuPlay);

    public IEnumerator Update_AnimationPet_PetCard(int indexAnimationPet) =>
        PetShowcase.Perform(indexAnimationPet, () => indexBottomMenu == PagePets,
            a => Room?.ChangePetMenuListAnimaiton(a),
            y => { if (Room is { } room) room.SetRotation_PetMenuList(room.indexPetMenu, y); });

    public IEnumerator Update_SetInitialPetMenuPlay()
    {
        yield return Wait.Seconds(0.15);
        Room?.ChangePetMenuPalyAnimaiton(3);
        yield return Wait.Seconds(0.5);
        MovePet(Tr_PetMenuPlayInitial);
        RestAt(PetShowcase.HomeScale);
        PlayPetAnimation();
    }

    public IEnumerator Update_SetInitialPetMenuStory()
    {
        MovePet(Tr_Tutorial);
        yield return Wait.Seconds(0.15);
        Room?.ChangePetMenuPalyAnimaiton(3);
        yield return Wait.Seconds(0.5);
        RestAt(PetShowcase.HomeScale);
        PlayPetAnimation();
    }

    public IEnumerator Update_SetInitialPetMenuShop()
    {
        yield return Wait.Seconds(0.1);
        HideForShop();
        yield return Wait.Seconds(0.5);
        HideForShop();
    }

    public IEnumerator Update_SetInitialPetMenuShopClose()
    {
        yield return Wait.Seconds(1);
        MovePet(Tr_PetMenuPlayInitial);
        SetScale(Tr_PetMenuPlay, PetShowcase.HomeScale);
        SetScale(Tr_PetMenuList, PetShowcase.RoomScale);
    }

    public IEnumerator _Update_SetInitialPetMenuSpin()
    {
        for (var k = 0; k < 3; k++)
        {
            yield return Wait.Seconds(0.25);
            PetAtWheel();
        }
    }

    public IEnumerator Update_SetPlayGamePet() => QuickTurn(+1);

    public IEnumerator Update_SetLifeShopPet() => QuickTurn(-1);

    IEnumerator QuickTurn(int direction)
    {
        PetAtWheel();
        Room?.ChangePetMenuPalyAnimaiton(3);
        SetRotation_PetMenuPlay(PetShowcase.RestYaw);
        yield return Wait.Seconds(0.01);
        yield return Wait.Seconds(0.02);
        yield return PetShowcase.Turn(PetShowcase.RestYaw, direction, SetRotation_PetMenuPlay);
        Room?.ChangePetMenuPalyAnimaiton(0);
        SetRotation_PetMenuPlay(PetShowcase.RestYaw);
    }

    public IEnumerator Update_SetSpinWheelPetMenuPlay()
    {
        PetAtWheel();
        Room?.ChangePetMenuPalyAnimaiton(3);
        SetRotation_PetMenuPlay(PetShowcase.RestYaw);
        yield return Wait.Seconds(0.5);
        Room?.ChangePetMenuPalyAnimaiton(0);
        SetRotation_PetMenuPlay(PetShowcase.RestYaw);
        yield return Wait.Seconds(0.5);
        yield return Wait.Seconds(0.02);
        yield return PetShowcase.Turn(PetShowcase.RestYaw, -1, SetRotation_PetMenuPlay);
        yield return Wait.Seconds(0.5);
        yield return Wait.Seconds(0.02);
        yield return PetShowcase.Turn(PetShowcase.RestYaw, +1, SetRotation_PetMenuPlay);
        yield return Wait.Seconds(0.01);
        SetRotation_PetMenuPlay(PetShowcase.RestYaw);
    }

    public IEnumerator Update_SpinWheelPetMenuPlay()
    {
        yield return Wait.Seconds(0.01);
        if (Tr_PetMenuPlay is not { } holder) yield break;
        var start = holder.localPosition;
        var first = true;
        foreach (var dx in PetShowcase.SwayOffsets())
        {
            if (!first) yield return Wait.Seconds(0.1);
            first = false;
            holder.localPosition = start with { X = start.X + dx };
        }
        yield return Wait.Seconds(0.1);
    }

    public IEnumerator Update_SetSpinWheelPetMenuPlay_RightStop()
    {
        (float yaw, int animation, double wait)[] steps = [(180, 3, 1), (90, 2, 1.3), (180, 1, 0.3)];
        foreach (var (yaw, animation, wait) in steps)
        {
            SetRotation_PetMenuPlay(yaw);
            Room?.ChangePetMenuPalyAnimaiton(animation);
            yield return Wait.Seconds(wait);
        }
        Room?.ChangePetMenuPalyAnimaiton(3);
        yield return Wait.Seconds(0.4);
        Room?.ChangePetMenuPalyAnimaiton(0);
    }

    bool _shopShown;

    // The shop page opening and closing hide the pets and show them again.
    void FollowShopForPets()
    {
        var shop = indexBottomMenu == PageShop;
        if (shop == _shopShown) return;
        _shopShown = shop;
        if (shop) SetInitialPetMenuShop();
        else SetInitialPetMenuShopClose();
    }

    // A hidden menu cannot run routines; its pet is not seen then either.
    void Run(IEnumerator sequence)
    {
        if (isActiveAndEnabled) StartRoutine(sequence);
    }

    void PetAtWheel()
    {
        MovePet(Tr_SpinWheel);
        SetScale(Tr_PetMenuPlay, PetShowcase.WheelScale);
    }

    void RestAt(float scale)
    {
        SetScale(Tr_PetMenuPlay, scale);
        Room?.ChangePetMenuPalyAnimaiton(0);
        SetRotation_PetMenuPlay(PetShowcase.RestYaw);
    }

    void HideForShop()
    {
        MovePet(Tr_PetMenuPlayInitial);
        SetScale(Tr_PetMenuPlay, 0);
        SetScale(Tr_PetMenuList, 0);
        SetScale(Tr_Effect_Upgrade, 0);
    }

    // Popups cover the menu pet like the rest of the page, wherever it stands.
    void MovePet(Transform? spot) => MoveTo(Tr_PetMenuPlay, spot);

    // A spot gives only its position; its own turn and size are not the pet's.
    static void MoveTo(Transform? holder, Transform? spot)
    {
        if (holder is null || spot is null) return;
        spot.sceneObject.GetComponent<PetShowcaseSpot>()?.Follow();
        holder.localPosition = spot.localPosition;
    }

    static void SetScale(Transform? t, float scale)
    {
        if (t is not null) t.localScale = new Vector3(scale, scale, scale);
    }
}
