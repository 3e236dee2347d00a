/*
 * Lets a component respond when a pointer drag begins on it.
 */
using System.Numerics;

namespace Tamberlo.Platform;

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
