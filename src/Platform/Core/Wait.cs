using System.Collections;

namespace Tamberlo.Platform;

/// <summary>What a routine may yield. <c>yield return null</c> also waits one frame.</summary>
public sealed class Wait
{
    internal enum Kind { NextFrame, Seconds, RealSeconds, EndOfFrame, Until, While }

    internal readonly Kind kind;
    internal readonly double seconds;
    internal readonly Func<bool>? condition;

    Wait(Kind kind, double seconds = 0, Func<bool>? condition = null)
    {
        this.kind = kind;
        this.seconds = seconds;
        this.condition = condition;
    }

    public static readonly Wait NextFrame = new(Kind.NextFrame);
    public static readonly Wait EndOfFrame = new(Kind.EndOfFrame);

    /// <summary>Game time (scaled); resumes on the first frame at or after the time is up.</summary>
    public static Wait Seconds(double seconds) => Shared(GameSeconds, Kind.Seconds, seconds);

    /// <summary>Real time, unaffected by the time scale.</summary>
    public static Wait RealSeconds(double seconds) => Shared(RealTimeSeconds, Kind.RealSeconds, seconds);

    // A wait holds nothing but its length, so one per length serves every routine: a game's pauses
    // use a handful of lengths, and a looping routine then waits without allocating.
    const int SharedLimit = 512;
    static readonly Dictionary<double, Wait> GameSeconds = new();
    static readonly Dictionary<double, Wait> RealTimeSeconds = new();

    static Wait Shared(Dictionary<double, Wait> cache, Kind kind, double seconds)
    {
        lock (cache)
        {
            if (cache.TryGetValue(seconds, out var w)) return w;
            w = new Wait(kind, seconds);
            if (cache.Count < SharedLimit) cache[seconds] = w;
            return w;
        }
    }

    public static Wait Until(Func<bool> condition) => new(Kind.Until, 0, condition);
    public static Wait While(Func<bool> condition) => new(Kind.While, 0, condition);
}
