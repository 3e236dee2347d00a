using System.Diagnostics;

namespace Tamberlo.Bench;

/// <summary>
/// Warm-up long enough for the runtime to have compiled the frame's code fully: a headless frame
/// takes a few hundredths of a millisecond, so a count of frames alone ends while the first,
/// quickly compiled code is still running and the measure is of that code.
/// </summary>
static class CompiledWarmUp
{
    public const double Seconds = 3;

    /// <summary>Runs frames until at least <paramref name="frames"/> ran and <see cref="Seconds"/> passed.</summary>
    public static int Run(Action frame, int frames)
    {
        var start = Stopwatch.GetTimestamp();
        var n = 0;
        while (n < frames || Stopwatch.GetElapsedTime(start).TotalSeconds < Seconds)
        {
            frame();
            n++;
        }
        return n;
    }
}
