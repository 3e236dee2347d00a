using Tamberlo.Platform;

namespace Halvorn.Game.Art;

/// <summary>The three faces a stage button can show.</summary>
public enum StageFace
{
    Current,
    Played,
    Locked,
}
