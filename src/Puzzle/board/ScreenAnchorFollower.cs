using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>
/// Keeps a world object on the world point behind an interface element, so world pieces (the goal
/// flights' target, the pet beside the board) line up with the panel whatever the window size and
/// the level camera's zoom. With <see cref="matchHeight"/> the object's scale is one world unit per
/// element height.
/// </summary>
public class ScreenAnchorFollower : Component
{
    public RectTransform? anchor;
    public bool matchHeight;

    Canvas? _canvas;

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        var camera = Camera.main;
        if (anchor is null || !anchor.Exists() || camera is null) return;
        var screen = anchor.screenPosition;
        var world = camera.ScreenToWorldPoint(new Vector3(screen, 0));
        var p = transform.position;
        transform.position = new Vector3(world.X, world.Y, p.Z);
        if (!matchHeight) return;
        _canvas ??= anchor.GetComponentInParent<Canvas>();
        var pixels = anchor.sizeDelta.Y * (_canvas?.scaleFactor ?? 1f);
        var units = camera.pixelsPerUnit > 0 ? pixels / camera.pixelsPerUnit : 1f;
        transform.localScale = new Vector3(units, units, units);
    }
}
