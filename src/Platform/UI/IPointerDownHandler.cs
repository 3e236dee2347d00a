/*
 * Lets a component respond to a pointer button going down.
 */
using System.Numerics;

namespace Tamberlo.Platform;

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
