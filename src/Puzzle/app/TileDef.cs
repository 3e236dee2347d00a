using Tamberlo.Platform;

namespace Halvorn.Game.Common;

/// <summary>A neighbour step of the group search: a pair of cell offsets.</summary>
public readonly struct TileDef(int x, int y)
{
    public readonly int x = x;
    public readonly int y = y;
}
