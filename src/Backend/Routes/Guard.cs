using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Tamberlo.Backend.Routes;

/// <summary>
/// The servers' own log: one line for each request refused or failed, never a stack trace, to the
/// console when run alone and to whoever started the servers (the game's log).
/// </summary>
sealed class ServerLog(ILogger logger, Action<string>? sink)
{
    public void Line(string message)
    {
        logger.LogWarning("{Message}", message);
        sink?.Invoke(message);
    }
}

/// <summary>What a failure looks like before and after a request reaches a route.</summary>
static class Guard
{
    /// <summary>
    /// Answers a refused request with its status and a failed one with 500, each with one log
    /// line; a bad body never becomes an unhandled exception with its stack trace.
    /// </summary>
    public static void UseErrors(WebApplication app, ServerLog log)
    {
        app.Use(async (HttpContext ctx, RequestDelegate next) =>
        {
            try
            {
                await next(ctx);
            }
            catch (RefusedRequest r) when (!ctx.Response.HasStarted)
            {
                log.Line($"{What(ctx)}: {r.status}, {r.Message}");
                await Write(ctx, r.status, "request", r.status == StatusCodes.Status413PayloadTooLarge ? "TOO_LARGE" : "MALFORMED");
            }
            catch (Http.FieldException f) when (!ctx.Response.HasStarted)
            {
                log.Line($"{What(ctx)}: 400, {f.Message}");
                await Write(ctx, StatusCodes.Status400BadRequest, f.field, f.problem);
            }
            catch (BadHttpRequestException b) when (!ctx.Response.HasStarted)
            {
                // Kestrel's own limits: a chunked body past the size limit, a body cut off.
                log.Line($"{What(ctx)}: {b.StatusCode}, {b.Message}");
                await Write(ctx, b.StatusCode, "request", b.StatusCode == StatusCodes.Status413PayloadTooLarge ? "TOO_LARGE" : "MALFORMED");
            }
            catch (Exception e) when (!ctx.Response.HasStarted && e is not OperationCanceledException)
            {
                log.Line($"{What(ctx)}: 500, {e.GetType().Name}: {e.Message}");
                await Write(ctx, StatusCodes.Status500InternalServerError, "server", "FAILED");
            }
        });
    }

    static string What(HttpContext ctx) => $"{ctx.Request.Method} {ctx.Request.Path}";

    static Task Write(HttpContext ctx, int status, string name, string problem) =>
        Http.Error(status, name, problem).ExecuteAsync(ctx);
}

/// <summary>
/// The credential a service presents to ask the social network what a token stands for. Given in
/// the settings, or made at random at the first start and kept in the data folder, readable by its
/// owner alone; there is no built-in key.
/// </summary>
sealed class ServiceKey
{
    public const string FileName = "social-service.key";
    readonly byte[] _hash;

    ServiceKey(string key)
    {
        value = key;
        _hash = SHA256.HashData(Encoding.UTF8.GetBytes(key));
    }

    /// <summary>The key itself, for the services that are given it.</summary>
    public string value { get; }

    public static ServiceKey Load(ServerOptions options)
    {
        if (!string.IsNullOrEmpty(options.serviceKey)) return new ServiceKey(options.serviceKey);
        var path = Path.Combine(options.dataDir, FileName);
        if (File.Exists(path) && File.ReadAllText(path).Trim() is { Length: >= 32 } kept) return new ServiceKey(kept);
        var made = Store.Tokens.New();
        var create = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) create.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var f = new FileStream(path, create)) f.Write(Encoding.UTF8.GetBytes(made));
        return new ServiceKey(made);
    }

    public bool Matches(string? presented) =>
        presented is not null && CryptographicOperations.FixedTimeEquals(_hash, SHA256.HashData(Encoding.UTF8.GetBytes(presented)));
}
