using System.Diagnostics;

namespace Tamberlo.Bench;

/// <summary>Per-frame times in milliseconds, summarised the same way for every path.</summary>
sealed class FrameStats(string label, int capacity = 4096)
{
    // Sized up front: growing it while an engine frame is timed would count as the engine's allocation.
    readonly List<double> _ms = new(capacity);

    public string label { get; } = label;
    public int count => _ms.Count;

    public void Add(double ms) => _ms.Add(ms);
    public void AddRange(FrameStats other) => _ms.AddRange(other._ms);

    /// <summary>Runs and times this many frames, one sample each.</summary>
    public void Record(int frames, Action frame)
    {
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    public double median => Percentile(0.5);
    public double mean => _ms.Count == 0 ? double.NaN : _ms.Average();

    public double Percentile(double p)
    {
        if (_ms.Count == 0) return double.NaN;
        var sorted = _ms.ToArray();
        Array.Sort(sorted);
        var pos = p * (sorted.Length - 1);
        var lo = (int)Math.Floor(pos);
        var hi = (int)Math.Ceiling(pos);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (pos - lo);
    }

    public override string ToString() =>
        $"{label,-10} median {median,7:F3} ms   mean {mean,7:F3} ms   p10 {Percentile(0.1),7:F3}   p90 {Percentile(0.9),7:F3}   ({count} frames)";
}
