using System.Numerics;

namespace Tamberlo.Platform.Tutorials;

/// <summary>
/// One step of a tutorial: events raised when it begins and ends, and what it shows meanwhile: a
/// message, a highlight with a frame and an arrow, and a dim over everything else.
/// </summary>
public sealed class TutorialStage
{
    internal readonly List<EventList> advanceEvents = new();

    public TutorialStage(string name = "") => this.name = name;

    public string name { get; set; }

    /// <summary>Raised when the stage begins, before its message and highlight are shown.</summary>
    public EventList onBegin { get; } = new();

    /// <summary>Raised when the stage ends, before the next stage begins.</summary>
    public EventList onEnd { get; } = new();

    public StageMessage? message { get; set; }
    public HighlightTarget? highlight { get; set; }
    public StageAdvance advance { get; set; } = StageAdvance.ByCode;

    /// <summary>Darkens the screen around the highlight (the whole screen when there is none).</summary>
    public bool dim { get; set; } = true;

    /// <summary>
    /// The darkened part swallows taps, so only the highlight (or nothing, without one) can be
    /// pressed. Off, taps reach the game everywhere.
    /// </summary>
    public bool blockInput { get; set; } = true;

    /// <summary>The events that move this stage on when they fire while it is the current one.</summary>
    public IReadOnlyList<EventList> advanceWhen => advanceEvents;

    public TutorialStage Message(string textKey, Vector2? anchor = null)
    {
        message = new StageMessage(textKey, anchor);
        return this;
    }

    public TutorialStage Highlight(RectTransform target, float padding = HighlightTarget.DefaultPadding, ArrowSide arrow = ArrowSide.Auto)
    {
        highlight = HighlightTarget.Of(target, padding, arrow);
        return this;
    }

    public TutorialStage HighlightWorld(Vector3 centre, Vector2 size, float padding = HighlightTarget.DefaultPadding, ArrowSide arrow = ArrowSide.Auto)
    {
        highlight = HighlightTarget.AtWorld(centre, size, padding, arrow);
        return this;
    }

    public TutorialStage AdvanceOnTap()
    {
        advance = StageAdvance.OnTap;
        return this;
    }

    /// <summary>Moves on when <paramref name="trigger"/> fires while this stage is current (a button's click, say).</summary>
    public TutorialStage AdvanceWhen(EventList trigger)
    {
        advanceEvents.Add(trigger);
        return this;
    }

    public TutorialStage OnBegin(Action action)
    {
        onBegin.AddListener(action);
        return this;
    }

    public TutorialStage OnEnd(Action action)
    {
        onEnd.AddListener(action);
        return this;
    }

    /// <summary>No dim and no blocking: the stage shows only its message and highlight, if any.</summary>
    public TutorialStage Clear()
    {
        dim = false;
        blockInput = false;
        return this;
    }

    public override string ToString() => name;
}
