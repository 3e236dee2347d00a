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
