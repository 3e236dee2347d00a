/*
 * Gives one block type its own score, looked up by GameConfiguration.GetScore.
 */
using Tamberlo.Platform;

namespace Halvorn.Game.Common;

public class BlockScore : TileScoreOverride
{
    public BlockType type;

    public override string ToString() => $"{type}: {score}";
}
