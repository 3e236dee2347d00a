using System.Numerics;

namespace Tamberlo.Platform;

public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic,
    InBounce, OutBounce,
}

public static class Easing
{
    /// <summary>Eased progress for t in 0..1; every ease maps 0 to 0 and 1 to 1.</summary>
    public static float Apply(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        const float c1 = 1.70158f, c2 = c1 * 1.525f, c3 = c1 + 1f, c4 = 2f * MathF.PI / 3f;
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1 - (1 - t) * (1 - t),
            Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1 - MathF.Pow(1 - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2,
            Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
            Ease.InExpo => t == 0 ? 0 : MathF.Pow(2, 10 * t - 10),
            Ease.OutExpo => t == 1 ? 1 : 1 - MathF.Pow(2, -10 * t),
            Ease.InBack => c3 * t * t * t - c1 * t * t,
            Ease.OutBack => 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2),
            Ease.InOutBack => t < 0.5f
                ? MathF.Pow(2 * t, 2) * ((c2 + 1) * 2 * t - c2) / 2
                : (MathF.Pow(2 * t - 2, 2) * ((c2 + 1) * (t * 2 - 2) + c2) + 2) / 2,
            Ease.InElastic => t is 0 or 1 ? t : -MathF.Pow(2, 10 * t - 10) * MathF.Sin((t * 10 - 10.75f) * c4),
            Ease.OutElastic => t is 0 or 1 ? t : MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * c4) + 1,
            Ease.InBounce => 1 - OutBounce(1 - t),
            Ease.OutBounce => OutBounce(t),
            _ => t,
        };
    }

    static float OutBounce(float t)
    {
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1 / d1) return n1 * t * t;
        if (t < 2 / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }
}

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

/// <summary>Move, scale, colour and value tweens with eases, ids and cancelling.</summary>
public sealed class TweenRunner
{
    readonly List<Tween> _active = new();
    int _nextId = 1;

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
        var n = _active.Count;
        for (var i = 0; i < n; i++)
        {
            var t = _active[i];
            if (t.isDone) continue;
            if (t.target is not null && !t.target.Exists()) { t.cancelled = true; continue; }
            var dt = t.unscaled ? time.unscaledDeltaTime : time.deltaTime;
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

/// <summary>The tweening calls game code uses.</summary>
public static class Tweens
{
    static TweenRunner R => GameHost.Current.tweens;

    public static Tween Move(SceneObject obj, Vector3 to, float time)
    {
        var from = obj.transform.position;
        return R.Add(obj, time, p => obj.transform.position = Vector3.Lerp(from, to, p));
    }

    /// <summary>Moves in x and y and keeps the object's depth.</summary>
    public static Tween Move(SceneObject obj, Vector2 to, float time)
    {
        var from = obj.transform.position;
        var target = new Vector3(to, from.Z);
        return R.Add(obj, time, p => obj.transform.position = Vector3.Lerp(from, target, p));
    }

    public static Tween MoveLocal(SceneObject obj, Vector3 to, float time)
    {
        var from = obj.transform.localPosition;
        return R.Add(obj, time, p => obj.transform.localPosition = Vector3.Lerp(from, to, p));
    }

    /// <summary>Moves an interface element's anchored position.</summary>
    public static Tween MoveAnchored(RectTransform rt, Vector2 to, float time)
    {
        var from = rt.anchoredPosition;
        return R.Add(rt.sceneObject, time, p => rt.anchoredPosition = Vector2.Lerp(from, to, p));
    }

    public static Tween Scale(SceneObject obj, Vector3 to, float time)
    {
        var from = obj.transform.localScale;
        return R.Add(obj, time, p => obj.transform.localScale = Vector3.Lerp(from, to, p));
    }

    public static Tween RotateZ(SceneObject obj, float toDegrees, float time)
    {
        var from = obj.transform.localAngleZ;
        return R.Add(obj, time, p => obj.transform.localAngleZ = from + (toDegrees - from) * p);
    }

    public static Tween Color(Graphic g, Color to, float time)
    {
        var from = g.color;
        return R.Add(g.sceneObject, time, p => g.color = Platform.Color.Lerp(from, to, p));
    }

    public static Tween Color(SpriteRenderer r, Color to, float time)
    {
        var from = r.color;
        return R.Add(r.sceneObject, time, p => r.color = Platform.Color.Lerp(from, to, p));
    }

    public static Tween Alpha(CanvasGroup g, float to, float time)
    {
        var from = g.alpha;
        return R.Add(g.sceneObject, time, p => g.alpha = from + (to - from) * p);
    }

    /// <summary>A number from <paramref name="from"/> to <paramref name="to"/>; the update receives the value.</summary>
    public static Tween Value(SceneObject? owner, float from, float to, float time, Action<float> onUpdate) =>
        R.Add(owner, time, p => onUpdate(from + (to - from) * p));

    /// <summary>Calls back after a delay, as a tween that draws nothing.</summary>
    public static Tween DelayedCall(SceneObject? owner, float time, Action action) =>
        R.Add(owner, time, _ => { }).OnComplete(action);

    public static void Cancel(int id) => R.Cancel(id);
    public static void Cancel(SceneObject obj) => R.Cancel(obj);
    public static bool IsRunning(int id) => R.IsRunning(id);
    public static bool IsTweening(SceneObject obj) => R.IsTweening(obj);
}
