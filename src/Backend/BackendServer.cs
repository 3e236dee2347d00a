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

    BackendServer(WebApplication app, Database db, Uri address)
    {
        _app = app;
        _db = db;
        this.address = address;
    }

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
            });
            builder.Logging.ClearProviders();
            if (options.standalone) builder.Logging.AddSimpleConsole().SetMinimumLevel(LogLevel.Warning);
            else builder.Services.AddSingleton<IHostLifetime, InProcessLifetime>();
            builder.WebHost.UseUrls(options.urls);
            builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = Limits.MaxBodyBytes);

            var app = builder.Build();
            var social = new SocialStore(db);
            var store = new BackendStore(db);
            SocialRoutes.Map(app, social);
            BackendRoutes.Map(app, store, social);
            await app.StartAsync();

            var bound = app.Services.GetRequiredService<Microsoft.AspNetCore.Hosting.Server.IServer>()
                .Features.Get<IServerAddressesFeature>()!.Addresses.First();
            return new BackendServer(app, db, new Uri(bound.Replace("[::]", "127.0.0.1").Replace("0.0.0.0", "127.0.0.1")));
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

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        await _db.DisposeAsync();
    }
}
