namespace Tamberlo.Platform;

public enum NavPathStatus
{
    /// <summary>The path reaches the end point.</summary>
    Complete,
    /// <summary>The end cannot be reached; the path goes as near to it as the walkable area allows.</summary>
    Partial,
    /// <summary>No path at all: the start is not on or near the walkable area.</summary>
    Invalid,
}
