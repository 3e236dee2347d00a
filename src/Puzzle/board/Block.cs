using Tamberlo.Platform;

namespace Halvorn.Game.Common;

/// <summary>Colour blocks, the empty tile, balls, stones and collectables.</summary>
public class Block : TileEntity
{
    public BlockType type;
    public int row;
    public int col;
}
