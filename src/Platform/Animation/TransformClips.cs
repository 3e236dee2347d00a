using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tamberlo.Platform;

/// <summary>
/// Clips made of transform keys on one part of a model (found by a slash path under the animated
/// object, "" for the object itself), played relative to that part's rest pose: the pose it had when
/// a clip first touched it. Every clip of a part shares the same rest pose, and <see cref="Rest"/>
/// puts parts back in it, so switching clips never leaves a part bent.
/// The small set a figure needs: bob (up and down), squash (flatten and spring back), spin (a turn
/// about y) and wobble (a rock about z), and a controller whose integer parameter "animation" picks the clip.
/// </summary>
public static class TransformClips
{
    /// <summary>The controller parameter that picks the clip.</summary>
    public const string AnimationParameter = "animation";

    sealed class Pose
    {
        public Vector3 position;
        public Quaternion rotation;
        public Vector3 scale;
    }

    static readonly ConditionalWeakTable<Transform, Pose> RestPoses = new();

    /// <summary>A clip through the keys (sorted by time), linear between them; the clip is as long as its last key.</summary>
    public static AnimationClip Keys(string name, string path, bool loop, params TransformKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException($"Clip \"{name}\" has no keys.", nameof(keys));
        var sorted = keys.OrderBy(k => k.time).ToArray();
        var parts = new ConditionalWeakTable<SceneObject, Transform>();
        return new AnimationClip(name, sorted[^1].time, (o, t) =>
        {
            var target = Part(o, path, parts);
            if (target is null) return;
            Apply(target, Sample(sorted, t));
        }, loop);
    }

    /// <summary>Up by <paramref name="height"/> and back, smoothly, once a period; loops.</summary>
    public static AnimationClip Bob(string path = "", float height = 0.12f, float period = 0.9f, string name = "bob")
    {
        const int steps = 8;
        var keys = new TransformKey[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var f = i / (float)steps;
            keys[i] = TransformKey.At(f * period).Moved(new Vector3(0, height * 0.5f * (1 - MathF.Cos(f * MathF.Tau)), 0));
        }
        return Keys(name, path, true, keys);
    }

    /// <summary>Flattens by <paramref name="amount"/>, overshoots a little taller, then settles; once.</summary>
    public static AnimationClip Squash(string path = "", float amount = 0.25f, float length = 0.4f, string name = "squash")
    {
        var wide = 1 + amount * 0.6f;
        return Keys(name, path, false,
            TransformKey.At(0),
            TransformKey.At(length * 0.3f).Scaled(new Vector3(wide, 1 - amount, wide)),
            TransformKey.At(length * 0.65f).Scaled(new Vector3(1 - amount * 0.2f, 1 + amount * 0.3f, 1 - amount * 0.2f)),
            TransformKey.At(length));
    }

    /// <summary><paramref name="turns"/> whole turns about y over <paramref name="length"/> seconds; once, or looping.</summary>
    public static AnimationClip Spin(string path = "", float turns = 1f, float length = 0.6f, bool loop = false, string name = "spin")
    {
        const int steps = 4;
        var keys = new TransformKey[steps + 1];
        for (var i = 0; i <= steps; i++)
            keys[i] = TransformKey.At(length * i / steps).Turned(new Vector3(0, 360f * turns * i / steps, 0));
        return Keys(name, path, loop, keys);
    }

    /// <summary>Rocks side to side by <paramref name="angle"/> degrees about z; loops.</summary>
    public static AnimationClip Wobble(string path = "", float angle = 12f, float period = 0.3f, string name = "wobble") =>
        Keys(name, path, true,
            TransformKey.At(0),
            TransformKey.At(period * 0.25f).Turned(new Vector3(0, 0, angle)),
            TransformKey.At(period * 0.75f).Turned(new Vector3(0, 0, -angle)),
            TransformKey.At(period));

    /// <summary>Holds the parts at their rest pose.</summary>
    public static AnimationClip Rest(string name = "rest", params string[] paths)
    {
        var parts = new ConditionalWeakTable<SceneObject, Transform>();
        if (paths.Length == 0) paths = [""];
        return new AnimationClip(name, 0, (o, _) =>
        {
            foreach (var p in paths)
                if (Part(o, p, parts) is { } target && RestPoses.TryGetValue(target, out var pose))
                {
                    target.localPosition = pose.position;
                    target.localRotation = pose.rotation;
                    target.localScale = pose.scale;
                }
        });
    }

    /// <summary>
    /// A controller whose integer parameter "animation" picks the state of that value; the first
    /// state is where an animator starts. A one-off clip holds its last pose until the value changes.
    /// </summary>
    public static AnimatorController Controller(string name, params (int value, AnimationClip clip)[] states)
    {
        var c = new AnimatorController(name).Parameter(AnimationParameter, ParameterKind.Int);
        foreach (var (value, clip) in states)
        {
            var state = StateName(value, clip);
            c.State(state, clip);
            c.Transition(null, state, a => a.GetInteger(AnimationParameter) == value && !a.IsInState(state));
        }
        return c;
    }

    static string StateName(int value, AnimationClip clip) => $"{value}:{clip.name}";

    /// <summary>Forgets a part's rest pose, so the next clip takes its pose then as the rest.</summary>
    public static void ForgetRest(Transform part) => RestPoses.Remove(part);

    static Transform? Part(SceneObject o, string path, ConditionalWeakTable<SceneObject, Transform> cache)
    {
        if (path.Length == 0) return o.transform;
        if (cache.TryGetValue(o, out var found) && found.IsChildOf(o.transform)) return found;
        var t = o.transform.Find(path);
        if (t is not null) cache.AddOrUpdate(o, t);
        return t;
    }

    static TransformKey Sample(TransformKey[] keys, float t)
    {
        if (t <= keys[0].time) return keys[0];
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].time) continue;
            var span = keys[i].time - keys[i - 1].time;
            return TransformKey.Lerp(keys[i - 1], keys[i], span > 0 ? (t - keys[i - 1].time) / span : 1);
        }
        return keys[^1];
    }

    static void Apply(Transform target, in TransformKey k)
    {
        if (!RestPoses.TryGetValue(target, out var rest))
        {
            rest = new Pose { position = target.localPosition, rotation = target.localRotation, scale = target.localScale };
            RestPoses.AddOrUpdate(target, rest);
        }
        target.localPosition = rest.position + k.offset;
        target.localRotation = k.rotation == Vector3.Zero ? rest.rotation : Transform.FromEuler(k.rotation) * rest.rotation;
        target.localScale = rest.scale * k.scale;
    }
}
