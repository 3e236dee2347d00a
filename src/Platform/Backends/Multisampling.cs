namespace Tamberlo.Platform;

/// <summary>Whether the window smooths edges with 4x multisampling.</summary>
public enum Multisampling
{
    /// <summary>On under a hardware GL renderer; off under a software one, where it doubles a frame's cost.</summary>
    Automatic,
    On,
    Off,
}
