using System.Runtime.InteropServices;
using Tamberlo.Platform.Backends;

namespace Tamberlo.Platform.Tests;

public sealed class SideContextTests
{
    // The start compiles GL programs on contexts of its own beside the window's. One opens on the
    // test's display, and a request of its connection that fails neither ends the process (the X
    // library's own answer) nor passes for the window's loss, which would make the game quit.
    [SkippableFact]
    public void A_side_context_opens_and_its_failed_requests_stay_its_own()
    {
        using var display = XDisplay.Find();
        Skip.If(display is null, "no display server could be started: side contexts not checked");
        using var _ = display!.UseInThisProcess();
        using var side = SideContext.MakeCurrent();
        Assert.NotNull(side);
        // No window has this number: the server answers with an error.
        XDestroyWindow(side!.display, 0x1F);
        XSync(side.display, false);
        Assert.False(X11WindowLoss.windowLost);
    }

    [DllImport("libX11.so.6")]
    static extern int XDestroyWindow(nint display, nint window);

    [DllImport("libX11.so.6")]
    static extern int XSync(nint display, bool discard);
}
