using System.Collections;
using System.Globalization;
using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.Scenes;

// The in-level booster buttons, booster mode with its overlay, the pet booster, and the pet's pose.
public partial class GameScene
{
    public const string BuyBoostersPopupPath = "Popups/BuyBoostersPopup";

    public BuyBoosterButton? buyBooster1Button;
    public BuyBoosterButton? buyBooster2Button;
    public BuyBoosterButton? buyBooster3Button;
    public BuyBoosterButton? buyBooster4Button;
    public SceneObject? PetBoosterUseButton1;
    public SceneObject? PetBoosterUseButton2;
    public SceneObject? PetBoosterUseButton3;
    public SceneObject? PetBoosterUseButton4;

    /// <summary>The next board tap places a booster of <see cref="currentBoosterButton"/>'s kind.</summary>
    public bool boosterMode;

    /// <summary>1 while a bought booster is armed.</summary>
    public int normalBoosterMode;

    /// <summary>1 while the pet booster is armed, 2 once it was placed, else 0.</summary>
    public int petBoosterMode;

    public BuyBoosterButton? currentBoosterButton;
    public Image? ingameBoosterPanel;
    public Text? ingameBoosterText;
    public int ingameBoosterBgTweenId;
    public SceneObject? PetCharacter;

    public static string NumBoostersKey(int kind) => string.Format(CultureInfo.InvariantCulture, "num_boosters_{0}", kind);

    // ---- bought boosters ----

    public void OnBooster1ButtonPressed() { if (gameStarted) OnBoosterButtonPressed(buyBooster1Button); }
    public void OnBooster2ButtonPressed() { if (gameStarted) OnBoosterButtonPressed(buyBooster2Button); }
    public void OnBooster3ButtonPressed() { if (gameStarted) OnBoosterButtonPressed(buyBooster3Button); }
    public void OnBooster4ButtonPressed() { if (gameStarted) OnBoosterButtonPressed(buyBooster4Button); }

    public void OnBoosterButtonPressed(BuyBoosterButton? button)
    {
        if (currentlyAwardingBoosters || button is null) return;
        if (petBoosterMode != 0)
        {
            // A booster button while the pet booster is armed only disarms the pet booster.
            DisarmBoosters();
            return;
        }
        if (Prefs.GetInt(NumBoostersKey((int)button.boosterType)) != 0)
        {
            EnableBoosterMode(button);
            return;
        }
        OpenPopup<BuyBoostersPopup>(BuyBoostersPopupPath, popup => popup.SetBooster(button));
    }

    public void EnableBoosterMode(BuyBoosterButton boosterButton)
    {
        boosterMode = true;
        petBoosterMode = 0;
        normalBoosterMode = 1;
        currentBoosterButton = boosterButton;
        FadeInInGameBoosterOverlay();
    }

    // ---- the pet booster ----

    public void OnPetBooster1ButtonPressed() => OnPetBoosterNumberPressed(buyBooster1Button);
    public void OnPetBooster2ButtonPressed() => OnPetBoosterNumberPressed(buyBooster2Button);
    public void OnPetBooster3ButtonPressed() => OnPetBoosterNumberPressed(buyBooster3Button);
    public void OnPetBooster4ButtonPressed() => OnPetBoosterNumberPressed(buyBooster4Button);

    void OnPetBoosterNumberPressed(BuyBoosterButton? button)
    {
        if (!gameStarted) return;
        if (normalBoosterMode != 0) DisarmBoosters();
        else if (petBoosterMode != 1)
        {
            if (button is not null) OnPetBoosterButtonPressed(button);
        }
        else
        {
            // Pressed again while armed: the mode and the overlay stay, so the next placement
            // counts as a bought booster of that kind.
            petBoosterMode = 0;
        }
    }

    public void OnPetBoosterButtonPressed(BuyBoosterButton button)
    {
        if (!currentlyAwardingBoosters) EnablePetBoosterMode(button);
    }

