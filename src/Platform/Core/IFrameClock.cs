namespace Tamberlo.Platform;

/// <summary>Source of real time between frames. The headless host uses a fixed step.</summary>
public interface IFrameClock
{
    /// <summary>Seconds since the previous call (the first call returns the first frame's step).</summary>
    double NextFrameDelta();
}
