using System.Globalization;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

namespace Halvorn.Game.Popups;

/// <summary>
/// Base of the popups that end a level: the stage, the score, the goal list with ticks and crosses,
/// and the ways on: Replay, Next (both need a life) and Exit to the menu.
/// </summary>
public class EndGamePopup : Popup
{
    public const string BuyLivesPopupPath = "Popups/BuyLivesPopup";

    public Text? levelText;
    public Text? scoreText;
    public SceneObject? goalGroup;

    protected override void Awake()
    {
        base.Awake();
        if (GamePoolManager.instance is { } store)
        {
            // The level is over: the board's mirror stops.
            store.indexGameState = 4;
            store.switchGameTilesCoroutine = 0;
            store.switchGameItemsCoroutine = 0;
        }
    }

    public void SetLevel(int level)
    {
        if (levelText is not null) levelText.text = "Stage " + level.ToString(CultureInfo.InvariantCulture);
    }

    public void SetScore(int score)
    {
        if (scoreText is not null) scoreText.text = Figures.Grouped(score);
    }

    /// <summary>A copy of every goal entry under <paramref name="group"/>, each with its tick or cross.</summary>
    public void SetGoals(SceneObject? group)
    {
        if (group is null || goalGroup is null) return;
        foreach (var child in group.transform.children.ToArray())
            child.sceneObject.GetComponent<GoalUiElement>()?.CopyInto(goalGroup);
    }

    public void OnReplayButtonPressed() => GoOn(scene => scene.RestartGame());

    public void OnNextPlayButtonPressed() => GoOn(scene => scene.PlayNexLevel());

    /// <summary>Back to the main menu; the life of a lost level was taken when it was lost.</summary>
    public void OnExitButtonPressed()
    {
        if (parentScene is not GameScene scene) return;
        Close();
        scene.LeaveToMenu();
    }

    void GoOn(Action<GameScene> action)
    {
        if (parentScene is not GameScene scene) return;
        if (Prefs.GetInt(LivesSystem.LivesKey) >= 1)
        {
            action(scene);
            Close();
        }
        else scene.OpenPopup<Popup>(BuyLivesPopupPath, null, true);
    }
}
