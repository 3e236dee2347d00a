/*
 * Runs enumerator routines on a Runner component and checks in which frame, and at which point of
 * it, they resume, end or stop. Each test starts routines before stepping the host, so a body runs
 * to its first yield at once and the frame count at a later resume equals the frames waited.
 * Runner's log records the order of updates within a frame, and counters captured by the bodies
 * show whether a routine ran on after it should have ended.
 */
using System.Collections;

namespace Tamberlo.Platform.Tests;

/// <summary>A component that only hosts routines and notes the end of its frame updates.</summary>
public sealed class Runner : Component
{
    public readonly List<string> log = new();
    protected internal override void Update() => log.Add($"update{Time.frameCount}");
    protected internal override void LateUpdate() => log.Add($"late{Time.frameCount}");
}

public sealed class RoutineTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Restart swaps both fields. A step of 0.25 is exact in binary, so four
    /// frames add up to exactly one second.
    /// </summary>
    TestHost _t = new(step: 0.25);
    Runner _runner = null!;

    public RoutineTests() => _runner = new SceneObject("Runner").AddComponent<Runner>();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The old host goes before the new one starts, and the runner is rebuilt because the previous
    /// one belonged to the old host.
    /// </summary>
    void Restart(double step)
    {
        _t.Dispose();
        _t = new TestHost(step);
        _runner = new SceneObject("Runner").AddComponent<Runner>();
    }

    [Fact]
    public void A_routine_runs_synchronously_up_to_its_first_wait()
    {
        var steps = new List<string>();
        IEnumerator Body() { steps.Add("before"); yield return null; steps.Add("after"); }

        var r = _runner.StartRoutine(Body());

        Assert.Equal(["before"], steps);
        Assert.False(r.isDone);
        _t.host.Step();
        Assert.Equal(["before", "after"], steps);
        Assert.True(r.isDone);
    }

    [Theory]
    [InlineData(0.25, 1.0, 1f, false, 4)]
    [InlineData(0.25, 0.9, 1f, false, 4)]   // the first frame at or after the time, not before
    [InlineData(0.25, 0.0, 1f, false, 1)]   // still a wait: never resumes in the frame it yielded
    [InlineData(0.1, 0.3, 1f, false, 3)]    // a step that is not exact in binary
    [InlineData(0.25, 1.0, 0.5f, false, 8)] // game time slows with the time scale
    [InlineData(0.25, 1.0, 0.5f, true, 4)]  // real seconds do not
    public void A_timed_wait_resumes_on_the_first_frame_at_or_after_the_time(
        double step, double seconds, float timeScale, bool real, long expectedFrame)
    {
        Restart(step);
        Time.timeScale = timeScale;
        // Stays -1 if the routine never resumes within the twelve frames, which no expected frame
        // matches. At half time scale a 0.25 step adds 0.125 game seconds, so one second takes
        // eight frames.
        long resumedAt = -1;
        IEnumerator Body()
        {
            yield return real ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);
            resumedAt = Time.frameCount;
        }

        _runner.StartRoutine(Body());
        _t.host.Frames(12);

        Assert.Equal(expectedFrame, resumedAt);
    }

    [Fact]
    public void An_end_of_frame_wait_resumes_after_late_update_of_the_same_frame()
    {
        IEnumerator Body()
        {
            // The second turn yields again during the end of frame 1 and must wait for the end of
            // frame 2, not resume in the same pass.
            for (var i = 0; i < 2; i++)
            {
                yield return Wait.EndOfFrame;
                _runner.log.Add($"end{Time.frameCount}");
            }
        }
        _runner.StartRoutine(Body());

        _t.host.Frames(2);

        Assert.Equal(["update1", "late1", "end1", "update2", "late2", "end2"], _runner.log);
    }

    [Fact]
    public void Waiting_on_another_routine_resumes_once_that_one_has_ended()
    {
        // This call runs the body only to its first yield, so the initialiser on the next line
        // can't overwrite a result. The three yields resume in frames 1, 2 and 3, and the last
        // resume ends the loop; the outer routine follows in that same frame.
        var inner = _runner.StartRoutine(Frames(3));
        long innerDone = -1, outerResumed = -1;
        IEnumerator Frames(int n) { for (var i = 0; i < n; i++) yield return null; innerDone = Time.frameCount; }
        IEnumerator Outer() { yield return inner; outerResumed = Time.frameCount; }

        _runner.StartRoutine(Outer());
        _t.host.Frames(5);

        Assert.Equal(3, innerDone);
        Assert.Equal(3, outerResumed);
    }

    [Fact]
    public void A_routine_stopped_by_its_handle_never_resumes()
    {
        var ticks = 0;
        IEnumerator Body() { while (true) { ticks++; yield return null; } }
        var r = _runner.StartRoutine(Body());
        _t.host.Frames(2);

        _runner.StopRoutine(r);
        _t.host.Frames(3);

        // One tick comes from the start itself and two from the frames before the stop.
        Assert.Equal(3, ticks);
        Assert.True(r.isDone);
    }

    [Fact]
    public void Stopping_all_routines_from_inside_one_also_stops_those_due_later_that_frame()
    {
        var second = 0;
        IEnumerator First() { yield return null; _runner.StopAllRoutines(); }
        IEnumerator Second() { while (true) { yield return null; second++; } }
        // Start order matters: both are due in frame 1, and First must resume before Second for
        // the stop to catch a routine still waiting its turn.
        _runner.StartRoutine(First());
        var r = _runner.StartRoutine(Second());

        _t.host.Frames(3);

        Assert.Equal(0, second);
        Assert.True(r.isDone);
    }

    [Fact]
    public void A_routine_may_stop_itself_by_its_handle_and_then_end()
    {
        Routine? self = null;
        var after = false;
        // The handle is still null during the first run, but that run ends at the yield, before it
        // is read. Stopping does not cut off code already running, so the line after it still
        // executes.
        IEnumerator Body() { yield return null; self!.Stop(); after = true; }
        self = _runner.StartRoutine(Body());

        _t.host.Frames(2);

        Assert.True(after);
        Assert.True(self.isDone);
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("destroy")]
    [InlineData("hide from a parent")]
    public void A_routine_ends_when_its_owner_is_hidden_or_destroyed(string how)
    {
        var parent = new SceneObject("Parent");
        // The parent is there in all three cases, so hiding it can end the routine while the
        // runner's own active flag stays on.
        _runner.transform.SetParent(parent.transform, false);
        var ticks = 0;
        IEnumerator Body() { while (true) { yield return null; ticks++; } }
        var r = _runner.StartRoutine(Body());
        _t.host.Frames(2);

        switch (how)
        {
            case "hide": _runner.sceneObject.SetActive(false); break;
            case "destroy": SceneObject.Destroy(_runner.sceneObject); break;
            default: parent.SetActive(false); break;
        }
        _t.host.Frames(1); // a destroy lands at the end of this frame; the routine may tick once more
        var ticksAfter = ticks;
        // Showing the objects again proves the routine has ended for good and was not just paused.
        // Hiding the runner itself needs its own flag restored, and a destroyed one has nothing to
        // restore.
        if (how != "destroy") parent.SetActive(true);
        if (how == "hide") _runner.sceneObject.SetActive(true);
        _t.host.Frames(3);

        Assert.True(r.isDone);
        Assert.Equal(ticksAfter, ticks);
        // The body yields before it counts, so starting adds nothing: two frames give two ticks,
        // and the frame of a destroy may add a third.
        Assert.True(ticksAfter <= 3);
    }
}
