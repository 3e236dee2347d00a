using Tamberlo.Platform;

namespace Halvorn.Game.App;

public class BoosterTile : LevelTile
{
    public BoosterType type = BoosterType.HorizontalBomb;
}
