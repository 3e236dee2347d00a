using Tamberlo.Platform;

namespace Halvorn.Game.Board;

/// <summary>Ice laid over a cell.</summary>
public class Blocker : TileEntity
{
    public BlockerType type;
}
