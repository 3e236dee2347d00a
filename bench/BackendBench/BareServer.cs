/*
 * Serves one fixed text answer at /hello until the process is told to shut down, with the logging
 * providers removed so that no request pays for log output.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Tamberlo.BackendBench;

/// <summary>The yardstick: what ASP.NET Core itself costs a request, with nothing behind it.</summary>
static class BareServer
{
    public static async Task RunAsync(string urls)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls(urls);
        var app = builder.Build();
        app.MapGet("/hello", () => Results.Text("hello"));
        await app.StartAsync();
        // Printed only after the start has completed, because ServerProcess.StartAsync waits for a
        // line containing "listening".
        Console.WriteLine($"listening on {urls}");
        await app.WaitForShutdownAsync();
    }
}
