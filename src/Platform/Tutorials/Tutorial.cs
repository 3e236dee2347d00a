using System.Numerics;

namespace Tamberlo.Platform.Tutorials;

/// <summary>An ordered list of stages, played one after another by a <see cref="TutorialManager"/>.</summary>
public sealed class Tutorial
{
    public Tutorial(string name = "") => this.name = name;

    public string name { get; set; }
    public List<TutorialStage> stages { get; } = new();

    /// <summary>Raised when the tutorial starts, before its first stage begins.</summary>
    public EventList onStart { get; } = new();

    /// <summary>Raised when the tutorial ends, after its last stage has ended.</summary>
    public EventList onEnd { get; } = new();

    /// <summary>Adds a stage at the end and returns it for setting up.</summary>
    public TutorialStage AddStage(string stageName = "")
    {
        var stage = new TutorialStage(stageName.Length > 0 ? stageName : $"{name} stage {stages.Count}".Trim());
        stages.Add(stage);
        return stage;
    }
}

/// <summary>How a stage moves on to the next one.</summary>
public enum StageAdvance
{
    /// <summary>Only when code calls <see cref="TutorialManager.NextStage"/> (or one of its advance events fires).</summary>
    ByCode,

    /// <summary>Also on a tap anywhere; the message shows a "tap to continue" hint.</summary>
    OnTap,
}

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

/// <summary>A stage's message: a localisation term (shown as it is when it has no text) and where it stands.</summary>
/// <param name="textKey">The term to translate.</param>
/// <param name="anchor">
/// Where the box's centre goes, as fractions of the screen from the bottom left; null places it in
/// the half of the screen away from the highlight.
/// </param>
public sealed record StageMessage(string textKey, Vector2? anchor = null);

/// <summary>Where the arrow stands beside the highlight; it always points at the highlight.</summary>
public enum ArrowSide { None, Auto, Above, Below, Left, Right }

/// <summary>
/// What a stage highlights: an interface element, followed as it moves, or a box in the world
/// seen through a camera (the main camera unless one is given).
/// </summary>
public sealed class HighlightTarget
{
    public const float DefaultPadding = 12f;

    HighlightTarget() { }

    public RectTransform? rectTarget { get; private init; }
    public Vector3 worldCentre { get; private init; }
    public Vector2 worldSize { get; private init; }
    public Camera? camera { get; init; }

    /// <summary>Room left around the target, in the overlay's canvas units.</summary>
    public float padding { get; init; } = DefaultPadding;

    public ArrowSide arrow { get; init; } = ArrowSide.Auto;
    public bool showFrame { get; init; } = true;

    public static HighlightTarget Of(RectTransform target, float padding = DefaultPadding, ArrowSide arrow = ArrowSide.Auto) =>
        new() { rectTarget = target, padding = padding, arrow = arrow };

    public static HighlightTarget AtWorld(Vector3 centre, Vector2 size, float padding = DefaultPadding, ArrowSide arrow = ArrowSide.Auto, Camera? camera = null) =>
        new() { worldCentre = centre, worldSize = size, padding = padding, arrow = arrow, camera = camera };

    /// <summary>
    /// The target's rectangle in window pixels (y up), without padding. False when it cannot be
    /// worked out now: the element is gone or hidden, or there is no camera for a world box.
    /// </summary>
    public bool TryGetScreenRect(out Rect rect)
    {
        rect = default;
        if (rectTarget is not null)
        {
            if (!rectTarget.Exists() || !rectTarget.sceneObject.activeInHierarchy) return false;
            rect = rectTarget.GetScreenRect();
            return true;
        }
        var cam = camera.Exists() ? camera : Camera.main;
        if (cam is null) return false;
        var half = new Vector3(worldSize * 0.5f, 0);
        var a = cam.WorldToScreenPoint(worldCentre - half);
        var b = cam.WorldToScreenPoint(worldCentre + half);
        rect = Rect.MinMax(Vector2.Min(new(a.X, a.Y), new(b.X, b.Y)), Vector2.Max(new(a.X, a.Y), new(b.X, b.Y)));
        return true;
    }
}
