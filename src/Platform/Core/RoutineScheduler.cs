/*
 * Starts routines, parks them when they wait and resumes them when the wait is over. Start steps a
 * new routine at once through Advance, which records the wait on the Routine itself; Park then
 * files it by the kind of wait. ResumeFrame and ResumeEndOfFrame each run one pass over their own
 * list: take the entries out, test them with IsReady, and advance or put back each one. Stopping
 * only marks a routine as done, and the next pass over its list drops it.
 */
using System.Collections;

namespace Tamberlo.Platform;

/// <summary>Runs routines once a frame on the main thread, each resuming when its wait is over.</summary>
public sealed class RoutineScheduler
{
    readonly GameHost _host;
    readonly List<Routine> _running = new();
    readonly List<Routine> _endOfFrame = new();

    // The pass being resumed has left its list; stopping by owner must reach it too.
    Routine?[] _resuming = [];
    /// <summary>
    /// A rented array can be longer than the pass, so this bounds how much of it is read.
    /// </summary>
    int _resumingCount;

    internal RoutineScheduler(GameHost host) => _host = host;

    /// <summary>
    /// Counts stopped routines until a pass drops them, and leaves out those the current pass has
    /// taken but not yet parked again.
    /// </summary>
    public int count => _running.Count + _endOfFrame.Count;

    /// <summary>Starts a routine that belongs to no component (it ends only when stopped or done).</summary>
    public Routine StartFree(IEnumerator body) => Start(null, body);

    /// <summary>
    /// The body runs up to its first wait before this returns, so one that never waits comes back
    /// done and is never parked.
    /// </summary>
    internal Routine Start(Component? owner, IEnumerator body)
    {
        if (owner is not null && !owner.sceneObject.activeInHierarchy)
        {
            // A hidden object cannot run routines; the request is dropped, as the lifecycle promises.
            _host.log.Warning($"Routine not started: '{owner.sceneObject.name}' is inactive.");
            // The caller gets a finished routine, not null: yielding it from another routine
            // continues at once.
            var dead = new Routine(owner, body);
            dead.Finish();
            return dead;
        }
        var r = new Routine(owner, body);
        Advance(r);
        if (!r.isDone) Park(r);
        return r;
    }

    /// <summary>
    /// Marks without removing, so the lists are not changed while they are walked. A routine may
    /// stop its own owner's routines from inside its step; Advance checks for that.
    /// </summary>
    internal void StopAll(Component owner)
    {
        foreach (var r in _running) if (r.owner == owner) r.Stop();
        foreach (var r in _endOfFrame) if (r.owner == owner) r.Stop();
        for (var i = 0; i < _resumingCount; i++) if (_resuming[i] is { } r && r.owner == owner) r.Stop();
    }

    internal void StopAllOn(SceneObject obj)
    {
        foreach (var r in _running) if (r.owner is not null && r.owner.sceneObject == obj) r.Stop();
        foreach (var r in _endOfFrame) if (r.owner is not null && r.owner.sceneObject == obj) r.Stop();
        for (var i = 0; i < _resumingCount; i++) if (_resuming[i] is { owner: not null } r && r.owner.sceneObject == obj) r.Stop();
    }

    internal void ResumeFrame() => Resume(_running, endOfFrame: false);

    internal void ResumeEndOfFrame() => Resume(_endOfFrame, endOfFrame: true);

    void Resume(List<Routine> list, bool endOfFrame)
    {
        // Routines parked during this pass wait for the next one: iterate a snapshot.
        var n = list.Count;
        var parked = ArrayPoolCopy(list, n);
        list.RemoveRange(0, n);
        // Saved so that a pass started from within this one gives the outer pass back when it
        // ends.
        var (outerPass, outerCount) = (_resuming, _resumingCount);
        (_resuming, _resumingCount) = (parked, n);
        try
        {
            for (var i = 0; i < n; i++)
            {
                var r = parked[i];
                if (r is null || r.isDone) { parked[i] = null; continue; }
                // A routine that IsReady has just stopped is also put back here, and leaves at the
                // next pass as done.
                if (!IsReady(r, endOfFrame)) { parked[i] = null; list.Add(r); continue; }
                // The slot stays filled during the step, so a stop by owner reaches the routine
                // now running.
                Advance(r);
                parked[i] = null;
                if (!r.isDone) Park(r);
            }
        }
        finally
        {
            (_resuming, _resumingCount) = (outerPass, outerCount);
            // Cleared on return, or the shared pool would keep finished routines and their owners
            // in memory.
            System.Buffers.ArrayPool<Routine?>.Shared.Return(parked, clearArray: true);
        }
    }

