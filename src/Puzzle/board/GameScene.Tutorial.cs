using System.Collections;
using Tamberlo.Platform;

namespace Halvorn.Game.Scenes;

// What the level adds around the tutorial library: holding and releasing play, the pressable
// frames over the board and the booster buttons, the forced tap a board frame performs, and the
// tutorial versions of the booster buttons. While a lesson holds play the ordinary tap is off
// (gameStarted is false) and only these frames reach the board.
public partial class GameScene
{
    public LumenstepManager? LSManagerGameScene;
    public SceneObject? ButtonHighlighters;
    public SceneObject? ButtonHighlightersBooster1;
    public SceneObject? ButtonHighlightersBooster2;
    public SceneObject? ButtonHighlightersBooster3;
    public SceneObject? ButtonHighlightersBooster4;
    public SceneObject? ButtonHighlightersPetBooster;

    /// <summary>1 while a highlight frame is up and waiting for its tap.</summary>
    public int switchPushTutorialHighlighters;

    /// <summary>How long after its frame is pressed the board frame takes the next press.</summary>
    public const float TutorialPressPause = 0.5f;

    /// <summary>A tutorial step holds play: no taps, no moves or seconds spent.</summary>
    public IEnumerator StopGameTutorialStart()
    {
        switchTutorial = 1;
        gameStarted = false;
        TurnOffTutorialButtonHighlighters();
        foreach (var button in PetBoosterButtons()) button?.SetActive(false);
        yield return Wait.Seconds(0.01);
    }

    /// <summary>The tutorial is over: a second later, play is released.</summary>
    public IEnumerator StartGameTutorialEnd()
    {
        TurnOffTutorialButtonHighlighters();
        yield return Wait.Seconds(1);
        switchTutorial = 0;
        gameStarted = true;
        foreach (var button in PetBoosterButtons()) button?.SetActive(true);
    }

    /// <summary>
    /// Shows one frame half a second from now: 1 to 4 over a booster button, 5 over the pet
    /// booster (the pet's gauge is filled for it), anything else over the board.
    /// </summary>
    public IEnumerator TurnOnTutorialButtonHighlighters(int indexButton)
    {
        yield return Wait.Seconds(0.5);
        switch (indexButton)
        {
            case 1: ButtonHighlightersBooster1?.SetActive(true); break;
            case 2: ButtonHighlightersBooster2?.SetActive(true); break;
            case 3: ButtonHighlightersBooster3?.SetActive(true); break;
            case 4: ButtonHighlightersBooster4?.SetActive(true); break;
            case 5:
                ButtonHighlightersPetBooster?.SetActive(true);
                if (Store is { } store)
                {
                    store.petMatchScore = 1000;
                    gameUi?.petProgressBar?.UpdateProgressBar(store.petMatchScore);
                    ChangePetAnimation(indexPet, store.petMatchScore >= SelectedPetEntry(store.petBoosterBonous) ? 3 : 2);
                }
                break;
            default: ButtonHighlighters?.SetActive(true); break;
        }
        switchPushTutorialHighlighters = 1;
    }

    public void TurnOffTutorialButtonHighlighters()
    {
        ButtonHighlighters?.SetActive(false);
        ButtonHighlightersBooster1?.SetActive(false);
        ButtonHighlightersBooster2?.SetActive(false);
        ButtonHighlightersBooster3?.SetActive(false);
        ButtonHighlightersBooster4?.SetActive(false);
        ButtonHighlightersPetBooster?.SetActive(false);
        switchPushTutorialHighlighters = 0;
    }

    /// <summary>The board frame was pressed: one forced tap, then a short pause before the next press counts.</summary>
    public void ButtonTutorialHighlighters()
    {
        if (switchPushTutorialHighlighters != 1) return;
        switchPushTutorialHighlighters = 0;
        StartRoutine(PressTutorialHighlighters());
    }

    IEnumerator PressTutorialHighlighters()
    {
        PushTutorialHighlighters();
        yield return Wait.Seconds(TutorialPressPause);
        // Turned off meanwhile (the lesson moved on): the frame stays off.
        if (ButtonHighlighters.Exists() && ButtonHighlighters.activeSelf) switchPushTutorialHighlighters = 1;
    }

    /// <summary>
    /// The tap a board frame performs where it was pressed: it places the chosen booster in
    /// booster mode, otherwise it plays the cell as an ordinary tap would, but with no limit needed
    /// and no voice.
    /// </summary>
    public void PushTutorialHighlighters()
    {
        if (boosterMode) PushTutorialBoosterPlacement();
        else PushTutorialBoardTap();
    }

