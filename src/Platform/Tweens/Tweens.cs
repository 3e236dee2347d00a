/*
 * Builds tweens for common properties and adds them to the current host's TweenRunner. The
 * property methods read the start value once, at the call, and hand over a setter that blends from
 * it to the target. The runner calls that setter with eased progress on later ticks. The returned
 * tween can be chained to set ease, delay, loops and completion.
 */
using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>The tweening calls game code uses.</summary>
public static class Tweens
{
    /// <summary>
    /// Looked up on each use, so calls follow whichever host is current.
    /// </summary>
    static TweenRunner R => GameHost.Current.tweens;

    public static Tween Move(SceneObject obj, Vector3 to, float time)
    {
        // Read now, even if SetDelay follows: a move made by other code during the delay is
        // overwritten from this old start.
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
        // Relative to the parent, so the object still follows a parent that moves meanwhile.
        var from = obj.transform.localPosition;
        return R.Add(obj, time, p => obj.transform.localPosition = Vector3.Lerp(from, to, p));
    }

    /// <summary>Moves an interface element's anchored position.</summary>
    public static Tween MoveAnchored(RectTransform rt, Vector2 to, float time)
    {
        // The element's scene object owns the tween, so destroying it ends the tween and Cancel
        // with that object finds it.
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
        // Plain number blending with no shortest way round: from 350 to 10 passes through 180 at
        // halfway.
        var from = obj.transform.localAngleZ;
        return R.Add(obj, time, p => obj.transform.localAngleZ = from + (toDegrees - from) * p);
    }

    public static Tween Color(Graphic g, Color to, float time)
    {
        var from = g.color;
        // Color alone would mean this method here, so the type needs its namespace.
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

    /// <summary>
    /// A tween cancelled between ticks leaves its property at the last value set and does not call
    /// its completion.
    /// </summary>
    public static void Cancel(int id) => R.Cancel(id);
    /// <summary>
    /// Stops everything the object owns, including delayed calls and value tweens.
    /// </summary>
    public static void Cancel(SceneObject obj) => R.Cancel(obj);
    public static bool IsRunning(int id) => R.IsRunning(id);
    public static bool IsTweening(SceneObject obj) => R.IsTweening(obj);
}
