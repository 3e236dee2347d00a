namespace Tamberlo.Platform;

/// <summary>A code-made clip: a function of time applied to the animated object, and timed events.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, Action<SceneObject, float>? sample = null, bool loop = false)
    {
        this.name = name;
        this.length = Math.Max(0, length);
        this.sample = sample;
        this.loop = loop;
    }

    public string name { get; }
    public float length { get; }
    public bool loop { get; }

    /// <summary>Receives the object and the time in seconds since the clip started.</summary>
    public Action<SceneObject, float>? sample { get; }

    public List<(float time, Action<SceneObject> action)> events { get; } = new();

    public AnimationClip AddEvent(float time, Action<SceneObject> action)
    {
        events.Add((time, action));
        return this;
    }
}
