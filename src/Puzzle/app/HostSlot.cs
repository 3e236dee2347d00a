using Tamberlo.Platform;

namespace Halvorn.Core;

/// <summary>
/// A class-wide slot for a one-of-a-kind component. It reads empty once the component's object is
/// gone, and also once the engine host it was made under has ended: a process that runs one host
/// after another (the tests) must not see the last host's managers as alive.
/// </summary>
public sealed class HostSlot<T> where T : Component
{
    T? _value;
    GameHost? _host;

    public T? value
    {
        get
        {
            if (_value is null || !GameHost.HasCurrent || _host != GameHost.Current || !_value.Exists()) return null;
            return _value;
        }
        set
        {
            _value = value;
            _host = value is null ? null : GameHost.Current;
        }
    }

    /// <summary>True when the slot holds a live component other than <paramref name="candidate"/>.</summary>
    public bool HoldsOtherThan(T candidate) => value is { } held && held != candidate;

    /// <summary>Empties the slot if it still holds <paramref name="leaving"/>.</summary>
    public void Release(T leaving)
    {
        if (_value == leaving) { _value = null; _host = null; }
    }
}

/// <summary>The same for a class-wide scene object.</summary>
public sealed class HostObjectSlot
{
    SceneObject? _value;
    GameHost? _host;

    public SceneObject? value
    {
        get => _value is not null && GameHost.HasCurrent && _host == GameHost.Current && _value.Exists() ? _value : null;
        set
        {
            _value = value;
            _host = value is null ? null : GameHost.Current;
        }
    }
}
