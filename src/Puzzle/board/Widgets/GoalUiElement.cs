/*
 * Shows one collect goal and how far it has come. AddEntries makes entries from a template and
 * Fill gives each its goal, picture and target; UpdateGoal then reads the collected count from the
 * GameState, shows what is left and, at the target, goes through Reach to the tick, sound and
 * bursts. CopyInto repeats an entry's result under another parent. Fill must come before
 * UpdateGoal, because a target still at zero counts as a goal already met.
 */
using System.Globalization;
using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>One entry of the goal list: the goal's picture and how many are still to collect.</summary>
public class GoalUiElement : Component
{
    public Image? image;
    public Text? amountText;
    public SceneObject? tickImage;
    public SceneObject? crossImage;
    public UiBurst? shineParticles;
    public UiBurst? starParticles;
    bool _isCompleted;
    public Goal? currentGoal;
    public int targetAmount;
    /// <summary>
    /// Collected so far, capped at targetAmount by UpdateGoal; the label shows the difference.
    /// </summary>
    public int currentAmount;

    /// <summary>The template this entry was made from, so an end-of-level popup can show a copy.</summary>
    public Template? template;

    public bool isCompleted => _isCompleted;

    /// <summary>One entry made from <paramref name="template"/> under <paramref name="group"/> for every goal of collecting blocks or blockers, in goal order.</summary>
    public static void AddEntries(Template template, SceneObject group, IEnumerable<Goal> goals)
    {
        foreach (var goal in goals)
        {
            if (goal is not (CollectBlockGoal or CollectBlockerGoal)) continue;
            if (template.Instantiate(group, worldPositionStays: false).GetComponent<GoalUiElement>() is not { } entry) continue;
            entry.template = template;
            entry.Fill(goal);
        }
    }

    protected override void Awake()
    {
        tickImage?.SetActive(false);
        crossImage?.SetActive(false);
    }

    public virtual void Fill(Goal? goal)
    {
        currentGoal = goal;
        if (goal is null) return;
        string path;
        int amount;
        switch (goal)
        {
            case CollectBlockGoal block:
                path = "Game/" + block.blockType;
                amount = block.amount;
                break;
            case CollectBlockerGoal blocker:
                path = "Game/" + blocker.blockerType;
                amount = blocker.amount;
                break;
            default:
                return;
        }
        // The picture is looked up by the type under Game/; when none is found, the image keeps
        // the sprite it had.
        if (image is not null && Resources.TryLoad<Sprite>(path) is { } sprite) image.sprite = sprite;
        targetAmount = amount;
        if (amountText is not null) amountText.text = amount.ToString(CultureInfo.InvariantCulture);
    }

    public virtual void UpdateGoal(GameState state)
    {
        if (targetAmount <= 0)
        {
            // Nothing to collect: the goal is met from the start, and the end popup must not call it missed.
            if (!isCompleted) Reach();
            return;
        }
        // Once capped at the target the entry is finished, so later calls return here and do not
        // repeat Reach.
        if (currentAmount == targetAmount) return;
        var count = UpdateAmount(state);
        if (count == currentAmount) return;
        currentAmount = count;
        if (currentAmount >= targetAmount)
        {
            // With a target of 10, a count of 7 shows 3; a jump to 12 is capped to 10, so the
            // label gets 0 and not -2.
            currentAmount = targetAmount;
            Reach();
        }
        if (amountText is not null)
        {
            amountText.text = (targetAmount - currentAmount).ToString(CultureInfo.InvariantCulture);
            // If the goal was just met, Reach has already hidden the label, so the trigger goes
            // only to a label still showing.
            if (amountText.sceneObject.activeInHierarchy) amountText.GetComponent<Animator>()?.SetTrigger("GoalAchieved");
        }
    }

    void Reach()
    {
        SetCompletedTick(true);
        SoundManager.instance?.PlaySound("ReachedGoal");
    }

    /// <summary>
    /// Replaces the count with the tick or, for false, the cross; false comes from CopyInto when
    /// the copied entry had not reached its goal.
    /// </summary>
    public void SetCompletedTick(bool completed)
    {
        _isCompleted = completed;
        amountText?.sceneObject.SetActive(false);
        if (completed)
        {
            tickImage?.SetActive(true);
            image?.GetComponent<Animator>()?.SetTrigger("GoalAchieved");
            tickImage?.GetComponent<Animator>()?.SetTrigger("GoalAchieved");
            shineParticles?.Play();
            starParticles?.Play();
        }
        else crossImage?.SetActive(true);
    }

    public virtual int UpdateAmount(GameState state) =>
        currentGoal switch
        {
            CollectBlockGoal b => state.collectedBlocks.GetValueOrDefault(b.blockType),
            CollectBlockerGoal b => state.collectedBlockers.GetValueOrDefault(b.blockerType),
            _ => 0,
        };

    public virtual int UpdateTargetAmount(GameState state)
    {
        _ = state;
        return targetAmount;
    }

    public virtual int CheckGoalBlockType(GameState state)
    {
        _ = state;
        // Zero covers a blocker goal, no goal, and a block type without an item code.
        return currentGoal is CollectBlockGoal b ? GameScene.ItemCodeOf(b.blockType) ?? 0 : 0;
    }

    /// <summary>A copy of this entry under <paramref name="parent"/>, marked reached or missed as this one is.</summary>
    public GoalUiElement? CopyInto(SceneObject parent)
    {
        if (template is null) return null;
        var copy = template.Instantiate(parent, worldPositionStays: false).GetComponent<GoalUiElement>();
        if (copy is null) return null;
        copy.template = template;
        copy.Fill(currentGoal);
        copy.currentAmount = currentAmount;
        // Comes after Fill and hides the count Fill wrote. A reached copy plays the animations and
        // bursts again, but not the sound, which belongs to Reach.
        copy.SetCompletedTick(isCompleted);
        return copy;
    }
}
