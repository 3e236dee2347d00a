/*
 * A level tile that holds a booster, HorizontalBomb unless set otherwise.
 */
using Tamberlo.Platform;

namespace Halvorn.Game.Common;

public class BoosterTile : LevelTile
{
    public BoosterType type = BoosterType.HorizontalBomb;
}