    void PushTutorialBoosterPlacement()
    {
        var index = TappedCell();
        if (index >= 0)
        {
            if (!TakesBooster(index)) return;
            var row = index / level.width;
            var col = index % level.width;
            var piece = tileEntities[index]!;
            if (currentBoosterButton is { } button)
            {
                ReturnToPool(piece);
                tileEntities[index] = null;
                CreateBooster(button.boosterType, index);
                TurnOffTutorialButtonHighlighters();
                LSManagerGameScene?.NextStage();
                // The cell holds a booster now: its code is the booster's own, as for a bought one.
                UpdateBoosterType(row, col, button.boosterType);
                if (petBoosterMode == 1)
                {
                    petBoosterMode = 2;
                    if (Store is { } store) gameUi?.petProgressBar?.UpdateProgressBar(store.petMatchScore);
                    ShowPetPose();
                }
            }
        }
        EndBoosterMode();
    }

    void PushTutorialBoardTap()
    {
        var index = TappedPlayableCell();
        if (index < 0) return;
        var piece = tileEntities[index]!;
        indexTotalRotation = indexTotalRotation >= 4 ? 1 : indexTotalRotation + 1;
        var width = level.width;
        var row = index / width;
        var col = index % width;
        if (piece.GetComponent<Booster>() is { } booster)
        {
            TurnOffTutorialButtonHighlighters();
            LSManagerGameScene?.NextStage();
            switchHitBlocks = false;
            StartRoutine(UpdateDestroyBooster(booster, row, col));
        }
        else
        {
            switchHitBlocks = false;
            var code = Store?.itemType[row, col] ?? 0;
            indexHitBlock = code;
            var entity = piece.GetComponent<TileEntity>()!;
            StartRoutine(ItemCode.IsBallBand(code) ? UpdateDestroyBlock_Ball(entity) : UpdateDestroyBlock(entity));
        }
        if (Store is { } s) s.itemAnimation[row, col] = 2;
    }

    // ---- the tutorial versions of the booster buttons ----

    public void OnTutorialBooster1ButtonPressed() => OnTutorialButton(buyBooster1Button, OnTutorialBoosterButtonPressed);
    public void OnTutorialBooster2ButtonPressed() => OnTutorialButton(buyBooster2Button, OnTutorialBoosterButtonPressed);
    public void OnTutorialBooster3ButtonPressed() => OnTutorialButton(buyBooster3Button, OnTutorialBoosterButtonPressed);
    public void OnTutorialBooster4ButtonPressed() => OnTutorialButton(buyBooster4Button, OnTutorialBoosterButtonPressed);

    /// <summary>A lesson's button: it arms its booster and moves the lesson on, only while the lesson holds play.</summary>
    void OnTutorialButton(BuyBoosterButton? button, Action<BuyBoosterButton> arm)
    {
        if (gameStarted || button is null) return;
        arm(button);
        TurnOffTutorialButtonHighlighters();
        LSManagerGameScene?.NextStage();
    }

    /// <summary>Arms a booster for the lesson; the stock is not touched when it is placed.</summary>
    public void OnTutorialBoosterButtonPressed(BuyBoosterButton button)
    {
        if (currentlyAwardingBoosters) return;
        EnableTutorialBoosterMode(button);
    }

    public void EnableTutorialBoosterMode(BuyBoosterButton boosterButton)
    {
        petBoosterMode = 0;
        boosterMode = true;
        currentBoosterButton = boosterButton;
        FadeInInGameBoosterOverlay();
    }

    public void OnTutorialPetBoosterButtonPressed()
    {
        switch (indexPet % 4)
        {
            case 0: OnTutorialPetBooster1ButtonPressed(); break;
            case 1: OnTutorialPetBooster2ButtonPressed(); break;
            case 2: OnTutorialPetBooster3ButtonPressed(); break;
            case 3: OnTutorialPetBooster4ButtonPressed(); break;
        }
    }

    public void OnTutorialPetBooster1ButtonPressed() => OnTutorialButton(buyBooster1Button, OnPetBoosterButtonPressed);
    public void OnTutorialPetBooster2ButtonPressed() => OnTutorialButton(buyBooster2Button, OnPetBoosterButtonPressed);
    public void OnTutorialPetBooster3ButtonPressed() => OnTutorialButton(buyBooster3Button, OnPetBoosterButtonPressed);
    public void OnTutorialPetBooster4ButtonPressed() => OnTutorialButton(buyBooster4Button, OnPetBoosterButtonPressed);

    // ---- the dark overlay of a lesson: the same panel and fades as booster mode's ----

    public void FadeInInGameTutorialOverlay() => FadeInInGameBoosterOverlay();

    public void FadeOutInGameTutirialOverlay() => FadeOutInGameBoosterOverlay();

    SceneObject?[] PetBoosterButtons() => [PetBoosterUseButton1, PetBoosterUseButton2, PetBoosterUseButton3, PetBoosterUseButton4];

    int SelectedPetEntry(int[] table) => indexPet >= 0 && indexPet < table.Length ? table[indexPet] : 0;
}
