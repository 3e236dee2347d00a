namespace Tamberlo.Platform;

/// <summary>The date and time as the game reads it.</summary>
public static class Clock
{
    public static DateTime Now => GameHost.Current.wallClock.Now;
    public static DateTime UtcNow => GameHost.Current.wallClock.UtcNow;
}
