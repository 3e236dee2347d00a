/*
 * Checks the two ends of a game host's life: a failed opening must not keep the process's single
 * host place occupied, and objects that outlive their host must read as gone. NoWindow provides
 * the failure, and TestHost provides working hosts.
 */
using System.Numerics;

namespace Tamberlo.Platform.Tests;

public sealed class HostTests
{
    /// <summary>A backend that cannot open, like a window with no display server.</summary>
    sealed class NoWindow : IBackend
    {
        /// <summary>
        /// Sizes, text measuring and audio come from a working headless backend, so Open is the one
        /// thing that fails.
        /// </summary>
        readonly HeadlessBackend _inner = new();
        public string name => "none";
        public bool isHeadless => false;
        public Vector2 screenSize => _inner.screenSize;
        public ITextMeasurer textMeasurer => _inner.textMeasurer;
        public IAudioOutput audio => _inner.audio;
        public bool closeRequested => false;
        public bool focused => true;
        public void Open(WindowOptions options) => throw new NoDisplayException("no display");
        public void Poll(InputState input) { }
        public void Present(DrawList list) { }
        public void SetTargetFrameRate(int fps) { }
        public bool SaveScreenshot(string path) => false;
        public void Dispose() { }
    }

    [Fact]
    public void A_host_that_fails_to_open_leaves_the_process_free_for_the_next()
    {
        // The constructor itself throws, so the test gets no host it could dispose, and the
        // cleanup has to happen inside the constructor.
        Assert.Throws<NoDisplayException>(() => new GameHost(new HostOptions { backend = new NoWindow(), logToConsole = false }));

        Assert.False(GameHost.HasCurrent);
        using var next = new TestHost();
        Assert.Same(next.host, GameHost.Current);
    }

    [Fact]
    public void Objects_of_an_ended_host_read_as_gone()
    {
        SceneObject kept;
        Camera cam;
        using (new TestHost())
        {
            kept = new SceneObject("Kept");
            cam = kept.AddComponent<Camera>();
        }
        Assert.False(kept.Exists());
        Assert.False(cam.Exists());
    }
}