    static Routine?[] ArrayPoolCopy(List<Routine> list, int n)
    {
        var arr = System.Buffers.ArrayPool<Routine?>.Shared.Rent(Math.Max(n, 1));
        for (var i = 0; i < n; i++) arr[i] = list[i];
        return arr;
    }

    /// <summary>
    /// Also ends a routine whose owner is destroyed or hidden, before looking at its wait.
    /// </summary>
    bool IsReady(Routine r, bool endOfFrame)
    {
        var t = _host.time;
        if (r.owner is not null && (r.owner.destroyed || !r.owner.sceneObject.activeInHierarchy)) { r.Stop(); return false; }
        // The frame test keeps a routine that yielded in frame 10 from resuming before frame 11,
        // even for a wait of 0 seconds. Until and While have no such test and can resume in the
        // frame they were parked. The 1e-9 absorbs rounding: with waitUntil at 2.0, a time of
        // 1.9999999999 counts as reached.
        return r.waitKind switch
        {
            Wait.Kind.EndOfFrame => endOfFrame,
            Wait.Kind.NextFrame => t.frameCount > r.yieldedFrame,
            Wait.Kind.Seconds => t.frameCount > r.yieldedFrame && t.time >= r.waitUntil - 1e-9,
            Wait.Kind.RealSeconds => t.frameCount > r.yieldedFrame && t.unscaledTime >= r.waitUntil - 1e-9,
            Wait.Kind.Until => r.waitCondition!(),
            Wait.Kind.While => !r.waitCondition!(),
            _ => true,
        };
    }

    void Park(Routine r)
    {
        if (r.waitKind == Wait.Kind.EndOfFrame) _endOfFrame.Add(r);
        else _running.Add(r);
    }

    /// <summary>Steps the routine until it waits or ends. A waited-for routine parks as Until(done).</summary>
    void Advance(Routine r)
    {
        // Each turn makes one step of the innermost enumerator; continue means nothing has to be
        // waited for, so the next step follows in the same frame.
        while (!r.isDone)
        {
            if (r.stack.Count == 0) { r.Finish(); return; }
            var top = r.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // Finished before reporting, because the report may rethrow and the routine must
                // not be stepped again.
                r.Finish();
                _host.ReportError($"Routine of {r.owner?.ToString() ?? "host"} failed", e);
                return;
            }
            // The step may have stopped this very routine (its handle, or all of its owner's).
            if (r.isDone) return;
            if (!moved)
            {
                // A nested body has ended; the one that yielded it goes on without losing a frame.
                r.stack.Pop();
                continue;
            }
            var t = _host.time;
            r.yieldedFrame = t.frameCount;
            switch (top.Current)
            {
                case null:
                    r.waitKind = Wait.Kind.NextFrame;
                    return;
                // An Until that already holds, or a While that already fails, goes straight on
                // without parking.
                case Wait w:
                    r.waitKind = w.kind;
                    r.waitCondition = w.condition;
                    if (w.kind == Wait.Kind.Seconds) r.waitUntil = t.time + w.seconds;
                    else if (w.kind == Wait.Kind.RealSeconds) r.waitUntil = t.unscaledTime + w.seconds;
                    else if (w.kind is Wait.Kind.Until && w.condition!()) continue;
                    else if (w.kind is Wait.Kind.While && !w.condition!()) continue;
                    return;
                case Routine other:
                    if (other.isDone) continue;
                    r.waitKind = Wait.Kind.Until;
                    r.waitCondition = () => other.isDone;
                    return;
                case IEnumerator nested:
                    // The nested body takes its first step now, and the outer one stays beneath it
                    // on the stack.
                    r.stack.Push(nested);
                    continue;
                default:
                    // Any other yielded value, such as a number, waits one frame just as null
                    // does.
                    r.waitKind = Wait.Kind.NextFrame;
                    return;
            }
        }
    }
}
