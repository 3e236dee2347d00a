namespace Tamberlo.Platform;

/// <summary>
/// A class-wide slot whose value belongs to the host that was running when it was set. Game code
/// keeps class-wide singletons and events; tests start one host after another in the same process,
/// and a value left behind by an earlier host must read as empty, not as a live object.
/// </summary>
public sealed class HostLocal<T>
{
    T? _value;
    GameHost? _owner;

    public T? value
    {
        get => IsCurrent() ? _value : default;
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

    bool IsCurrent() => _owner is not null && GameHost.HasCurrent && ReferenceEquals(_owner, GameHost.Current);
}
