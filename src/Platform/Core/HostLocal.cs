namespace Tamberlo.Platform;

/// <summary>
/// A class-wide slot whose value belongs to the host that was running when it was set. Game code
/// keeps class-wide singletons and events; tests start one host after another in the same process,
/// and a value left behind by an earlier host must read as empty, not as a live object.
/// </summary>
/// <param name="emptyWhenDestroyed">A component or scene object also reads as empty once it is destroyed.</param>
public sealed class HostLocal<T>(bool emptyWhenDestroyed = false)
{
    T? _value;
    GameHost? _owner;

    public T? value
    {
        get => IsCurrent() && (!emptyWhenDestroyed || IsAlive(_value)) ? _value : default;
        set
        {
            _value = value;
            _owner = GameHost.HasCurrent ? GameHost.Current : null;
        }
    }

    /// <summary>The value for this host, made with <paramref name="create"/> on first use.</summary>
    public T GetOrCreate(Func<T> create)
    {
        if (!IsCurrent() || _value is null) value = create();
        return _value!;
    }

    /// <summary>True when the slot holds a live value other than <paramref name="candidate"/>.</summary>
    public bool HoldsOtherThan(T candidate) => value is { } held && !ReferenceEquals(held, candidate);

    /// <summary>Empties the slot if it still holds <paramref name="leaving"/>.</summary>
    public void Release(T leaving)
    {
        if (ReferenceEquals(_value, leaving)) { _value = default; _owner = null; }
    }

    bool IsCurrent() => _owner is not null && GameHost.HasCurrent && ReferenceEquals(_owner, GameHost.Current);

    static bool IsAlive(T? v) => v switch
    {
        null => false,
        Component c => c.Exists(),
        SceneObject o => o.Exists(),
        _ => true,
    };
}
