using System.Data.Common;
using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Tamberlo.Backend.Store;

/// <summary>
/// The one connection that writes to the SQLite file. SQLite lets one writer in at a time, so
/// writers taking turns on connections of their own each paid a commit and a hand-over of the
/// lock. Here the changes queue, and one loop runs all that have queued in one transaction, each
/// in a savepoint of its own so that a change that fails undoes only itself. A caller is answered
/// once the transaction that holds its change has committed, never before: an answered change is
/// in the log and survives a killed process, as a change committed alone did.
/// </summary>
sealed class SqliteWriter : IAsyncDisposable
{
    // Enough to take in every client's change at once under heavy load, few enough that the
    // first in a batch is not kept long waiting for the last.
    const int MaxBatch = 128;

    // A checkpoint copies the log's pages into the file and syncs both to the disk: milliseconds,
    // tens of them on a busy disk. It runs beside the writer, on a connection of its own, and never
    // blocks it. But the log starts over from its beginning only once a checkpoint has copied all
    // of it, and under steady writes the writer adds more while one runs: the log grew to the
    // writer's own checkpoint (at 10,000 pages), which then ran inside a commit (30 - 40 ms,
    // holding up every change queued behind it) about once a second. Now, once a checkpoint beside
    // it has copied all it saw and the log is long, the writer copies what it added meanwhile
    // itself once no change has come for a while, and its next transaction starts the log over.
    // Under writes that never pause the log grows further, to the writer's own checkpoint: one
    // such wait every 3 s or so at 5,000 changes a second, and a log of 160 MB at most. (Starting
    // the log over at any short pause instead cost a wait of 25 - 35 ms three times a second.)
    static readonly TimeSpan CheckpointEvery = TimeSpan.FromMilliseconds(100);
    const int CatchUpPages = 4_000;
    static readonly TimeSpan CatchUpAfterQuiet = TimeSpan.FromMilliseconds(20);
    const int WriterCheckpointPages = 40_000;

    readonly Func<SqliteConnection> _open;
    readonly BlockingCollection<Job> _queue = new(new ConcurrentQueue<Job>());
    readonly Dictionary<string, DbCommand> _kept = new(StringComparer.Ordinal);
    readonly RowCounts _eventRows = new();
    readonly Thread _thread;
    readonly TaskCompletionSource _stopped = new(TaskCreationOptions.RunContinuationsAsynchronously);
    readonly Task _checkpoints;
    readonly CancellationTokenSource _stop = new();
    SqliteConnection? _connection;
    long _commits;
    volatile bool _catchUp;

    // Set for the loop and everything it calls: a change that waited on another change would
    // wait for itself.
    static readonly AsyncLocal<bool> InLoop = new();

    public SqliteWriter(Func<SqliteConnection> open)
    {
        _open = open;
        // A thread of its own: SQLite's calls block, and a loop on the thread pool waited for a
        // free thread after every batch whenever the readers' requests held them all.
        _thread = new Thread(Loop) { IsBackground = true, Name = "SQLite writer" };
        _thread.Start();
        _checkpoints = Task.Run(CheckpointLoopAsync);
    }

    public Task<T> ChangeAsync<T>(Func<Change, Task<T>> work)
    {
        if (InLoop.Value) throw new InvalidOperationException("A change made from inside another change would wait for itself.");
        var job = new Job<T>(work);
        try { _queue.Add(job); }
        catch (InvalidOperationException) { throw new ObjectDisposedException(nameof(SqliteWriter)); }
        return job.done.Task;
    }

    void Loop()
    {
        InLoop.Value = true;
        var batch = new List<Job>(MaxBatch);
        try
        {
            while (Next(out var first))
            {
                batch.Add(first);
                while (batch.Count < MaxBatch && _queue.TryTake(out var job)) batch.Add(job);
                Run(batch);
                batch.Clear();
            }
        }
        finally
        {
            DropConnection();
            _stopped.TrySetResult();
        }
    }

    /// <summary>The next change to make, waiting for one; false once the writer is disposed.</summary>
    bool Next(out Job job)
    {
        if (_catchUp && !_queue.IsCompleted)
        {
            if (_queue.TryTake(out job!, CatchUpAfterQuiet)) return true;
            CatchUp();
        }
        return _queue.TryTake(out job!, Timeout.Infinite);
    }

