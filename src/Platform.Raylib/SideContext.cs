using System.Runtime.InteropServices;
using System.Text;

namespace Tamberlo.Platform.Backends;

/// <summary>
/// A GL context of its own on a connection of its own to the X server, drawing into an 8 x 8
/// buffer nobody sees, with the colour, depth and stencil the window is opened with: for work the
/// GL driver can do on a spare core while the window opens. Asked of the GLX library directly; the
/// windowing library makes only windows.
/// </summary>
sealed unsafe class SideContext : IDisposable
{
    const int GlxRgbaBit = 0x1, GlxWindowBit = 0x1, GlxPbufferBit = 0x4;
    const int GlxDoubleBuffer = 5, GlxRedSize = 8, GlxGreenSize = 9, GlxBlueSize = 10, GlxAlphaSize = 11, GlxDepthSize = 12, GlxStencilSize = 13;
    const int GlxDrawableType = 0x8010, GlxRenderType = 0x8011, GlxXRenderable = 0x8012, GlxPbufferHeight = 0x8040, GlxPbufferWidth = 0x8041;
    const int GlxContextMajor = 0x2091, GlxContextMinor = 0x2092, GlxContextProfileMask = 0x9126, GlxCoreProfile = 0x1;

    static delegate* unmanaged[Cdecl]<nint, nint> s_openDisplay;
    static delegate* unmanaged[Cdecl]<nint, int> s_closeDisplay;
    static delegate* unmanaged[Cdecl]<nint, int> s_defaultScreen;
    static delegate* unmanaged[Cdecl]<void*, int> s_free;
    static delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint*> s_chooseConfig;
    static delegate* unmanaged[Cdecl]<nint, nint, int*, nint> s_createPbuffer;
    static delegate* unmanaged[Cdecl]<nint, nint, void> s_destroyPbuffer;
    static delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint> s_createContext;
    static delegate* unmanaged[Cdecl]<nint, nint, nint, nint, int> s_makeCurrent;
    static delegate* unmanaged[Cdecl]<nint, nint, void> s_destroyContext;
    static delegate* unmanaged[Cdecl]<byte*, nint> s_procAddress;

    static readonly Lazy<bool> s_loaded = new(Load);

    static bool Load()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !GlxHandover.TryLoadLibrary(out var glx)) return false;
        nint Export(nint lib, string name) => NativeLibrary.TryGetExport(lib, name, out var f) ? f : 0;
        nint[] found =
        [
            Export(x11, "XOpenDisplay"), Export(x11, "XCloseDisplay"), Export(x11, "XDefaultScreen"), Export(x11, "XFree"),
            Export(glx, "glXChooseFBConfig"), Export(glx, "glXCreatePbuffer"), Export(glx, "glXDestroyPbuffer"),
            Export(glx, "glXMakeContextCurrent"), Export(glx, "glXDestroyContext"), Export(glx, "glXGetProcAddressARB"),
        ];
        if (Array.IndexOf(found, (nint)0) >= 0) return false;
        s_openDisplay = (delegate* unmanaged[Cdecl]<nint, nint>)found[0];
        s_closeDisplay = (delegate* unmanaged[Cdecl]<nint, int>)found[1];
        s_defaultScreen = (delegate* unmanaged[Cdecl]<nint, int>)found[2];
        s_free = (delegate* unmanaged[Cdecl]<void*, int>)found[3];
        s_chooseConfig = (delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint*>)found[4];
        s_createPbuffer = (delegate* unmanaged[Cdecl]<nint, nint, int*, nint>)found[5];
        s_destroyPbuffer = (delegate* unmanaged[Cdecl]<nint, nint, void>)found[6];
        s_makeCurrent = (delegate* unmanaged[Cdecl]<nint, nint, nint, nint, int>)found[7];
        s_destroyContext = (delegate* unmanaged[Cdecl]<nint, nint, void>)found[8];
        s_procAddress = (delegate* unmanaged[Cdecl]<byte*, nint>)found[9];
        s_createContext = (delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint>)Proc("glXCreateContextAttribsARB");
        return s_createContext != null;
    }

    /// <summary>A GL (or GLX) entry point by name, 0 where there is none.</summary>
    public static nint Proc(string name)
    {
        if (s_procAddress == null) return 0;
        var bytes = Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* b = bytes) return s_procAddress(b);
    }

    nint _display, _pbuffer, _context;

    /// <summary>The context's own connection to the X server.</summary>
    internal nint display => _display;

    SideContext(nint display) => _display = display;

    /// <summary>
    /// A GL 3.3 core context, current on this thread; null where none can be made (no X11 or GLX,
    /// no off-screen buffers). The window is opened with 8 bits of each colour and of alpha, 24 of
    /// depth and 8 of stencil, double-buffered: the driver prepares its programs for that buffer.
    /// </summary>
    public static SideContext? MakeCurrent()
    {
        if (!s_loaded.Value) return null;
        // A failed request on this connection must neither end the process (the X library's own
        // answer) nor pass for the window's loss.
        X11WindowLoss.Install();
        var display = s_openDisplay(0);
        if (display == 0) return null;
        if (!X11WindowLoss.Ignore(display))
        {
            s_closeDisplay(display);
            return null;
        }
        var c = new SideContext(display);
        int* wanted = stackalloc int[]
        {
            GlxXRenderable, 1, GlxDrawableType, GlxWindowBit | GlxPbufferBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1,
            GlxRedSize, 8, GlxGreenSize, 8, GlxBlueSize, 8, GlxAlphaSize, 8, GlxDepthSize, 24, GlxStencilSize, 8, 0,
        };
        int count;
        var configs = s_chooseConfig(display, s_defaultScreen(display), wanted, &count);
        if (configs == null || count == 0)
        {
            c.Dispose();
            return null;
        }
        var config = configs[0];
        s_free(configs);
        int* size = stackalloc int[] { GlxPbufferWidth, 8, GlxPbufferHeight, 8, 0 };
        int* version = stackalloc int[] { GlxContextMajor, 3, GlxContextMinor, 3, GlxContextProfileMask, GlxCoreProfile, 0 };
        c._pbuffer = s_createPbuffer(display, config, size);
        if (c._pbuffer != 0) c._context = s_createContext(display, config, 0, 1, version);
        if (c._context == 0 || s_makeCurrent(display, c._pbuffer, c._pbuffer, c._context) == 0)
        {
            c.Dispose();
            return null;
        }
        return c;
    }

    public void Dispose()
    {
        if (_display == 0) return;
        s_makeCurrent(_display, 0, 0, 0);
        if (_context != 0) s_destroyContext(_display, _context);
        if (_pbuffer != 0) s_destroyPbuffer(_display, _pbuffer);
        s_closeDisplay(_display);
        X11WindowLoss.Forget(_display);
        _display = 0;
    }
}
