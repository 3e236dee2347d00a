using System.Collections.Concurrent;
using System.Data.Common;
using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Tamberlo.Backend.Store;

/// <summary>
/// The servers' one database: a SQLite file in the data folder by default, or a PostgreSQL server
/// when a connection string is given. Both take the same schema and the same statements; every
/// value reaches a statement as a parameter, never as text inside it.
/// </summary>
public sealed class Database : IAsyncDisposable
{
    readonly Func<DbConnection> _open;
    readonly NpgsqlDataSource? _postgres;
    readonly SqliteWriter? _writer;
    readonly Func<SqliteConnection>? _openReader;

    // Under SQLite, readers are connections kept open with their statements kept prepared: every
    // request reads its session first, and preparing that join again each time cost about as much
    // as running it. Kept: as many as read at once, up to this many.
    const int MaxKeptReaders = 32;
    readonly ConcurrentBag<Change> _readers = new();

    Database(Func<DbConnection> open, NpgsqlDataSource? postgres, SqliteWriter? writer, Func<SqliteConnection>? openReader, string kind)
    {
        _open = open;
        _postgres = postgres;
        _writer = writer;
        _openReader = openReader;
        this.kind = kind;
    }

    /// <summary>"sqlite" or "postgresql".</summary>
    public string kind { get; }

