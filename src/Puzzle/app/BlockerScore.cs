/*
 * Gives one blocker type its own score, looked up by GameConfiguration.GetBlockerScore.
 */
using Tamberlo.Platform;

namespace Halvorn.Game.Common;

public class BlockerScore : TileScoreOverride
{
    public BlockerType type;

    public override string ToString() => $"{type}: {score}";
}
