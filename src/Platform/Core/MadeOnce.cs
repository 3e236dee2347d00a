namespace Tamberlo.Platform;

/// <summary>
/// A value made the first time it is read, exactly once, on whichever thread reads it first;
/// another thread reading meanwhile waits for that one making. Pictures and sounds made in code
/// use it so that none is made before it is needed, nor twice when made ahead on a spare core.
/// </summary>
sealed class MadeOnce<T> where T : class
{
    T? _value;
    Func<T>? _make;
    readonly object _gate = new();

    public MadeOnce(Func<T> make) => _make = make;

    /// <summary>A value that is there from the start.</summary>
    public MadeOnce(T value) => _value = value;

    public bool isMade => Volatile.Read(ref _value) is not null;

    public T value => Volatile.Read(ref _value) ?? Make();

    T Make()
    {
        lock (_gate)
        {
            if (_value is null)
            {
                var made = _make!();
                Volatile.Write(ref _value, made);
                _make = null;
            }
            return _value;
        }
    }

    /// <summary>Makes the value on a thread-pool thread, unless it is made already.</summary>
    public void MakeInBackground()
    {
        if (isMade) return;
        ThreadPool.UnsafeQueueUserWorkItem(static m =>
        {
            // A making that fails here fails again, and is reported, where the value is read.
            try { _ = m.value; }
            catch (Exception) { }
        }, this, preferLocal: false);
    }
}
