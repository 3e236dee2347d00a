using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>
/// One running tween: it calls its setter with eased progress each frame, then its completion.
/// It ends quietly when its target object is gone.
/// </summary>
public sealed class Tween
{
    internal Action<float>? apply;
    internal Action? onComplete;
    internal Action<float>? onUpdate;
    internal SceneObject? target;
    internal float duration;
    internal float elapsed;
    internal float delay;
    internal Ease ease = Ease.Linear;
    internal bool unscaled;
    internal bool cancelled;
    internal bool done;
    internal int loops;

    public int id { get; internal set; }
    public bool isDone => done || cancelled;

    public Tween SetEase(Ease e) { ease = e; return this; }
    public Tween SetDelay(float seconds) { delay = seconds; return this; }
    public Tween SetUnscaled() { unscaled = true; return this; }
    public Tween OnComplete(Action action) { onComplete += action; return this; }

    /// <summary>Called with the tweened value (for value tweens) or the eased progress.</summary>
    public Tween OnUpdate(Action<float> action) { onUpdate += action; return this; }

    /// <summary>Repeats the tween; -1 repeats until cancelled.</summary>
    public Tween SetLoops(int count) { loops = count; return this; }
}
