using System.Data.Common;

namespace Tamberlo.Backend.Store;

/// <summary>
/// The writes of one request, made through <see cref="Database.ChangeAsync{T}"/> or
/// <see cref="Database.WriteAsync{T}"/>. It also reads, seeing what it has written so far. (A
/// SQLite reader kept open is one too, with no transaction, that only reads.)
/// </summary>
public sealed class Change
{
    readonly Dictionary<string, DbCommand>? _kept;

    /// <param name="kept">Commands kept prepared from one change to the next on a connection that
    /// only ever runs one change at a time; none to make a command for each statement.</param>
    internal Change(DbConnection connection, DbTransaction? transaction, Dictionary<string, DbCommand>? kept, RowCounts? eventRows = null)
    {
        this.connection = connection;
        this.transaction = transaction;
        _kept = kept;
        this.eventRows = eventRows;
    }

    /// <summary>The players' event rows as the SQLite writer counts them; none elsewhere.</summary>
    internal RowCounts? eventRows { get; }

    internal DbConnection connection { get; }
    internal DbTransaction? transaction { get; }

    /// <summary>Runs one statement; the number of rows it changed.</summary>
    public async Task<int> RunAsync(string sql, params (string name, object? value)[] parameters)
    {
        var cmd = CommandFor(sql, parameters);
        try { return await cmd.ExecuteNonQueryAsync(); }
        finally { if (_kept is null) await cmd.DisposeAsync(); }
    }

    public async Task<List<T>> QueryAsync<T>(string sql, Func<DbDataReader, T> row, params (string name, object? value)[] parameters)
    {
        var cmd = CommandFor(sql, parameters);
        try { return await Database.ReadAllAsync(cmd, row); }
        finally { if (_kept is null) await cmd.DisposeAsync(); }
    }

    public async Task<T?> QuerySingleAsync<T>(string sql, Func<DbDataReader, T> row, params (string name, object? value)[] parameters)
    {
        var rows = await QueryAsync(sql, row, parameters);
        return rows.Count > 0 ? rows[0] : default;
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
