using System.Data.Common;
using Npgsql;

namespace Tamberlo.Backend.Store;

/// <summary>
/// The writes of one request, made through <see cref="Database.ChangeAsync{T}"/> or
/// <see cref="Database.WriteAsync{T}"/>. It also reads, seeing what it has written so far. (A
/// SQLite reader kept open is one too, with no transaction, that only reads.)
/// </summary>
public sealed class Change
{
    readonly Dictionary<string, DbCommand>? _kept;
    readonly bool _whole;
    readonly List<(string sql, (string name, object? value)[] parameters)> _later = [];
    bool _wrote;

    /// <param name="kept">Commands kept prepared from one change to the next on a connection that
    /// only ever runs one change at a time; none to make a command for each statement.</param>
    internal Change(DbConnection connection, DbTransaction? transaction, Dictionary<string, DbCommand>? kept, RowCounts? eventRows = null)
    {
        this.connection = connection;
        this.transaction = transaction;
        _kept = kept;
        this.eventRows = eventRows;
    }

    /// <summary>
    /// A PostgreSQL change kept whole: its transaction begins with the first statement that needs
    /// it, and statements whose results it does not need wait to go together (see <see cref="LaterAsync"/>).
    /// </summary>
    internal static Change Whole(NpgsqlConnection connection) => new(connection);

    Change(NpgsqlConnection connection)
    {
        this.connection = connection;
        _whole = true;
    }

    /// <summary>The players' event rows as the SQLite writer counts them; none elsewhere.</summary>
    internal RowCounts? eventRows { get; }

    internal DbConnection connection { get; }
    internal DbTransaction? transaction { get; private set; }

    /// <summary>Runs one statement; the number of rows it changed.</summary>
    public async Task<int> RunAsync(string sql, params (string name, object? value)[] parameters)
    {
        await BeforeStatementAsync(writes: true);
        for (var attempt = 1; ; attempt++)
        {
            var cmd = CommandFor(sql, parameters);
            try { return await cmd.ExecuteNonQueryAsync(); }
            // A statement that commits alone and was stopped by a deadlock did nothing: run it again.
            catch (PostgresException e) when (e.SqlState == PostgresErrorCodes.DeadlockDetected && transaction is null && attempt < Database.Attempts) { }
            finally { if (_kept is null) await cmd.DisposeAsync(); }
        }
    }

    /// <summary>
    /// Runs a statement whose result the change does not need. In a PostgreSQL change kept whole
    /// it waits, to be sent with the others like it in one round trip before the change's next
    /// statement or at its end: a change of only these is one round trip and one commit, with no
    /// transaction to begin and end. Elsewhere it runs at once.
    /// </summary>
    public Task LaterAsync(string sql, params (string name, object? value)[] parameters)
    {
        if (!_whole) return RunAsync(sql, parameters);
        _later.Add((sql, parameters));
        _wrote = true;
        return Task.CompletedTask;
    }

    public async Task<List<T>> QueryAsync<T>(string sql, Func<DbDataReader, T> row, params (string name, object? value)[] parameters)
    {
        await BeforeStatementAsync(writes: false);
        var cmd = CommandFor(sql, parameters);
        try { return await Database.ReadAllAsync(cmd, row); }
        finally { if (_kept is null) await cmd.DisposeAsync(); }
    }

    public async Task<T?> QuerySingleAsync<T>(string sql, Func<DbDataReader, T> row, params (string name, object? value)[] parameters)
    {
        var rows = await QueryAsync(sql, row, parameters);
        return rows.Count > 0 ? rows[0] : default;
    }

    // A change kept whole begins its transaction when it first writes, or reads after writing; a
    // read before any write needs none. What waits is sent first, so the statement sees it.
    async Task BeforeStatementAsync(bool writes)
    {
        if (!_whole) return;
        if (transaction is null && (writes || _wrote)) transaction = await connection.BeginTransactionAsync();
        _wrote |= writes;
        await SendLaterAsync();
    }

    async Task SendLaterAsync()
    {
        if (_later.Count == 0) return;
        // Without a transaction begun, PostgreSQL runs a batch as one transaction of its own.
        await using var batch = new NpgsqlBatch((NpgsqlConnection)connection, (NpgsqlTransaction?)transaction);
        foreach (var (sql, parameters) in _later)
        {
            var command = new NpgsqlBatchCommand(sql);
            foreach (var (name, value) in parameters) command.Parameters.Add(new NpgsqlParameter(name, Database.Stored(value)));
            batch.BatchCommands.Add(command);
        }
        _later.Clear();
        await batch.ExecuteNonQueryAsync();
    }

    /// <summary>The end of a change kept whole: what waits is sent, and what was begun committed.</summary>
    internal async Task FinishAsync()
    {
        await SendLaterAsync();
        if (transaction is not null) await transaction.CommitAsync();
    }

    internal async ValueTask DisposeTransactionAsync()
    {
        if (transaction is not null) await transaction.DisposeAsync();
    }

    /// <summary>Closes the connection of a reader kept open, with the commands kept on it.</summary>
    internal void Close()
    {
        foreach (var cmd in _kept?.Values ?? Enumerable.Empty<DbCommand>()) cmd.Dispose();
        _kept?.Clear();
        connection.Dispose();
    }

    DbCommand CommandFor(string sql, (string name, object? value)[] parameters)
    {
        if (_kept is null) return Database.Command(connection, sql, parameters, transaction);
        // The statements are this program's own texts, so the kept set stays small.
        if (!_kept.TryGetValue(sql, out var cmd))
        {
            cmd = connection.CreateCommand();
            cmd.CommandText = sql;
            _kept[sql] = cmd;
        }
        cmd.Transaction = transaction;
        cmd.Parameters.Clear();
        Database.Bind(cmd, parameters);
        return cmd;
    }
}
