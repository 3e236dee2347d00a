/*
 * Gives one booster type its own score, looked up by GameConfiguration.GetScore.
 */
using Tamberlo.Platform;

namespace Halvorn.Game.Common;

public class BoosterScore : TileScoreOverride
{
    public BoosterType type;

    public override string ToString() => $"{type}: {score}";
}
