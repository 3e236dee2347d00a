/*
 * Is met once the state's count for one blocker type reaches the amount; a type with no count yet
 * stands at 0.
 */
namespace Halvorn.Game.Common;

public class CollectBlockerGoal : Goal
{
    public BlockerType blockerType;
    public int amount;

    public override bool IsComplete(GameState state) =>
        (state.collectedBlockers.TryGetValue(blockerType, out var n) ? n : 0) >= amount;

    public override string ToString() => "Collect " + amount + " " + blockerType;
}
