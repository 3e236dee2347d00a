using Tamberlo.Platform;

namespace Halvorn.Game.App;

public class BoosterScore : TileScoreOverride
{
    public BoosterType type;

    public override string ToString() => $"{type}: {score}";
}
