/*
 * Shows the player's next stage with the current-stage face and no stars, set afresh each time the
 * button is enabled. A press reads the next stage again, then passes through the checks in order:
 * a host scene, a life left, an existing stage. Only then is the stage recorded and its start
 * popup opened.
 */
using System.Globalization;
using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>A stage button fixed on the next stage, wherever the map stands.</summary>
public class LevelButtonPlay : Component
{
    public int numLevel;
    public int numLevelPlay;
    public Sprite? currentButtonSprite, playedButtonSprite, lockedButtonSprite, yellowStarSprite;
    public Image? buttonImage;
    public Text? numLevelText;
    public SceneObject? star1, star2, star3;
    public SceneObject? shineAnimation;

    protected override void OnEnable()
    {
        numLevel = StageProgress.NextLevel;
        if (numLevelText is not null) numLevelText.text = numLevel.ToString(CultureInfo.InvariantCulture);
        if (buttonImage is not null) buttonImage.sprite = currentButtonSprite;
        star1?.SetActive(false);
        star2?.SetActive(false);
        star3?.SetActive(false);
        shineAnimation?.SetActive(true);
    }

    public void OnButtonPressed()
    {
        numLevelPlay = StageProgress.NextLevel;
        if (LevelScene.Host is not { } host) return;
        // OutOfLives has already opened the lives shop when it returns true. It is asked before
        // the stage check, so a player without lives gets the shop even past the last stage.
        if (LevelButton.OutOfLives(host)) return;
        if (StageProgress.Exists(numLevelPlay))
        {
            PlayedLevel.Number = numLevelPlay;
            Prefs.SetInt(PrefKeys.OpenLevel, numLevel);
            Prefs.Save();
            // The popup's callback captures this local, so it loads the stage read at this press
            // even if the field changes before it runs.
            var stage = numLevelPlay;
            host.OpenPopup<StartGamePopup>(LevelButton.StartGamePopupPath, p => p.LoadLevelData(stage));
            return;
        }
        LevelButton.ShowMissingStage(host, numLevelPlay);
    }
}
