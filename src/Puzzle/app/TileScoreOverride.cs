using Tamberlo.Platform;

namespace Halvorn.Game.Common;

/// <summary>A score that replaces the default one for one kind of piece.</summary>
public abstract class TileScoreOverride
{
    public int score;
}
