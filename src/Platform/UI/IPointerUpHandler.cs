/*
 * Lets a component respond to a pointer button being released.
 */
using System.Numerics;

namespace Tamberlo.Platform;

public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
