using Tamberlo.Platform;

namespace Tamberlo.Bench;

/// <summary>What a scene at rest (no input) allocates per frame, after a warm-up.</summary>
static class RestingFrames
{
    public const int Count = 600;

    public static double BytesPerFrame(GameHost host, int warmup, string what)
    {
        WarmSmallNumbers();
        for (var i = 0; i < warmup; i++) host.Step();
        long total = 0;
        var allocating = 0;
        for (var i = 0; i < Count; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > 0) allocating++;
        }
        Console.WriteLine($"resting {what}: {allocating} of {Count} frames allocated, {total} bytes in all");
        return (double)total / Count;
    }

    /// <summary>
    /// The runtime makes the string of a small number (below 300) once, when first asked, and
    /// keeps it: a bar's value that reaches a number for the first time would show as a one-off
    /// 32 bytes. They are all asked for here, so what is measured is what repeats.
    /// </summary>
    public static void WarmSmallNumbers()
    {
        for (var i = 0; i < 300; i++) _ = i.ToString();
    }
}
