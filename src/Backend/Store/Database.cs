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

    Database(Func<DbConnection> open, NpgsqlDataSource? postgres, string kind)
    {
        _open = open;
        _postgres = postgres;
        this.kind = kind;
    }

    /// <summary>"sqlite" or "postgresql".</summary>
    public string kind { get; }

    public static Database Sqlite(string file)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        };
        var text = builder.ToString();
        return new Database(() => new SqliteConnection(text), null, "sqlite");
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
        return new Database(() => source.CreateConnection(), source, "postgresql");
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
        if (c is SqliteConnection { Handle: { } handle } && !SetUp.TryGetValue(handle, out _))
        {
            await using var cmd = c.CreateCommand();
            cmd.CommandText = SqlitePragmas;
            await cmd.ExecuteNonQueryAsync();
            SetUp.AddOrUpdate(handle, SetUp);
        }
        return c;
    }

    static readonly ConditionalWeakTable<object, object> SetUp = new();

    // Set on every connection (both settings belong to the connection, not to the file).
    // busy_timeout: a writer that finds the database busy is retried by SQLite itself, after 1, 2,
    // 5, 10 ms and so on (at most 100 ms apart), for up to 5 s; without it the driver retried in
    // sleeps of 150 ms, so writes under load waited 150, 300, 450 ms and more. synchronous=NORMAL: in WAL mode a commit is written to the
    // log without waiting for the disk, and the log is synced at each checkpoint; a killed server
    // process loses nothing (its commits are in the log), while a crash or power cut of the whole
    // machine can lose the last commits before the latest checkpoint, never corrupting the file.
    const string SqlitePragmas = "PRAGMA busy_timeout=5000; PRAGMA synchronous=NORMAL;";

    // SQLite lets one connection write at a time; a writer that finds the lock taken sleeps in
    // SQLite's busy handler (up to 100 ms a nap) and wakes late, long after the lock came free.
    // Queuing the writers here instead hands the lock on the moment it is let go, first come first
    // served. Readers never take it: in WAL mode they read beside the one writer. PostgreSQL locks
    // by row and needs no queue.
    readonly SemaphoreSlim _sqliteWriter = new(1, 1);

    async Task<IDisposable?> WriterTurnAsync()
    {
        if (kind != "sqlite") return null;
        await _sqliteWriter.WaitAsync();
        return new WriterTurn(_sqliteWriter);
    }

    sealed class WriterTurn(SemaphoreSlim gate) : IDisposable
    {
        public void Dispose() => gate.Release();
    }

    /// <summary>Runs one statement that writes (reads go through the query methods).</summary>
    public async Task<int> ExecuteAsync(string sql, params (string name, object? value)[] parameters)
    {
        await using var c = await OpenAsync();
        await using var cmd = Command(c, sql, parameters);
        using var turn = await WriterTurnAsync();
        return await cmd.ExecuteNonQueryAsync();
    }

    /// <summary>Runs the statements in one transaction, so a half-done change is never kept. The
    /// work must use the connection and transaction it is given, never this object's other
    /// writing methods (under SQLite it holds the writers' turn).</summary>
    public async Task InTransactionAsync(Func<DbConnection, DbTransaction, Task> work)
    {
        await using var c = await OpenAsync();
        using var turn = await WriterTurnAsync();
        await using var tx = await c.BeginTransactionAsync();
        await work(c, tx);
        await tx.CommitAsync();
    }

    public async Task<List<T>> QueryAsync<T>(string sql, Func<DbDataReader, T> row, params (string name, object? value)[] parameters)
    {
        await using var c = await OpenAsync();
        await using var cmd = Command(c, sql, parameters);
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
        foreach (var (name, value) in parameters)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value switch
            {
                null => DBNull.Value,
                int i => (long)i,
                _ => value,
            };
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    public async ValueTask DisposeAsync()
    {
        if (_postgres is not null) await _postgres.DisposeAsync();
        else SqliteConnection.ClearAllPools();
    }
}
