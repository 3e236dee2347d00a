/*
 * Pushes the collected counts held in GameState out to the goal entries on screen and to the
 * shared GamePoolManager store. Fill binds an entry to one goal and sets its target; until it has
 * run, target and count are both 0 and UpdateGoal returns at once. After that, each UpdateGoals
 * call walks the list, lets every entry refresh itself, then copies its code, count and target
 * into the store slot matching its position. An entry ends in SetCompletedTick, which UpdateGoal
 * calls by itself when the target is reached.
 */
using System.Globalization;
using Halvorn.Core;
using Halvorn.Game.Art;
using Halvorn.Game.Common;
using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>
/// The goal list of the level screen, one element per collect goal, left to right. It also writes
/// the first three goals' item codes, counts and targets into the state store, where the goal-item
/// flights and the booster clearings read them.
/// </summary>
public class GoalUi : Component
{
    public LinearLayout? group;

    public void UpdateGoals(GameState state)
    {
        if (group is null) return;
        var store = GamePoolManager.instance;
        var i = 0;
        foreach (var child in group.transform.children)
        {
            // Skipped children do not advance i, so the store slots follow the goal entries and
            // not the raw child positions.
            if (child.sceneObject.GetComponent<GoalUiElement>() is not { } element || !child.sceneObject.Exists()) continue;
            element.UpdateGoal(state);
            if (store is not null)
            {
                // A fourth or later goal still refreshes its own display but has no slot in the
                // store.
                switch (i)
                {
                    case 0:
                        store.indexGoal1 = element.CheckGoalBlockType(state);
                        // This is the raw count, so it can exceed the target written beside it,
                        // unlike the entry's own capped currentAmount.
                        store.amountGoal1 = element.UpdateAmount(state);
                        store.targetGoal1 = element.UpdateTargetAmount(state);
                        break;
                    case 1:
                        store.indexGoal2 = element.CheckGoalBlockType(state);
                        store.amountGoal2 = element.UpdateAmount(state);
                        store.targetGoal2 = element.UpdateTargetAmount(state);
                        break;
                    case 2:
                        store.indexGoal3 = element.CheckGoalBlockType(state);
                        store.amountGoal3 = element.UpdateAmount(state);
                        store.targetGoal3 = element.UpdateTargetAmount(state);
                        break;
                }
            }
            i++;
        }
    }
}

/// <summary>One entry of the goal list: the goal's picture and how many are still to collect.</summary>
public class GoalUiElement : Component
{
    public Image? image;
    public Text? amountText;
    public Image? tickImage;
    public Image? crossImage;
    public ParticleEffect? shineParticles;
    public ParticleEffect? starParticles;
    public bool isCompleted;
    public Goal? currentGoal;
    public int targetAmount;
    public int currentAmount;

    protected override void Awake()
    {
        // Both marks stay hidden until SetCompletedTick shows one of them.
        tickImage?.sceneObject.SetActive(false);
        crossImage?.sceneObject.SetActive(false);
    }

    public virtual void Fill(Goal? goal)
    {
        currentGoal = goal;
        string path;
        int amount;
        switch (goal)
        {
            case CollectBlockGoal block:
                // The enum member's name completes the path, so renaming a BlockType member also
                // changes which sprite is looked up.
                path = GameSpriteResources.Folder + block.blockType;
                amount = block.amount;
                break;
            case CollectBlockerGoal blocker:
                path = GameSpriteResources.Folder + blocker.blockerType;
                amount = blocker.amount;
                break;
            default:
                // Any other goal, null included, is remembered in currentGoal, but the picture,
                // target and text keep their previous values.
                return;
        }
        if (image is not null && GameSpriteResources.Load(path) is { } sprite) image.sprite = sprite;
        targetAmount = amount;
        if (amountText is not null) amountText.text = amount.ToString(CultureInfo.InvariantCulture);
    }

    public virtual void UpdateGoal(GameState state)
    {
        // A reached goal never changes again.
        if (currentAmount == targetAmount) return;
        var count = UpdateAmount(state);
        // An unchanged count stops here, so the animation is triggered only when the number moves.
        if (count == currentAmount) return;
        currentAmount = count;
        if (currentAmount >= targetAmount)
        {
            // The cap is what makes the equality test at the top hold from now on. With a target
            // of 10, a jump from 8 to 12 is stored as 10 and shows 0 left; uncapped, it would show
            // -2, and the next gain would play the completion again.
            currentAmount = targetAmount;
            SetCompletedTick(true);
            SoundManager.instance?.PlaySound("ReachedGoal");
        }
        if (amountText is not null)
        {
            amountText.text = (targetAmount - currentAmount).ToString(CultureInfo.InvariantCulture);
            // On the completing update SetCompletedTick has already hidden the text, so this
            // trigger is skipped and the picture and tick animate instead.
            if (amountText.sceneObject.activeSelf) amountText.GetComponent<Animator>()?.SetTrigger("GoalAchieved");
        }
    }

    public void SetCompletedTick(bool completed)
    {
        isCompleted = completed;
        // The number gives way to a mark in both outcomes: the tick when completed, otherwise the
        // cross.
        amountText?.sceneObject.SetActive(false);
        if (completed)
        {
            tickImage?.sceneObject.SetActive(true);
            image?.GetComponent<Animator>()?.SetTrigger("GoalAchieved");
            tickImage?.GetComponent<Animator>()?.SetTrigger("GoalAchieved");
            shineParticles?.Play();
            starParticles?.Play();
        }
        else crossImage?.sceneObject.SetActive(true);
    }

    /// <summary>The count of the goal's kind so far, not capped at the target.</summary>
    public virtual int UpdateAmount(GameState state) => currentGoal switch
    {
        CollectBlockGoal g => state.collectedBlocks.GetValueOrDefault(g.blockType),
        CollectBlockerGoal g => state.collectedBlockers.GetValueOrDefault(g.blockerType),
        _ => 0,
    };

    public virtual int UpdateTargetAmount(GameState state) => targetAmount;

    /// <summary>The item code of a block goal's kind, as the board grids write it; 0 for other goals.</summary>
    public virtual int CheckGoalBlockType(GameState state)
    {
        if (currentGoal is not CollectBlockGoal g) return 0;
        // The ranges below compare the enum's numeric value and are tried from the top, so the two
        // special kinds must come first and the upper bounds must rise. Each range shifts its
        // kinds by one fixed offset, so inserting or reordering BlockType members changes the
        // codes.
        var t = (int)g.blockType;
        return g.blockType switch
        {
            BlockType.RandomBlock => 100,
            BlockType.Empty => 101,
            <= BlockType.Block54 => t - 1,
            <= BlockType.Ball20 => t + 54,
            <= BlockType.Stone100 => t + 223,
            _ => t + 422,
        };
    }
}
