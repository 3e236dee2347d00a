namespace Tamberlo.Platform;

/// <summary>Source of the local and universal date and time.</summary>
public interface IWallClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}
