using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tamberlo.Platform.Backends;

/// <summary>
/// Notices when the X server has taken the window away (another client destroyed it, as a window
/// manager's or a tool's destroy request does). The library's default answer to the first failed
/// request on the lost window is to print the error and end the process on the spot, so no quit
/// handler runs and the store is not saved. With this handler the failure is remembered and the
/// game quits as it does for the close button.
/// </summary>
static class X11WindowLoss
{
    static volatile bool s_lost;
    static volatile int s_errorCode;
    static bool s_installed;
    static readonly object s_installing = new();
    // Connections of the program's own besides the window's (see SideContext): a request of theirs
    // that fails says nothing about the window.
    static nint s_side1, s_side2;

    public static bool windowLost => s_lost;
    public static int errorCode => s_errorCode;

    /// <summary>Installs the handler once the window is open (the windowing library saves and restores whatever handler is set).</summary>
    public static void Install()
    {
        if (s_installed || !OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        lock (s_installing)
        try
        {
            if (s_installed) return;
            unsafe { XSetErrorHandler(&OnError); }
            s_installed = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not an X11 session after all (a Wayland window): nothing to watch.
        }
    }

    /// <summary>A connection whose failed requests are its owner's business (up to two at once); false when none is free.</summary>
    public static bool Ignore(nint display)
    {
        if (Interlocked.CompareExchange(ref s_side1, display, 0) == 0) return true;
        return Interlocked.CompareExchange(ref s_side2, display, 0) == 0;
    }

    /// <summary>The connection closes: its number may come back for another.</summary>
    public static void Forget(nint display)
    {
        Interlocked.CompareExchange(ref s_side1, 0, display);
        Interlocked.CompareExchange(ref s_side2, 0, display);
    }

    [DllImport("libX11.so.6")]
    static extern unsafe nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    // Called from inside the X library, so it only takes note: no X call may be made here.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnError(nint display, nint errorEvent)
    {
        if (display != 0 && (display == s_side1 || display == s_side2)) return 0;
        // XErrorEvent: int type; Display* display; XID resourceid; unsigned long serial; unsigned char error_code; ...
        if (errorEvent != 0) s_errorCode = Marshal.ReadByte(errorEvent, 8 + 3 * IntPtr.Size);
        s_lost = true;
        return 0;
    }
}
