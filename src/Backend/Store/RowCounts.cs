namespace Tamberlo.Backend.Store;

/// <summary>
/// How many rows each player holds in the event log, as the SQLite writer knows it, so the cap
/// on the log deletes the oldest rows beyond it without walking the player's newest rows after
/// every event (at the cap, one walk of 500 index entries per event). Only the writer adds and
/// removes event rows, and it keeps these figures in step with what it commits: a change's
/// figures count once the change is kept, a batch's once it is committed, and a change or batch
/// undone leaves the figures as they were. A player not yet seen is counted in the file once.
/// </summary>
sealed class RowCounts
{
    // Past this many players the figures start over (each counted again when next seen).
    const int MaxKnown = 100_000;

    readonly Dictionary<string, long> _committed = new(StringComparer.Ordinal);
    readonly Dictionary<string, long> _batch = new(StringComparer.Ordinal);
    readonly Dictionary<string, long> _change = new(StringComparer.Ordinal);

    public bool TryGet(string owner, out long rows) =>
        _change.TryGetValue(owner, out rows) || _batch.TryGetValue(owner, out rows) || _committed.TryGetValue(owner, out rows);

    public void Set(string owner, long rows) => _change[owner] = rows;

    public void ChangeKept()
    {
        foreach (var (owner, rows) in _change) _batch[owner] = rows;
        _change.Clear();
    }

    public void ChangeUndone() => _change.Clear();

    public void BatchCommitted()
    {
        if (_committed.Count + _batch.Count > MaxKnown) _committed.Clear();
        foreach (var (owner, rows) in _batch) _committed[owner] = rows;
        _batch.Clear();
    }

    public void BatchUndone()
    {
        _change.Clear();
        _batch.Clear();
    }
}
