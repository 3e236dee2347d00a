/*
 * Opens its own connection to an X server, searches the window tree for a title and destroys the
 * first match. Destroy repeats the search about every 100 ms until a window turns up or the wait
 * runs out, and closes the connection on the way out. Find walks the tree depth first from the
 * root, testing a window before its children, and returns 0 for no match.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Tamberlo.Platform.Tests;

/// <summary>A second X client that destroys another program's window, as a window manager's destroy request does.</summary>
static class XWindowKiller
{
    [DllImport("libX11.so.6")] static extern nint XOpenDisplay(string name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] static extern nint XDefaultRootWindow(nint display);
    [DllImport("libX11.so.6")] static extern int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);
    [DllImport("libX11.so.6")] static extern int XFetchName(nint display, nint window, out nint name);
    [DllImport("libX11.so.6")] static extern int XFree(nint data);
    [DllImport("libX11.so.6")] static extern int XDestroyWindow(nint display, nint window);
    [DllImport("libX11.so.6")] static extern int XSync(nint display, int discard);

    /// <summary>Waits for a window titled <paramref name="title"/> on the display and destroys it; false if none came.</summary>
    public static bool Destroy(string displayName, string title, TimeSpan wait)
    {
        var display = XOpenDisplay(displayName);
        // A display that can't be opened also gives false, at once and without waiting.
        if (display == 0) return false;
        try
        {
            var until = DateTime.UtcNow + wait;
            while (DateTime.UtcNow < until)
            {
                var window = Find(display, XDefaultRootWindow(display), title);
                if (window != 0)
                {
                    XDestroyWindow(display, window);
                    // XDestroyWindow only queues the request; XSync sends it and waits until the
                    // server has handled it, before true is returned.
                    XSync(display, 0);
                    return true;
                }
                Thread.Sleep(100);
            }
            return false;
        }
        finally { XCloseDisplay(display); }
    }

    static nint Find(nint display, nint window, string title)
    {
        if (XFetchName(display, window, out var name) != 0 && name != 0)
        {
            var found = Marshal.PtrToStringAnsi(name) == title;
            // Xlib allocated the name; it can be freed here because PtrToStringAnsi has already
            // copied it.
            XFree(name);
            if (found) return window;
        }
        if (XQueryTree(display, window, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                // Window ids are stored as C longs, pointer-sized on Linux: with 8-byte pointers,
                // child 2 is read at offset 16.
                var hit = Find(display, Marshal.ReadIntPtr(children, i * IntPtr.Size), title);
                if (hit != 0) return hit;
            }
            return 0;
        }
        finally { if (children != 0) XFree(children); }
    }
}
