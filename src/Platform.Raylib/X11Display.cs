using System.Runtime.InteropServices;

namespace Tamberlo.Platform.Backends;

/// <summary>
/// Whether the X server that DISPLAY names answers. The windowing library does not stop when it
/// cannot connect: raylib goes on with no window and the process dies inside it.
/// </summary>
static class X11Display
{
    /// <summary>False only when an X11 display is named and cannot be connected to.</summary>
    public static bool Reachable()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library to ask: the windowing library will find its own way.
            return true;
        }
    }

    [DllImport("libX11.so.6")]
    static extern nint XOpenDisplay(nint name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(nint display);
}
