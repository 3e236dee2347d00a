using Tamberlo.Platform;

namespace Halvorn.Game.Common;

/// <summary>Base of every board piece.</summary>
public class TileEntity : Component
{
}

/// <summary>Colour blocks, the empty tile, balls, stones and collectables.</summary>
public class Block : TileEntity
{
    public BlockType type;
    public int row;
    public int col;
}

/// <summary>Ice laid over a cell.</summary>
public class Blocker : TileEntity
{
    public BlockerType type;
}
