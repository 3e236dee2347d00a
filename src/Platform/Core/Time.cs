namespace Tamberlo.Platform;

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
