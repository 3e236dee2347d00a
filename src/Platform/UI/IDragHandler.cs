/*
 * Lets a component respond to pointer movement during a drag.
 */
using System.Numerics;

namespace Tamberlo.Platform;

public interface IDragHandler { void OnDrag(PointerEventData e); }
