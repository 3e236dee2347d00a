/*
 * Is met once the state's count for one block type reaches the amount; a type with no count yet
 * stands at 0.
 */
namespace Halvorn.Game.Common;

public class CollectBlockGoal : Goal
{
    public BlockType blockType;
    public int amount;

    public override bool IsComplete(GameState state) =>
        (state.collectedBlocks.TryGetValue(blockType, out var n) ? n : 0) >= amount;

    public override string ToString() => "Collect " + amount + " " + blockType;
}
