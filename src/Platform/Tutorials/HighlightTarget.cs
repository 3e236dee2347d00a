using System.Numerics;

namespace Tamberlo.Platform.Tutorials;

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
