/*
 * Carries the state of one pointer gesture, from press through drag to release, as a mutable
 * object that its handlers share.
 */
using System.Numerics;

namespace Tamberlo.Platform;

public sealed class PointerEventData
{
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public PointerButton button;
    public SceneObject? pointerPress;
    public SceneObject? pointerDrag;
    public SceneObject? pointerCurrentRaycast;
    public bool dragging;
    public bool eligibleForClick;
    public bool used;

    public void Use() => used = true;
}
