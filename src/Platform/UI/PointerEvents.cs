/*
 * Defines the contract between the pointer dispatcher and interface components: a component
 * implements the interfaces for the events it wants, and receives the gesture's state in a
 * PointerEventData. UiSystem looks for these interfaces on the element hit and then up its
 * parents, stopping at the nearest active one.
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

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e, float delta); }
