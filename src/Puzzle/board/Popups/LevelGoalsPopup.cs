/*
 * Shows the goals for ShowTime seconds and then hands over to play. Awake ties StartPlay to
 * onClose and Start sets the timer going, so play depends on the popup closing and not on the
 * timer itself.
 */
using System.Collections;
using System.Globalization;
using Tamberlo.Platform;

namespace Halvorn.Game.Popups;

/// <summary>The level's goals before play: it closes itself after a moment, and play starts as it closes.</summary>
public class LevelGoalsPopup : Popup
{
    public const float ShowTime = 2.4f;

    public Sprite? girlAvatarSprite;
    public Sprite? boyAvatarSprite;
    public Image? avatarImage;
    public SceneObject? goalGroup;
    public Template? goalPrefab;
    public SceneObject? goalHeadline;
    public SceneObject? scoreGoalHeadline;
    public Text? scoreGoalAmountText;

    bool _playStarted;

    protected override void Awake()
    {
        base.Awake();
        // However the popup closes (its own timer, or a button above it), play starts once.
        onClose.AddListener(StartPlay);
    }

    public void SetGoals(List<Goal> goals)
    {
        if (goalPrefab is not null && goalGroup is not null) GoalUiElement.AddEntries(goalPrefab, goalGroup, goals);
        // A score goal swaps the headline and shows its amount; with several, the first one's
        // score is shown.
        var score = goals.OfType<ReachScoreGoal>().FirstOrDefault();
        if (score is not null)
        {
            goalHeadline?.SetActive(false);
            scoreGoalHeadline?.SetActive(true);
            if (scoreGoalAmountText is not null) scoreGoalAmountText.text = Figures.Grouped(score.score);
        }
        else scoreGoalHeadline?.SetActive(false);
    }

    protected override void Start()
    {
        base.Start();
        // A stored 0 picks the girl, and any other value the boy.
        if (avatarImage is not null) avatarImage.sprite = Prefs.GetInt(PrefKeys.AvatarSelected) == 0 ? girlAvatarSprite : boyAvatarSprite;
        StartRoutine(CloseLater());
    }

    IEnumerator CloseLater()
    {
        yield return Wait.Seconds(ShowTime);
        Close();
    }

    void StartPlay()
    {
        if (_playStarted) return;
        // The flag is set before StartGame, so a close raised again from within that call does not
        // start play twice.
        _playStarted = true;
        if (parentScene is GameScene scene) scene.StartGame();
    }
}
