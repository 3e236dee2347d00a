using System.Globalization;
using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>The panel over the board: limit, score, stage, the star and goal bars, the goal list and the pet gauge.</summary>
public class GameUi : Component
{
    public Text? limitTitleText;
    public Text? limitText;
    public Text? limitBonousText;
    public SceneObject? limitBonousImage;
    public Text? scoreText;
    public Text? numStageText;
    public ProgressBar? progressBar;
    public PetProgressbar? petProgressBar;
    public GoalProgressbar1? goalProgressBar1;
    public GoalProgressbar2? goalProgressBar2;
    public GoalProgressbar3? goalProgressBar3;
    public GoalUi? goalUi;
    public SceneObject? goalHeadline;
    public SceneObject? scoreGoalHeadline;
    public Text? scoreGoalAmountText;

    protected override void Start()
    {
        goalHeadline?.SetActive(false);
        scoreGoalHeadline?.SetActive(false);
    }

    /// <summary>One entry per collect goal, and the headline of the goals or of the score to reach.</summary>
    public void SetGoals(List<Goal> goals, Template? itemGoalPrefab)
    {
        if (goalUi?.group is { } group)
        {
            foreach (var child in group.transform.children.ToArray())
            {
                // Off the list at once, so a refresh later in this frame sees only the new entries.
                child.SetParent(null);
                SceneObject.Destroy(child.sceneObject);
            }
            if (itemGoalPrefab is not null) GoalUiElement.AddEntries(itemGoalPrefab, group, goals);
        }
        var score = goals.OfType<ReachScoreGoal>().FirstOrDefault();
        if (score is not null)
        {
            goalHeadline?.SetActive(false);
            scoreGoalHeadline?.SetActive(true);
            if (scoreGoalAmountText is not null) scoreGoalAmountText.text = Figures.Grouped(score.score);
        }
        else
        {
            scoreGoalHeadline?.SetActive(false);
            goalHeadline?.SetActive(true);
        }
    }
}
