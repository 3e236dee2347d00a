namespace Tamberlo.Platform;

/// <summary>The frame clock as the game reads it. Advanced by the host once per frame.</summary>
public sealed class TimeState
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const int MaxFixedStepsPerFrame = 5;

    /// <summary>Longest step the game sees, so a stall does not teleport everything.</summary>
    public float maximumDeltaTime = 1f / 3f;

    public float deltaTime { get; internal set; }
    public float unscaledDeltaTime { get; internal set; }
    public double time { get; internal set; }
    public double unscaledTime { get; internal set; }
    public float timeScale { get; set; } = 1f;
    public long frameCount { get; internal set; }
    public float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public double realtimeSinceStartup { get; internal set; }
    internal double fixedAccumulator;
    internal bool inFixedStep;

    internal void Advance(double realDelta)
    {
        realtimeSinceStartup += realDelta;
        var dt = (float)Math.Min(realDelta, maximumDeltaTime);
        unscaledDeltaTime = dt;
        unscaledTime += dt;
        deltaTime = dt * timeScale;
        time += deltaTime;
        frameCount++;
        fixedAccumulator += deltaTime;
    }
}

/// <summary>Class-wide view of the running host's clock.</summary>
public static class Time
{
    static TimeState T => GameHost.Current.time;

    /// <summary>Seconds of this frame; inside a fixed step, the fixed step.</summary>
    public static float deltaTime => T.inFixedStep ? T.fixedDeltaTime : T.deltaTime;
    public static float unscaledDeltaTime => T.unscaledDeltaTime;
    public static float time => (float)T.time;
    public static double timeAsDouble => T.time;
    public static float unscaledTime => (float)T.unscaledTime;
    public static float timeScale { get => T.timeScale; set => T.timeScale = Math.Max(0, value); }
    public static long frameCount => T.frameCount;
    public static float fixedDeltaTime { get => T.fixedDeltaTime; set => T.fixedDeltaTime = value; }
    public static float realtimeSinceStartup => (float)T.realtimeSinceStartup;
}

/// <summary>Source of real time between frames. The headless host uses a fixed step.</summary>
public interface IFrameClock
{
    /// <summary>Seconds since the previous call (the first call returns the first frame's step).</summary>
    double NextFrameDelta();
}

/// <summary>Source of the local and universal date and time.</summary>
public interface IWallClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}

public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}

public sealed class StopwatchFrameClock : IFrameClock
{
    readonly System.Diagnostics.Stopwatch _watch = System.Diagnostics.Stopwatch.StartNew();
    double _last;
    bool _first = true;

    public double NextFrameDelta()
    {
        var now = _watch.Elapsed.TotalSeconds;
        if (_first) { _first = false; _last = now; return 1.0 / 60.0; }
        var d = now - _last;
        _last = now;
        return d;
    }
}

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

/// <summary>The date and time as the game reads it.</summary>
public static class Clock
{
    public static DateTime Now => GameHost.Current.wallClock.Now;
    public static DateTime UtcNow => GameHost.Current.wallClock.UtcNow;
}
