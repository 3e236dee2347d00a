using Tamberlo.Platform;

namespace Halvorn.Game.App;

public class BlockScore : TileScoreOverride
{
    public BlockType type;

    public override string ToString() => $"{type}: {score}";
}
