using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Tamberlo.Backend.Routes;
using Tamberlo.Backend.Store;

namespace Tamberlo.Backend;

public sealed class ServerOptions
{
    /// <summary>Where the SQLite file lives (and nothing else).</summary>
    public required string dataDir { get; init; }

    /// <summary>Addresses to listen on; by default a free loopback port.</summary>
    public string urls { get; init; } = "http://127.0.0.1:0";

    /// <summary>A PostgreSQL connection string; when set the data lives there instead of the SQLite file.</summary>
    public string? postgres { get; init; }

    /// <summary>
    /// Run as its own program: log to the console and stop on Ctrl+C or a termination signal.
    /// Inside the game the server leaves both the console and the signals to the game.
    /// </summary>
    public bool standalone { get; init; }

    /// <summary>Requests one client address may make in one <see cref="rateWindow"/>; past them it gets 429.</summary>
    public int rateLimit { get; init; } = 600;

    public TimeSpan rateWindow { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>How often sessions and social tokens past their time are removed (also at every start).</summary>
    public TimeSpan cleanupEvery { get; init; } = TimeSpan.FromMinutes(10);

    /// <summary>
    /// The credential a service must present to ask the social network what a token stands for.
    /// Unset, one is made at the first start and kept in the data folder as "social-service.key".
    /// </summary>
    public string? serviceKey { get; init; }

    /// <summary>Where the servers' one-line entries for refused and failed requests go, besides the console when standalone.</summary>
    public Action<string>? log { get; init; }

    /// <summary>The environment variable that gives the social network's service key.</summary>
    public const string ServiceKeyVariable = "TAMBERLO_SOCIAL_SERVICE_KEY";

    /// <summary>The environment variable that names a PostgreSQL server to keep the data in.</summary>
    public const string PostgresVariable = "TAMBERLO_BACKEND_POSTGRES";

    public const string DatabaseFile = "online.db";
}

/// <summary>
/// The game backend and the social network, one web server with two sets of routes over one
/// database. The game starts it in its own process on a loopback port; run alone it serves
/// several players on one network.
/// </summary>
public sealed class BackendServer : IAsyncDisposable
{
    readonly WebApplication _app;
    readonly Database _db;
    readonly CancellationTokenSource _stop = new();
    Task _cleanup = Task.CompletedTask;

    BackendServer(WebApplication app, Database db, Uri address, BackendStore store, ServiceKey key)
    {
        _app = app;
        _db = db;
        this.address = address;
        this.store = store;
        serviceKey = key.value;
    }

    internal Database database => _db;
    internal BackendStore store { get; }

    /// <summary>The key a service presents to the social network's "/social/verify".</summary>
    internal string serviceKey { get; }

    /// <summary>The first address the server listens on, with the port it was given.</summary>
    public Uri address { get; }

    public string storeKind => _db.kind;

    public static async Task<BackendServer> StartAsync(ServerOptions options)
    {
        Directory.CreateDirectory(options.dataDir);
        var db = string.IsNullOrEmpty(options.postgres)
            ? Database.Sqlite(Path.Combine(options.dataDir, ServerOptions.DatabaseFile))
            : Database.Postgres(options.postgres);
        try
        {
            await db.CreateSchemaAsync();
            await SeedData.SeedAsync(db);

            var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
            {
                ContentRootPath = options.dataDir,
                ApplicationName = "Tamberlo.Backend",
                // The servers read no settings file. Watching for one to change watched the data
                // folder, and so woke a thread at every write to the database's files there.
                Args = ["--hostBuilder:reloadConfigOnChange=false"],
            });
            builder.Logging.ClearProviders();
            if (options.standalone) builder.Logging.AddSimpleConsole(o => o.SingleLine = true).SetMinimumLevel(LogLevel.Warning);
            else builder.Services.AddSingleton<IHostLifetime, InProcessLifetime>();
            builder.WebHost.UseUrls(options.urls);
            builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = Limits.MaxBodyBytes);
            var app = builder.Build();
            var log = new ServerLog(app.Logger, options.log);
            Guard.UseErrors(app, log);
            RateLimits.Use(app, options, log);
            var social = new SocialStore(db);
            var store = new BackendStore(db);
            var key = ServiceKey.Load(options);
            SocialRoutes.Map(app, social, key);
            BackendRoutes.Map(app, store, social);
            await store.RemoveExpiredAsync();
            await app.StartAsync();

            var bound = app.Services.GetRequiredService<Microsoft.AspNetCore.Hosting.Server.IServer>()
                .Features.Get<IServerAddressesFeature>()!.Addresses.First();
            var server = new BackendServer(app, db, new Uri(bound.Replace("[::]", "127.0.0.1").Replace("0.0.0.0", "127.0.0.1")), store, key);
            server._cleanup = server.CleanUpAsync(options.cleanupEvery, log);
            return server;
        }
        catch
        {
            await db.DisposeAsync();
            throw;
        }
    }

    /// <summary>Completes when the server is asked to stop (Ctrl+C or a termination signal when standalone).</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    sealed class InProcessLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }

    /// <summary>Removes expired sessions and tokens now and then, until the server stops.</summary>
    async Task CleanUpAsync(TimeSpan every, ServerLog log)
    {
        try
        {
            using var timer = new PeriodicTimer(every);
            while (await timer.WaitForNextTickAsync(_stop.Token))
            {
                try { await store.RemoveExpiredAsync(); }
                catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException)
                {
                    log.Line($"Removing expired sessions failed: {e.Message}");
                }
            }
        }
        catch (OperationCanceledException) { }
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        await _cleanup;
        _stop.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
        await _db.DisposeAsync();
    }
}
