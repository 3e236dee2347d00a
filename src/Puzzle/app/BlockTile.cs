using Tamberlo.Platform;

namespace Halvorn.Game.App;

public class BlockTile : LevelTile
{
    public BlockType type = BlockType.RandomBlock;
}
