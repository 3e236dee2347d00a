using System.Runtime.InteropServices;

namespace Tamberlo.Platform.Backends;

/// <summary>
/// Whether the X server that DISPLAY names answers. The windowing library does not stop when it
/// cannot connect: raylib goes on with no window and the process dies inside it. The connection is
/// held until the library has its own: an X server with no other client starts itself over when its
/// last one leaves, and the library's connection would wait for that.
/// </summary>
sealed class X11Display : IDisposable
{
    nint _display;

    X11Display(nint display, bool reachable)
    {
        _display = display;
        this.reachable = reachable;
    }

    /// <summary>False only when an X11 display is named and cannot be connected to.</summary>
    public bool reachable { get; }

    /// <summary>Connects to the named display; keep the result until the window is open.</summary>
    public static X11Display Probe()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return new X11Display(0, true);
        try
        {
            var display = XOpenDisplay(0);
            return new X11Display(display, display != 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library to ask: the windowing library will find its own way.
            return new X11Display(0, true);
        }
    }

    public void Dispose()
    {
        if (_display == 0) return;
        XCloseDisplay(_display);
        _display = 0;
    }

    [DllImport("libX11.so.6")]
    static extern nint XOpenDisplay(nint name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(nint display);
}
