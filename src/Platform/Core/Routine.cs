using System.Collections;

namespace Tamberlo.Platform;

/// <summary>A running routine; yield it from another routine to wait for it to end.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal readonly Component? owner;
    internal Wait.Kind waitKind = Wait.Kind.NextFrame;
    internal double waitUntil;
    internal Func<bool>? waitCondition;
    internal Routine? waitFor;
    internal long yieldedFrame;
    internal bool inEndOfFramePhase;

    internal Routine(Component? owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    public bool isDone { get; private set; }

    /// <summary>Ends the routine where it stands; it is never resumed.</summary>
    public void Stop()
    {
        if (isDone) return;
        isDone = true;
        stack.Clear();
    }

    internal void Finish() => Stop();
}