    public void EnablePetBoosterMode(BuyBoosterButton boosterButton)
    {
        boosterMode = true;
        petBoosterMode = 1;
        currentBoosterButton = boosterButton;
        FadeInInGameBoosterOverlay();
    }

    /// <summary>Neither booster armed any more; an open booster popup closes and takes the overlay with it.</summary>
    void DisarmBoosters()
    {
        if (currentPopups.Count > 0)
        {
            CloseCurrentPopup();
            FadeOutInGameBoosterOverlay();
        }
        petBoosterMode = 0;
        normalBoosterMode = 0;
    }

    /// <summary>Leaves booster mode after a placement or a tap that hit no block.</summary>
    public IEnumerator UpdateboosterMode()
    {
        boosterMode = false;
        petBoosterMode = 0;
        normalBoosterMode = 0;
        yield return Wait.Seconds(0.5);
    }

    // ---- the overlay ----

    public void FadeInInGameBoosterOverlay()
    {
        if (!ingameBoosterPanel.Exists()) return;
        var panelGroup = ingameBoosterPanel.GetComponent<CanvasGroup>();
        ingameBoosterBgTweenId = Tweens.Value(ingameBoosterPanel.sceneObject, 0, 1, 0.4f, SetOverlayAlpha)
            .OnComplete(() => { if (panelGroup is not null) panelGroup.blocksRaycasts = true; })
            .id;
    }

    public void FadeOutInGameBoosterOverlay()
    {
        if (!ingameBoosterPanel.Exists()) return;
        var panelGroup = ingameBoosterPanel.GetComponent<CanvasGroup>();
        Tweens.Cancel(ingameBoosterBgTweenId);
        Tweens.Value(ingameBoosterPanel.sceneObject, 1, 0, 0.2f, SetOverlayAlpha)
            .OnComplete(() => { if (panelGroup is not null) panelGroup.blocksRaycasts = false; });
    }

    void SetOverlayAlpha(float alpha)
    {
        if (ingameBoosterPanel?.GetComponent<CanvasGroup>() is { } panel) panel.alpha = alpha;
        if (ingameBoosterText?.GetComponent<CanvasGroup>() is { } text) text.alpha = alpha;
    }

    // ---- the pet's pose ----

    PetGameScene? PetFigureOfScene => PetCharacter.Exists() ? PetCharacter.GetComponent<PetGameScene>() : null;

    SceneObject? PetModel(int index) =>
        PetFigureOfScene is { } figure && index >= 0 && index < figure.PetAnimal.Count ? figure.PetAnimal[index] : null;

    public void ChangePetAnimation(int indexPet, int indexAnimation) =>
        PetModel(indexPet)?.GetComponent<Animator>()?.SetInteger("animation", indexAnimation);

    /// <summary>Turns the pet in play; the first argument is not used.</summary>
    public void SetRotation_PetMenuList(int indexPetAnimation, float rotationY)
    {
        if (PetModel(indexPet) is { } model) model.transform.rotation = Transform.FromEuler(new Vector3(0, rotationY, 0));
    }

    /// <summary>Faces the pet the way the board's current rotation stage looks.</summary>
    public void SetRotation_PetNormal(int indexPetAnimation)
    {
        var angle = indexTotalRotation switch
        {
            2 => 225f,
            3 => 157.5f,
            4 => 202.5f,
            _ => 135f,
        };
        SetRotation_PetMenuList(indexPetAnimation, angle);
    }

    /// <summary>A full turn in 20 steps, one way for even pets and the other for odd ones; it ends facing 180 degrees.</summary>
    public IEnumerator Update_SetPetRotation(int indexPetAnimation)
    {
        SetRotation_PetMenuList(indexPetAnimation, 180);
        yield return Wait.Seconds(0.01);
        var d = indexPetAnimation % 2 != 0 ? -1 : 1;
        for (var i = 0; i < 20; i++)
        {
            yield return Wait.Seconds(0.02);
            SetRotation_PetMenuList(indexPetAnimation, 180 + i * 36 * d);
        }
        SetRotation_PetMenuList(indexPetAnimation, 180);
    }
}
