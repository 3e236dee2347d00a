/*
 * Follows a TutorialManager through starting, advancing and ending tutorials. Listeners on the
 * manager, the tutorials and their stages write to one shared log, and the tests compare that log
 * to prove the order of events. Stages are moved on by code, by simulated taps or by an event, and
 * some tests call the manager from inside its own events.
 */
using Tamberlo.Platform.Tutorials;

namespace Tamberlo.Platform.Tests;

/// <summary>The stage flow of the tutorial manager, driven the way a game drives it.</summary>
public sealed class TutorialManagerTests : IDisposable
{
    readonly TestHost _test = new();
    readonly TutorialManager _manager;
    readonly List<string> _log = new();

    public TutorialManagerTests()
    {
        _manager = new SceneObject("Tutorials").AddComponent<TutorialManager>();
        _manager.onTutorialStarted.AddListener(i => _log.Add($"started {i}"));
        _manager.onTutorialEnded.AddListener(i => _log.Add($"ended {i}"));
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Builds a tutorial whose start, end and stage events go to the log, with stages numbered from
    /// 0: "begin b0" is the first stage of b.
    /// </summary>
    Tutorial Recorded(string name, int stages)
    {
        var tutorial = new Tutorial(name);
        tutorial.onStart.AddListener(() => _log.Add($"{name} start"));
        tutorial.onEnd.AddListener(() => _log.Add($"{name} end"));
        for (var i = 0; i < stages; i++)
        {
            // A for loop has one variable for all its rounds, so handlers capturing i would all
            // log its final value; with three stages that is 3. The copy gives each stage its own
            // number.
            var n = i;
            tutorial.AddStage().OnBegin(() => _log.Add($"begin {name}{n}")).OnEnd(() => _log.Add($"end {name}{n}"));
        }
        return tutorial;
    }

    [Fact]
    public void Stages_begin_and_end_in_order_and_next_stage_past_the_last_ends_the_tutorial()
    {
        _manager.AddTutorial(Recorded("a", 1));
        _manager.AddTutorial(Recorded("b", 3));
        _manager.activeTutorialIndex = 1;

        _manager.StartActiveTutorial();
        // The tutorial's own event comes first, then the manager's, and only then does the first
        // stage begin.
        Assert.Equal(["b start", "started 1", "begin b0"], _log);
        Assert.Equal(0, _manager.currentStageIndex);
        Assert.Same(_manager.tutorials[1].stages[0], _manager.currentStage);

        _manager.NextStage();
        _manager.NextStage();
        Assert.Equal(2, _manager.currentStageIndex);
        _manager.NextStage();

        Assert.Equal(["b start", "started 1", "begin b0", "end b0", "begin b1", "end b1", "begin b2", "end b2", "b end", "ended 1"], _log);
        Assert.False(_manager.isRunning);
        Assert.Null(_manager.currentStage);
        Assert.Equal(-1, _manager.currentStageIndex);

        _log.Clear();
        // With nothing running, this must neither log an event nor bring the overlay back.
        _manager.NextStage();
        _test.host.AdvanceSeconds(0.5);
        Assert.Empty(_log);
        Assert.False(_manager.overlay.sceneObject.activeSelf);
    }

    [Theory]
    [InlineData(1)] // a tutorial without stages
    [InlineData(7)] // no tutorial at all
    public void Starting_an_index_with_nothing_to_play_reports_it_started_and_ended_and_shows_nothing(int index)
    {
        _manager.AddTutorial(Recorded("a", 2));
        _manager.AddTutorial(new Tutorial("empty"));

        // Listeners still get a matching pair of started and ended, so code waiting for the end is
        // not left hanging. The index is kept even when it is out of range, and the overlay's
        // canvas is not created.
        _manager.StartTutorial(index);
        _test.host.Frames(3);

        Assert.Equal([$"started {index}", $"ended {index}"], _log);
        Assert.False(_manager.isRunning);
        Assert.Equal(index, _manager.activeTutorialIndex);
        // The space after the number keeps index 1 from matching a message about, say, 17.
        Assert.True(_test.host.log.Contains($"Tutorial {index} "));
        Assert.Null(SceneObject.Find(TutorialOverlay.CanvasName));
    }

    [Fact]
    public void Starting_a_tutorial_while_one_runs_ends_the_first_one_before_the_second_begins()
    {
        _manager.AddTutorial(Recorded("a", 2));
        _manager.AddTutorial(Recorded("b", 2));
        _manager.StartTutorial(0);
        _manager.NextStage();
        _log.Clear();

        _manager.StartTutorial(1);

        // The stage left is a1, as a0 had ended before the log was cleared. Everything about a is
        // closed before b reports its start.
        Assert.Equal(["end a1", "a end", "ended 0", "b start", "started 1", "begin b0"], _log);
        Assert.Same(_manager.tutorials[1], _manager.runningTutorial);
    }

    [Fact]
    public void Calls_made_from_inside_stage_events_run_after_the_step_in_order_and_end_a_stage_only_once()
    {
        var tutorial = Recorded("a", 3);
        // Recorded added its logging handler first, so "begin a0" is logged before this call is
        // made. The request waits for the step to finish, and StartTutorial returns with stage 1
        // current.
        tutorial.stages[0].OnBegin(_manager.NextStage);   // a stage that only sets things up
        tutorial.stages[1].OnEnd(_manager.EndTutorial);   // leaving stage 1 cuts the tutorial short
        _manager.AddTutorial(tutorial);

        _manager.StartTutorial(0);
        Assert.Equal(["a start", "started 0", "begin a0", "end a0", "begin a1"], _log);

        _manager.NextStage();

        // "end a1" appears once although two calls were leaving that stage, and "begin a2" is
        // missing because the tutorial ended instead of going on.
        Assert.Equal(["a start", "started 0", "begin a0", "end a0", "begin a1", "end a1", "a end", "ended 0"], _log);
        Assert.False(_manager.isRunning);
    }

    [Fact]
    public void A_tap_stage_moves_on_with_a_tap_once_it_has_been_up_a_moment_and_a_code_stage_ignores_taps()
    {
        var tutorial = Recorded("a", 3);
        tutorial.stages[0].Message("first").AdvanceOnTap();
        tutorial.stages[1].Message("second");
        _manager.AddTutorial(tutorial);
        _manager.StartTutorial(0);
        Assert.True(_manager.messagePopup!.hintVisible);

        _test.input.Tap(new(270, 480));            // the tap that came with the start is too early
        // Three frames are about 0.05 seconds at the default step of 1/60, so the tap is handled
        // while the stage is still new.
        _test.host.Frames(3);
        Assert.Equal(0, _manager.currentStageIndex);

        _test.host.AdvanceSeconds(0.5);
        _test.input.Tap(new(270, 480));
        _test.host.Frames(3);
        Assert.Equal(1, _manager.currentStageIndex);
        // Stage 1 does not advance on taps, so the hint goes away and the same wait and tap leave
        // it current.
        Assert.False(_manager.messagePopup.hintVisible);

        _test.host.AdvanceSeconds(0.5);
        _test.input.Tap(new(270, 480));
        _test.host.Frames(3);
        Assert.Equal(1, _manager.currentStageIndex);
    }

    [Fact]
    public void An_advance_event_moves_on_only_the_stage_it_belongs_to_and_is_let_go_when_the_tutorial_ends()
    {
        var pressed = new EventList();
        var tutorial = Recorded("a", 3);
        tutorial.stages[1].AdvanceWhen(pressed);
        _manager.AddTutorial(tutorial);
        _manager.StartTutorial(0);

        // Stage 0 is current and the event belongs to stage 1, so nothing moves; the same call
        // moves on once stage 1 is up.
        pressed.Invoke();
        Assert.Equal(0, _manager.currentStageIndex);
        _manager.NextStage();
        pressed.Invoke();
        Assert.Equal(2, _manager.currentStageIndex);

        // Connects again in the middle of a run. Leaving the last stage then ends the tutorial,
        // after which no listener may remain, from either connection.
        _manager.ConnectListeners();
        _manager.NextStage();
        Assert.Equal(0, pressed.listenerCount);
    }
}
