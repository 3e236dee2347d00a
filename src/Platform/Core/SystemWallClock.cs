/*
 * Reads the system clock afresh each time, so successive readings can go backwards.
 */
namespace Tamberlo.Platform;

public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}
