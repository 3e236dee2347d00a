using System.Runtime.InteropServices;

namespace Tamberlo.Platform.Backends;

/// <summary>
/// Moves the window's GL context from the thread that opened the window to the one that draws.
/// An X11 window belongs to no thread, and a GLX context can be made current on any thread once the
/// one holding it has let it go; the windowing library itself offers no way to do this, so the GL
/// library is asked directly.
/// </summary>
static unsafe class GlxHandover
{
    /// <summary>A released context and the display and drawable it goes back onto.</summary>
    public readonly record struct Context(nint display, nint drawable, nint context);

    static delegate* unmanaged[Cdecl]<nint> s_getContext;
    static delegate* unmanaged[Cdecl]<nint> s_getDrawable;
    static delegate* unmanaged[Cdecl]<nint> s_getDisplay;
    static delegate* unmanaged[Cdecl]<nint, nint, nint, int> s_makeCurrent;

    /// <summary>
    /// True where a window can be opened on a spare thread and drawn on from this one: under X11
    /// with a GLX library. Elsewhere (Windows, macOS, Wayland-only sessions) a window belongs to the
    /// thread that made it.
    /// </summary>
    public static bool available => mayBeAvailable && s_loaded.Value;

    /// <summary>An X11 display is named on Linux: <see cref="available"/> then depends on the GLX library alone.</summary>
    public static bool mayBeAvailable => OperatingSystem.IsLinux() && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    static readonly Lazy<bool> s_loaded = new(Load);

    static bool Load()
    {
        if (!TryLoadLibrary(out var lib)) return false;
        if (!NativeLibrary.TryGetExport(lib, "glXGetCurrentContext", out var getContext)
            || !NativeLibrary.TryGetExport(lib, "glXGetCurrentDrawable", out var getDrawable)
            || !NativeLibrary.TryGetExport(lib, "glXGetCurrentDisplay", out var getDisplay)
            || !NativeLibrary.TryGetExport(lib, "glXMakeCurrent", out var makeCurrent))
            return false;
        s_getContext = (delegate* unmanaged[Cdecl]<nint>)getContext;
        s_getDrawable = (delegate* unmanaged[Cdecl]<nint>)getDrawable;
        s_getDisplay = (delegate* unmanaged[Cdecl]<nint>)getDisplay;
        s_makeCurrent = (delegate* unmanaged[Cdecl]<nint, nint, nint, int>)makeCurrent;
        return true;
    }

    /// <summary>The GLX library the windowing library uses: it loads the first of these it finds.</summary>
    internal static bool TryLoadLibrary(out nint lib)
    {
        lib = 0;
        return OperatingSystem.IsLinux() && (NativeLibrary.TryLoad("libGLX.so.0", out lib) || NativeLibrary.TryLoad("libGL.so.1", out lib));
    }

    /// <summary>Whether this thread holds a GLX context to let go of.</summary>
    public static bool holdsContext => s_loaded.Value && s_getContext() != 0 && s_getDisplay() != 0 && s_getDrawable() != 0;

    /// <summary>Lets go of this thread's GLX context; false (and nothing let go) when it has none.</summary>
    public static bool Release(out Context released)
    {
        released = default;
        if (!s_loaded.Value) return false;
        var context = s_getContext();
        var display = s_getDisplay();
        var drawable = s_getDrawable();
        if (context == 0 || display == 0 || drawable == 0) return false;
        if (s_makeCurrent(display, 0, 0) == 0) return false;
        released = new Context(display, drawable, context);
        return true;
    }

    /// <summary>Makes a released context current on this thread.</summary>
    public static bool Acquire(in Context c) => s_loaded.Value && s_makeCurrent(c.display, c.drawable, c.context) != 0;
}
