namespace Tamberlo.Platform;

/// <summary>
/// A clock for tests and headless runs: every frame lasts <see cref="step"/> seconds, and the
/// date moves with it. Tests may jump the date to simulate an absence.
/// </summary>
public sealed class ManualClock : IFrameClock, IWallClock
{
    public double step;
    DateTime _utc;
    readonly TimeSpan _localOffset;

    public ManualClock(double step = 1.0 / 60.0, DateTime? startUtc = null, TimeSpan? localOffset = null)
    {
        this.step = step;
        _utc = DateTime.SpecifyKind(startUtc ?? new DateTime(2026, 1, 1, 12, 0, 0), DateTimeKind.Utc);
        _localOffset = localOffset ?? TimeSpan.Zero;
    }

    public double NextFrameDelta()
    {
        _utc = _utc.AddTicks((long)(step * TimeSpan.TicksPerSecond));
        return step;
    }

    public DateTime UtcNow => _utc;
    public DateTime Now => DateTime.SpecifyKind(_utc + _localOffset, DateTimeKind.Local);

    /// <summary>Moves the date forward without running frames (the app was away).</summary>
    public void Jump(TimeSpan span) => _utc += span;
}
