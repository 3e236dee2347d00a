/*
 * Measures the real seconds between successive NextFrameDelta calls by remembering the last
 * reading.
 */
namespace Tamberlo.Platform;

public sealed class StopwatchFrameClock : IFrameClock
{
    readonly System.Diagnostics.Stopwatch _watch = System.Diagnostics.Stopwatch.StartNew();
    double _last;
    bool _first = true;

    public double NextFrameDelta()
    {
        var now = _watch.Elapsed.TotalSeconds;
        // The first call has no earlier reading, so it reports 1/60 second.
        if (_first) { _first = false; _last = now; return 1.0 / 60.0; }
        var d = now - _last;
        _last = now;
        return d;
    }
}
