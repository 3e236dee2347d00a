using System.Net.Sockets;

namespace Tamberlo.Platform.Backends;

/// <summary>
/// Whether an X server listens where DISPLAY points. The windowing library does not stop when it
/// cannot connect: raylib goes on with no window and the process dies inside it. Only the socket
/// is tried, and it is held until the library has connected: an X server with no other client
/// starts itself over when its last one leaves, which the library's connection would wait for.
/// </summary>
sealed class X11Display : IDisposable
{
    readonly Socket? _socket;

    X11Display(Socket? socket, bool reachable)
    {
        _socket = socket;
        this.reachable = reachable;
    }

    /// <summary>False only when an X11 display is named and nothing listens there.</summary>
    public bool reachable { get; }

    /// <summary>Connects to the named display's socket; keep the result until the window is open.</summary>
    public static X11Display Probe()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(name) || !TryParse(name, out var host, out var number))
            return new X11Display(null, true);
        if (host.Length == 0 || host == "unix")
        {
            var path = $"/tmp/.X11-unix/X{number}";
            // The server listens in the abstract namespace and on the file; either will do.
            var socket = Connect(new UnixDomainSocketEndPoint("\0" + path)) ?? Connect(new UnixDomainSocketEndPoint(path));
            return new X11Display(socket, socket is not null);
        }
        var tcp = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            var ok = tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected;
            if (ok) return new X11Display(tcp, true);
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException) { }
        tcp.Dispose();
        return new X11Display(null, false);
    }

    static Socket? Connect(UnixDomainSocketEndPoint endPoint)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(endPoint);
            return socket;
        }
        catch (SocketException)
        {
            socket.Dispose();
            return null;
        }
    }

    public void Dispose() => _socket?.Dispose();

    /// <summary>"[host]:number[.screen]"; anything else is left to the windowing library.</summary>
    internal static bool TryParse(string display, out string host, out int number)
    {
        host = "";
        number = 0;
        var colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return int.TryParse(rest, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out number);
    }
}
