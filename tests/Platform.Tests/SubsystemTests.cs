/*
 * Plugs a recording subsystem into a host and checks when its hooks run. The Journal and the Body
 * component write to the same list of calls, so one comparison shows how the hooks and the
 * component's updates interleave. A second test turns drawing on and makes a hook throw.
 */
namespace Tamberlo.Platform.Tests;

/// <summary>A subsystem a side plugs into the host (a physics world, say) runs at its points of the frame.</summary>
public sealed class SubsystemTests
{
    sealed class Journal : HostSubsystem
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// When set, EndFrame throws after noting its call, so the other hooks of that frame have
        /// already been recorded.
        /// </summary>
        public bool fail;

        protected internal override void OnAttach() => calls.Add("attach");
        protected internal override void FixedStep() => calls.Add("fixed step");
        protected internal override void BeforeFrameUpdate() => calls.Add("before updates");
        protected internal override void AfterFrameUpdate() => calls.Add("after updates");
        protected internal override void BeforeDraw() => calls.Add("before draw");
        protected internal override void Draw(DrawList list) => calls.Add("draw");
        protected internal override void EndFrame()
        {
            calls.Add("end of frame");
            if (fail) throw new InvalidOperationException("broken subsystem");
        }
    }

    sealed class Body : Component
    {
        /// <summary>
        /// Filled in by the callback passed to AddComponent, before the component's first update
        /// uses it.
        /// </summary>
        public Journal journal = null!;
        protected internal override void FixedUpdate() => journal.calls.Add("component fixed update");
        protected internal override void Update() => journal.calls.Add("component update");
        protected internal override void LateUpdate() => journal.calls.Add("component late update");
    }

    [Fact]
    public void Hooks_run_around_the_components_calls_in_frame_order()
    {
        // The expected list holds exactly one fixed step, so it depends on this frame length;
        // another step could bring none or several in the counted frame.
        using var t = new TestHost(step: 0.02);
        var journal = t.host.AddSubsystem(new Journal());
        Assert.Same(journal, t.host.GetSubsystem<Journal>());
        new SceneObject("Body").AddComponent<Body>(b => b.journal = journal);
        t.Frames(1);        // the body starts on its second frame
        // Drops "attach" and the calls of the first frame, in which the body does not update yet.
        journal.calls.Clear();
        t.Frames(1);

        // This host does not draw, so "draw" is missing although "before draw" still runs.
        Assert.Equal(["component fixed update", "fixed step", "before updates", "component update", "after updates",
            "component late update", "before draw", "end of frame"], journal.calls);
    }

    [Fact]
    public void A_drawn_frame_calls_draw_and_a_failing_hook_is_reported_like_a_component()
    {
        var dir = Directory.CreateTempSubdirectory("tamberlo-sub-").FullName;
        try
        {
            using var host = new GameHost(new HostOptions { drawWhenHeadless = true, logToConsole = false, dataPath = dir, seed = 1 });
            var journal = host.AddSubsystem(new Journal { fail = true });
            host.Frames(1);
            Assert.Contains("draw", journal.calls);
            // Frames returned normally, so the exception did not escape the host. The log line
            // must name the hook, its type and the exception's message.
            Assert.Contains(host.log.lines, l => l.level == LogLevel.Error && l.message.Contains("EndFrame of Journal") && l.message.Contains("broken subsystem"));
            // A subsystem that is already attached is refused with an exception.
            Assert.Throws<InvalidOperationException>(() => host.AddSubsystem(journal));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
