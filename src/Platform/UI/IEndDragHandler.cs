/*
 * Lets a component respond when a pointer drag ends.
 */
using System.Numerics;

namespace Tamberlo.Platform;

public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
