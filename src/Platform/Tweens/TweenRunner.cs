/*
 * Advances the active tweens once per Tick. Add appends a tween with a fresh id, the Cancel
 * overloads only set a flag, and Tick moves time on, eases the progress, runs the callbacks and
 * sweeps out ended entries last. Because nothing is removed before that sweep, callbacks can add
 * or cancel tweens while Tick is looping.
 */
using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>Move, scale, colour and value tweens with eases, ids and cancelling.</summary>
public sealed class TweenRunner
{
    readonly List<Tween> _active = new();
    int _nextId = 1;

    /// <summary>
    /// Includes tweens already cancelled but not yet swept out by Tick.
    /// </summary>
    public int count => _active.Count;

    public Tween Add(SceneObject? target, float duration, Action<float> apply)
    {
        var t = new Tween { target = target, duration = Math.Max(0, duration), apply = apply, id = _nextId++ };
        _active.Add(t);
        return t;
    }

    public void Cancel(int id)
    {
        foreach (var t in _active) if (t.id == id) t.cancelled = true;
    }

    public void Cancel(SceneObject target)
    {
        foreach (var t in _active) if (t.target == target) t.cancelled = true;
    }

    public bool IsRunning(int id)
    {
        foreach (var t in _active) if (t.id == id && !t.isDone) return true;
        return false;
    }

    public bool IsTweening(SceneObject target)
    {
        foreach (var t in _active) if (t.target == target && !t.isDone) return true;
        return false;
    }

    internal void Tick(TimeState time)
    {
        // The count is taken once, so a tween added by a callback first runs on the next Tick.
        var n = _active.Count;
        for (var i = 0; i < n; i++)
        {
            var t = _active[i];
            if (t.isDone) continue;
            if (t.target is not null && !t.target.Exists()) { t.cancelled = true; continue; }
            var dt = t.unscaled ? time.unscaledDeltaTime : time.deltaTime;
            // Time beyond the delay goes to the tween itself: delay 0.1 with dt 0.25 leaves dt
            // 0.15.
            if (t.delay > 0) { t.delay -= dt; if (t.delay > 0) continue; dt = -t.delay; t.delay = 0; }
            t.elapsed += dt;
            var p = t.duration <= 0 ? 1f : Math.Min(1f, t.elapsed / t.duration);
            var eased = Easing.Apply(t.ease, p);
            try
            {
                t.apply?.Invoke(eased);
                t.onUpdate?.Invoke(eased);
                if (p >= 1f)
                {
                    if (t.loops != 0)
                    {
                        // A positive count means extra runs, so 2 plays three times; a negative
                        // one never reaches zero. Completion waits for the last run.
                        if (t.loops > 0) t.loops--;
                        t.elapsed = 0;
                        continue;
                    }
                    t.done = true;
                    t.onComplete?.Invoke();
                }
            }
            catch (Exception e)
            {
                t.cancelled = true;
                GameHost.Current.ReportError("Tween callback failed", e);
            }
        }
        _active.RemoveAll(t => t.isDone);
    }
}
