using System.Collections;
using Tamberlo.Platform;

namespace Halvorn.Game.Scenes;

// What the level adds around the tutorial library: holding and releasing play, and the highlight
// frames. Every tutorial ends with a stage that releases play, so taps reach the board only then.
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

    SceneObject?[] PetBoosterButtons() => [PetBoosterUseButton1, PetBoosterUseButton2, PetBoosterUseButton3, PetBoosterUseButton4];
}
