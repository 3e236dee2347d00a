using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Tamberlo.Platform.Services;

/// <summary>
/// A small world-time service on a loopback port, answering GET /api/timezone/ZONE with the
/// machine's clock in that zone as JSON. The game serves it for its own run, so the whole path of
/// the reward clocks (request, reply, retry, failure) runs on one machine with nothing installed.
/// One per process; it starts in the background and never delays a frame.
/// </summary>
public sealed class LocalWorldTimeServer
{
    /// <summary>How the service writes the date: what the reward clocks read back.</summary>
    public const string DateFormat = "yyyy-MM-dd'T'HH:mm:ss.ffffffzzz";

    static readonly Lazy<LocalWorldTimeServer> Shared = new(() => new LocalWorldTimeServer());

    readonly HttpListener _listener = new();

    /// <summary>The process's service, started on first use.</summary>
    public static LocalWorldTimeServer instance => Shared.Value;

    /// <summary>"http://127.0.0.1:PORT", once the service listens; faults when it could not start.</summary>
    public Task<string> address { get; }

    LocalWorldTimeServer() => address = Task.Run(Listen);

    string Listen()
    {
        for (var attempt = 0; ; attempt++)
        {
            var port = FreePort();
            var prefix = $"http://127.0.0.1:{port}/";
            try
            {
                _listener.Prefixes.Clear();
                _listener.Prefixes.Add(prefix);
                _listener.Start();
                _ = Task.Run(Serve);
                return prefix.TrimEnd('/');
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                // Another program took the port between the probe and the bind: try another.
            }
        }
    }

    static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            try { Answer(context); }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException) { }
        }
    }

    static void Answer(HttpListenerContext context)
    {
        var response = context.Response;
        var path = context.Request.Url?.AbsolutePath ?? "";
        const string route = "/api/timezone/";
        var (status, body) = context.Request.HttpMethod != "GET" ? (405, Error("only GET is served"))
            : !path.StartsWith(route, StringComparison.Ordinal) ? (404, Error("no such route"))
            : Reply(Uri.UnescapeDataString(path[route.Length..]), DateTimeOffset.UtcNow);
        var bytes = Encoding.UTF8.GetBytes(body);
        response.StatusCode = status;
        response.ContentType = "application/json; charset=utf-8";
        response.ContentLength64 = bytes.Length;
        response.OutputStream.Write(bytes);
        response.Close();
    }

    /// <summary>The reply for a zone at a moment: 200 and the clock, or 404 for a zone not known here.</summary>
    public static (int status, string body) Reply(string zone, DateTimeOffset utcNow)
    {
        var tz = FindZone(zone);
        if (tz is null) return (404, Error("unknown time zone " + zone));
        var local = TimeZoneInfo.ConvertTime(utcNow, tz);
        var text = local.ToString(DateFormat, CultureInfo.InvariantCulture);
        var offset = local.Offset;
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("datetime", text);
            w.WriteString("currentDateTime", text);
            w.WriteString("utcOffset", (offset < TimeSpan.Zero ? "-" : "+") + offset.ToString(@"hh\:mm", CultureInfo.InvariantCulture));
            w.WriteString("dayOfTheWeek", local.DayOfWeek.ToString());
            w.WriteString("timeZoneName", zone);
            w.WriteNumber("currentFileTime", utcNow.ToFileTime());
            w.WriteString("ordinalDate", local.ToString("yyyy", CultureInfo.InvariantCulture) + "-" + local.DayOfYear.ToString("000", CultureInfo.InvariantCulture));
            w.WriteNull("serviceResponse");
            w.WriteEndObject();
        }
        return (200, Encoding.UTF8.GetString(buffer.ToArray()));
    }

    static TimeZoneInfo? FindZone(string zone)
    {
        if (zone.Length == 0 || zone.Length > 64 || zone.Contains("..", StringComparison.Ordinal)) return null;
        if (zone is "UTC" or "GMT") return TimeZoneInfo.Utc;
        // Eastern Standard Time without daylight saving, as the zone's name says, on any machine.
        if (zone == "EST") return TimeZoneInfo.CreateCustomTimeZone("EST", TimeSpan.FromHours(-5), "EST", "EST");
        try { return TimeZoneInfo.FindSystemTimeZoneById(zone); }
        catch (Exception e) when (e is TimeZoneNotFoundException or InvalidTimeZoneException) { return null; }
    }

    static string Error(string message) => JsonSerializer.Serialize(new Dictionary<string, string> { ["error"] = message });
}
