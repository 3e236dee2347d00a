using Tamberlo.Platform;

namespace Halvorn.Game.Common;

/// <summary>Ice laid over a cell.</summary>
public class Blocker : TileEntity
{
    public BlockerType type;
}
