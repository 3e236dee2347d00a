/*
 * Reads the options, starts one standalone server, holds the process open until the server is told
 * to stop, and then disposes it. The exit code is 0 after a normal stop and 2 for bad options.
 */
using Tamberlo.Backend;

// Runs the backend and the social network alone, for several players on one network to share
// their boards:  dotnet run --project src/Backend -- --urls http://HOST:PORT --data-dir DIR
string? urls = null, dataDir = null;
int? rateLimit = null;
for (var i = 0; i < args.Length; i++)
{
    // The guards send an option without its value, or a rate limit that is not a positive whole
    // number, to the default case, which prints the usage.
    switch (args[i])
    {
        case "--urls" when i + 1 < args.Length: urls = args[++i]; break;
        case "--data-dir" when i + 1 < args.Length: dataDir = args[++i]; break;
        case "--rate-limit" when i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0: rateLimit = n; i++; break;
        default:
            Console.Error.WriteLine($"Unknown option: {args[i]}");
            Console.Error.WriteLine("Usage: Tamberlo.Backend [--urls http://HOST:PORT] [--data-dir DIR] [--rate-limit REQUESTS-PER-MINUTE]");
            Console.Error.WriteLine($"The data is kept in DIR/{ServerOptions.DatabaseFile}, or on the PostgreSQL server named by {ServerOptions.PostgresVariable}.");
            return 2;
    }
}

// The PostgreSQL connection string and the service key come from the environment alone; with no
// connection string the data goes to the SQLite file.
var server = await BackendServer.StartAsync(new ServerOptions
{
    urls = urls ?? "http://127.0.0.1:5080",
    dataDir = Path.GetFullPath(dataDir ?? "online-data"),
    postgres = Environment.GetEnvironmentVariable(ServerOptions.PostgresVariable),
    serviceKey = Environment.GetEnvironmentVariable(ServerOptions.ServiceKeyVariable),
    rateLimit = rateLimit ?? 600,
    standalone = true,
});
Console.WriteLine($"Tamberlo backend listening on {server.address} (data in {server.storeKind})");
await server.WaitForShutdownAsync();
await server.DisposeAsync();
return 0;