    public static Database Sqlite(string file)
    {
        SqliteLibrary.Configure();
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        };
        var text = builder.ToString();
        // The writer and the readers keep their connections open, outside the driver's pool.
        builder.Pooling = false;
        var writerText = builder.ToString();
        SqliteConnection Open()
        {
            var c = new SqliteConnection(writerText);
            c.Open();
            SetUp(c);
            return c;
        }
        return new Database(() => new SqliteConnection(text), null, new SqliteWriter(Open), Open, "sqlite");
    }

    public static Database Postgres(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        // Unless the operator says otherwise: the few statements the servers send over and over are
        // prepared once per connection, and a connection handed back to the pool is not reset (no
        // request leaves session settings behind; every transaction is ended before it returns).
        if (!HasKey(connectionString, "Max Auto Prepare")) builder.MaxAutoPrepare = 64;
        if (!HasKey(connectionString, "No Reset On Close")) builder.NoResetOnClose = true;
        var source = NpgsqlDataSource.Create(builder.ConnectionString);
        return new Database(() => source.CreateConnection(), source, null, null, "postgresql");
    }

    /// <summary>Whether the connection string names the setting itself (with or without its spaces).</summary>
    static bool HasKey(string connectionString, string key) =>
        new DbConnectionStringBuilder { ConnectionString = connectionString }.Keys.Cast<string>()
            .Any(k => k.Replace(" ", "", StringComparison.Ordinal).Equals(key.Replace(" ", "", StringComparison.Ordinal), StringComparison.OrdinalIgnoreCase));

    public async Task CreateSchemaAsync()
    {
        await using var c = await OpenAsync();
        if (kind == "sqlite")
        {
            // Several requests write at once; readers need not wait for them.
            await using var wal = c.CreateCommand();
            wal.CommandText = "PRAGMA journal_mode=WAL;";
            await wal.ExecuteNonQueryAsync();
        }
        foreach (var statement in Schema.Statements)
        {
            await using var cmd = c.CreateCommand();
            cmd.CommandText = statement;
            await cmd.ExecuteNonQueryAsync();
        }
    }

    public async Task<DbConnection> OpenAsync()
    {
        var c = _open();
        await c.OpenAsync();
        // A pooled connection keeps its SQLite handle, and the handle its settings: once each.
        if (c is SqliteConnection { Handle: { } handle } sqlite && !Prepared.TryGetValue(handle, out _))
        {
            SetUp(sqlite);
            Prepared.AddOrUpdate(handle, Prepared);
        }
        return c;
    }

    static readonly ConditionalWeakTable<object, object> Prepared = new();

    static void SetUp(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = SqlitePragmas;
        cmd.ExecuteNonQuery();
    }

    // Set on every connection (both settings belong to the connection, not to the file).
    // busy_timeout: a writer that finds the database busy is retried by SQLite itself, after 1, 2,
    // 5, 10 ms and so on (at most 100 ms apart), for up to 5 s; without it the driver retried in
    // sleeps of 150 ms, so writes under load waited 150, 300, 450 ms and more. synchronous=NORMAL: in WAL mode a commit is written to the
    // log without waiting for the disk, and the log is synced at each checkpoint; a killed server
    // process loses nothing (its commits are in the log), while a crash or power cut of the whole
    // machine can lose the last commits before the latest checkpoint, never corrupting the file.
    const string SqlitePragmas = "PRAGMA busy_timeout=5000; PRAGMA synchronous=NORMAL;";

    /// <summary>
    /// Makes one change whose statements are kept together or not at all; the result comes once
    /// they are committed. The work writes through the <see cref="Change"/> it is given only,
    /// never through this object's other writing methods.
    /// </summary>
    public async Task<T> ChangeAsync<T>(Func<Change, Task<T>> work)
    {
        if (_writer is not null) return await _writer.ChangeAsync(work);
        await using var c = await OpenAsync();
        for (var attempt = 1; ; attempt++)
        {
            var change = Change.Whole((NpgsqlConnection)c);
            try
            {
                var result = await work(change);
                await change.FinishAsync();
                return result;
            }
            // Stopped by a deadlock, the change was undone whole: it is made again.
            catch (PostgresException e) when (e.SqlState == PostgresErrorCodes.DeadlockDetected && attempt < Attempts) { }
            finally
            {
                // Not committed: rolled back.
                await change.DisposeTransactionAsync();
            }
        }
    }

    public Task ChangeAsync(Func<Change, Task> work) => ChangeAsync(Done(work));

    /// <summary>How often PostgreSQL may stop a statement or a change as a deadlock before the request fails.</summary>
    internal const int Attempts = 3;

    /// <summary>
    /// Makes a request's writes, which need not stand or fall together; the result comes once they
    /// are committed. Under SQLite the writes of many requests queue for its one writer and commit
    /// together, each request's writes still whole or not at all. Under PostgreSQL, which locks by
    /// row, each statement commits alone on one connection: a later statement (a cap on an owner's
    /// rows) then sees what other requests committed meanwhile, and no commit round trip is added.
    /// </summary>
    public async Task<T> WriteAsync<T>(Func<Change, Task<T>> work)
    {
        if (_writer is not null) return await _writer.ChangeAsync(work);
        await using var c = await OpenAsync();
        return await work(new Change(c, null, null));
    }

    public Task WriteAsync(Func<Change, Task> work) => WriteAsync(Done(work));

    static Func<Change, Task<bool>> Done(Func<Change, Task> work) => async change =>
    {
        await work(change);
        return true;
    };

    /// <summary>Runs one statement that writes (reads go through the query methods).</summary>
    public async Task<int> ExecuteAsync(string sql, params (string name, object? value)[] parameters)
    {
        return await WriteAsync(change => change.RunAsync(sql, parameters));
    }

    public async Task<List<T>> QueryAsync<T>(string sql, Func<DbDataReader, T> row, params (string name, object? value)[] parameters)
    {
        if (_openReader is not null)
        {
            if (!_readers.TryTake(out var reader))
                reader = new Change(_openReader(), null, new Dictionary<string, DbCommand>(StringComparer.Ordinal));
            try { return await reader.QueryAsync(sql, row, parameters); }
            finally
            {
                if (_readers.Count < MaxKeptReaders) _readers.Add(reader);
                else reader.Close();
            }
        }
        await using var c = await OpenAsync();
        await using var cmd = Command(c, sql, parameters);
        return await ReadAllAsync(cmd, row);
    }

    internal static async Task<List<T>> ReadAllAsync<T>(DbCommand cmd, Func<DbDataReader, T> row)
    {
        await using var reader = await cmd.ExecuteReaderAsync();
        var rows = new List<T>();
        while (await reader.ReadAsync()) rows.Add(row(reader));
        return rows;
    }

    public async Task<T?> QuerySingleAsync<T>(string sql, Func<DbDataReader, T> row, params (string name, object? value)[] parameters)
    {
        var rows = await QueryAsync(sql, row, parameters);
        return rows.Count > 0 ? rows[0] : default;
    }

    public static DbCommand Command(DbConnection c, string sql, (string name, object? value)[] parameters, DbTransaction? tx = null)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        Bind(cmd, parameters);
        return cmd;
    }

    internal static void Bind(DbCommand cmd, (string name, object? value)[] parameters)
    {
        foreach (var (name, value) in parameters)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = Stored(value);
            cmd.Parameters.Add(p);
        }
    }

    /// <summary>A parameter's value as both databases take it: whole numbers as 64-bit, none as NULL.</summary>
    internal static object Stored(object? value) => value switch
    {
        null => DBNull.Value,
        int i => (long)i,
        _ => value,
    };

    public async ValueTask DisposeAsync()
    {
        if (_writer is not null) await _writer.DisposeAsync();
        while (_readers.TryTake(out var reader)) reader.Close();
        if (_postgres is not null) await _postgres.DisposeAsync();
        else SqliteConnection.ClearAllPools();
    }
}
