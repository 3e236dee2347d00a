/*
 * Refreshes each goal entry under the group from the game state, then writes the block code,
 * collected count and target of the first three to the GamePoolManager, when there is one.
 */
using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>The goal list: its entries left to right, and the first three written to the state store.</summary>
public class GoalUi : Component
{
    public SceneObject? group;

    public void UpdateGoals(GameState state)
    {
        if (group is null) return;
        var store = GamePoolManager.instance;
        var i = 0;
        foreach (var child in group.transform.children.ToArray())
        {
            if (child.sceneObject.GetComponent<GoalUiElement>() is not { } element) continue;
            element.UpdateGoal(state);
            if (store is not null)
                switch (i)
                {
                    case 0:
                        store.indexGoal1 = element.CheckGoalBlockType(state);
                        // The count comes straight from the state, not capped at the target: with
                        // 12 collected of 10, the store gets 12 while the entry itself holds 10.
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
            // Counts entries only: a child without a GoalUiElement takes no slot, and a fourth
            // entry is refreshed but not stored.
            i++;
        }
    }
}
