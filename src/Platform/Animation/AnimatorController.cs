namespace Tamberlo.Platform;

/// <summary>A state machine shared by every animator that uses it.</summary>
public sealed class AnimatorController
{
    internal readonly Dictionary<string, ParameterKind> parameters = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    internal readonly List<AnimatorTransition> transitions = new();

    public AnimatorController(string name) => this.name = name;

    public string name { get; }
    public string? defaultState { get; private set; }

    public AnimatorController Parameter(string name, ParameterKind kind)
    {
        parameters[name] = kind;
        return this;
    }

    /// <summary>Adds a state; <paramref name="next"/> is entered when a non-looping clip ends.</summary>
    public AnimatorController State(string name, AnimationClip? clip = null, string? next = null)
    {
        states[name] = new AnimatorState(name, clip, next);
        defaultState ??= name;
        return this;
    }

    public AnimatorController Default(string name)
    {
        defaultState = name;
        return this;
    }

    /// <summary>From a state (null for any state) to another when the condition holds.</summary>
    public AnimatorController Transition(string? from, string to, Func<Animator, bool> condition, string? consumesTrigger = null)
    {
        transitions.Add(new AnimatorTransition(from, to, condition, consumesTrigger));
        return this;
    }

    /// <summary>From a state (null for any) to another when a trigger is set; the trigger is used up.</summary>
    public AnimatorController OnTrigger(string? from, string trigger, string to)
    {
        parameters.TryAdd(trigger, ParameterKind.Trigger);
        return Transition(from, to, a => a.GetBoolRaw(trigger), trigger);
    }
}

internal sealed record AnimatorState(string name, AnimationClip? clip, string? next);
internal sealed record AnimatorTransition(string? from, string to, Func<Animator, bool> condition, string? consumesTrigger);
