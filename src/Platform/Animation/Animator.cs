/*
 * Plays one object's clips by walking the states of a controller that other animators may share,
 * so parameter values, the current state and its clock are kept here. While enabled, the animator
 * sits in the animation system's list, which calls Tick once a frame. Tick takes at most one
 * transition, advances the clock, poses the object, fires due events, then wraps a loop or moves
 * on to the next state. Every change of state goes through Enter, which restarts the clock and the
 * events.
 */
namespace Tamberlo.Platform;

/// <summary>
/// Named parameters and states driving small clips. Parameters unknown to the controller are
/// kept and logged once, never fatal, so a missing state costs a warning and not a crash.
/// </summary>
public sealed class Animator : Component
{
    public AnimatorController? controller;
    public float speed = 1f;

    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    /// <summary>
    /// Triggers live here beside the bools: a trigger is a flag that a consuming transition sets
    /// back to false.
    /// </summary>
    readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    AnimatorState? _state;
    float _stateTime;
    int _nextEvent;

    public string currentStateName => _state?.name ?? "";
    public float stateTime => _stateTime;

    /// <summary>Progress through the current clip, 1 at its end (more for a looping clip).</summary>
    public float normalizedTime => _state?.clip is { length: > 0 } c ? _stateTime / c.length : 1f;

    public bool IsInState(string name) => _state?.name == name;

    protected internal override void OnEnable()
    {
        GameHost.Current.animation.animators.Add(this);
        // Only an animator with no state yet starts at the default; enabling it again resumes the
        // old state and time.
        if (_state is null && controller?.defaultState is { } d) Enter(d);
    }

    protected internal override void OnDisable() => GameHost.Current.animation.animators.Remove(this);

    public void SetTrigger(string name) { Check(name, ParameterKind.Trigger); _bools[name] = true; }
    public void ResetTrigger(string name) => _bools[name] = false;
    public void SetBool(string name, bool value) { Check(name, ParameterKind.Bool); _bools[name] = value; }
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetInteger(string name, int value) { Check(name, ParameterKind.Int); _ints[name] = value; }
    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;
    public void SetFloat(string name, float value) { Check(name, ParameterKind.Float); _floats[name] = value; }
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    internal bool GetBoolRaw(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Enters a state by name from its start. An unknown state is logged and ignored.</summary>
    public void Play(string stateName)
    {
        if (controller is null || !controller.states.ContainsKey(stateName))
        {
            GameHost.Current.log.Warning($"Animator on '{sceneObject.name}' has no state \"{stateName}\".");
            return;
        }
        Enter(stateName);
    }

    /// <summary>
    /// Only warns: the setters store the value whatever this finds.
    /// </summary>
    void Check(string name, ParameterKind kind)
    {
        if (controller is null) return;
        if (!controller.parameters.TryGetValue(name, out var k) || k != kind)
            GameHost.Current.log.Warning($"Animator on '{sceneObject.name}' has no {kind} parameter \"{name}\".");
    }

    void Enter(string name)
    {
        if (controller is null || !controller.states.TryGetValue(name, out var s)) return;
        _state = s;
        _stateTime = 0;
        _nextEvent = 0;
        s.clip?.sample?.Invoke(sceneObject, 0);
    }

    internal void Tick(float dt)
    {
        if (controller is null) return;
        foreach (var t in controller.transitions)
        {
            // The first match in the order added wins; a null from matches any state.
            if (t.from is not null && t.from != _state?.name) continue;
            if (!t.condition(this)) continue;
            if (t.consumesTrigger is not null) _bools[t.consumesTrigger] = false;
            Enter(t.to);
            break;
        }
        if (_state is null) return;
        var clip = _state.clip;
        _stateTime += dt * speed;
        if (clip is null) return;
        var time = clip.loop && clip.length > 0 ? _stateTime % clip.length : Math.Min(_stateTime, clip.length);
        clip.sample?.Invoke(sceneObject, time);
        // Stops at the first event not yet due, so events must be added in ascending time.
        while (_nextEvent < clip.events.Count && clip.events[_nextEvent].time <= _stateTime)
        {
            var ev = clip.events[_nextEvent++];
            ev.action(sceneObject);
            if (!sceneObject.Exists() || !isActiveAndEnabled) return;
        }
        // The clock wraps only after the events have run, so those near the end are not lost: at
        // length 1, a step from 0.95 to 1.05 poses at 0.05, fires an event at 0.98, then wraps,
        // leaving one at 0.02 for the next tick.
        if (clip.loop && clip.length > 0 && _stateTime >= clip.length)
        {
            _stateTime %= clip.length;
            _nextEvent = 0;
        }
        else if (!clip.loop && _stateTime >= clip.length && _state.next is { } next) Enter(next);
    }
}
