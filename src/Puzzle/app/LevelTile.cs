using Tamberlo.Platform;

namespace Halvorn.Game.Common;

/// <summary>A cell of a level; the blocker is laid over whatever the cell holds.</summary>
public class LevelTile
{
    public BlockerType blockerType = BlockerType.None;
}
