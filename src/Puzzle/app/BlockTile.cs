/*
 * A level tile that holds a block, RandomBlock unless set otherwise.
 */
using Tamberlo.Platform;

namespace Halvorn.Game.Common;

public class BlockTile : LevelTile
{
    public BlockType type = BlockType.RandomBlock;
}