    void Run(List<Job> batch)
    {
        SqliteTransaction? tx = null;
        try
        {
            _connection ??= OpenWriter();
            tx = _connection.BeginTransaction();
            var change = new Change(_connection, tx, _kept, _eventRows);
            foreach (var job in batch)
            {
                Wait(change.RunAsync("SAVEPOINT change"));
                try
                {
                    Wait(job.RunAsync(change));
                    Wait(change.RunAsync("RELEASE change"));
                    _eventRows.ChangeKept();
                }
                catch (Exception e) when (e is not SqliteException { SqliteErrorCode: SQLITE_FULL or SQLITE_IOERR or SQLITE_NOMEM or SQLITE_BUSY })
                {
                    // This change alone is undone and told why; the others go on.
                    _eventRows.ChangeUndone();
                    Wait(change.RunAsync("ROLLBACK TO change"));
                    Wait(change.RunAsync("RELEASE change"));
                    job.Fail(e);
                }
            }
            tx.Commit();
            _eventRows.BatchCommitted();
            Interlocked.Increment(ref _commits);
        }
        catch (Exception e)
        {
            // The transaction could not be begun or committed, or SQLite gave it up whole: none of
            // the batch was kept, and each caller still waiting is told so.
            _eventRows.BatchUndone();
            try { tx?.Rollback(); }
            catch (Exception) { }
            foreach (var job in batch) job.Fail(e);
            DropConnection();
        }
        finally
        {
            tx?.Dispose();
        }
        foreach (var job in batch) job.Answer();
    }

    // SQLite's calls complete before they return, so a change's work has almost always finished
    // by then; one that truly waits (on nothing of this loop's) is waited for here.
    static void Wait(Task task)
    {
        if (!task.IsCompletedSuccessfully) task.GetAwaiter().GetResult();
    }

    void CatchUp()
    {
        _catchUp = false;
        if (_connection is null) return;
        try
        {
            using var cmd = _connection.CreateCommand();
            cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // The log starts over another time; the writer's own checkpoint still bounds it.
        }
    }

    SqliteConnection OpenWriter()
    {
        var c = _open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = $"PRAGMA wal_autocheckpoint={WriterCheckpointPages};";
        cmd.ExecuteNonQuery();
        return c;
    }

    async Task CheckpointLoopAsync()
    {
        SqliteConnection? c = null;
        long seen = 0;
        try
        {
            using var timer = new PeriodicTimer(CheckpointEvery);
            while (await timer.WaitForNextTickAsync(_stop.Token))
            {
                var commits = Interlocked.Read(ref _commits);
                if (commits == seen) continue;
                seen = commits;
                try
                {
                    c ??= _open();
                    using var cmd = c.CreateCommand();
                    // Passive: copies what no reader still needs, waits for no one. Its row: whether
                    // it was kept out, the log's length in pages, and how many of them are copied.
                    cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
                    using var result = cmd.ExecuteReader();
                    if (result.Read() && result.GetInt64(0) == 0 && result.GetInt64(1) >= CatchUpPages && result.GetInt64(2) == result.GetInt64(1))
                        _catchUp = true;
                }
                catch (SqliteException)
                {
                    // Tried again at the next tick; meanwhile the writer's own checkpoint holds the log's size.
                    c?.Dispose();
                    c = null;
                }
            }
        }
        catch (OperationCanceledException) { }
        finally
        {
            c?.Dispose();
        }
    }

    // SQLite's result codes after which it may have rolled the whole transaction back itself.
    const int SQLITE_BUSY = 5, SQLITE_NOMEM = 7, SQLITE_IOERR = 10, SQLITE_FULL = 13;

    void DropConnection()
    {
        foreach (var cmd in _kept.Values) cmd.Dispose();
        _kept.Clear();
        _connection?.Dispose();
        _connection = null;
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        await _checkpoints;
        _stop.Dispose();
        _queue.CompleteAdding();
        await _stopped.Task;
        _queue.Dispose();
    }

    abstract class Job
    {
        public abstract Task RunAsync(Change change);

        /// <summary>The change is not kept; its caller gets the error (once).</summary>
        public abstract void Fail(Exception e);

        /// <summary>The change is committed: its caller gets the result, unless it was told of a failure.</summary>
        public abstract void Answer();
    }

    sealed class Job<T>(Func<Change, Task<T>> work) : Job
    {
        // Callers go on elsewhere, never on the writer's thread.
        public readonly TaskCompletionSource<T> done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        T? _result;

        public override async Task RunAsync(Change change) => _result = await work(change);

        public override void Fail(Exception e) => done.TrySetException(e);

        public override void Answer() => done.TrySetResult(_result!);
    }
}
