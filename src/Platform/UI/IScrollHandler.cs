/*
 * Lets a component respond to scrolling, with the amount in delta.
 */
using System.Numerics;

namespace Tamberlo.Platform;

public interface IScrollHandler { void OnScroll(PointerEventData e, float delta); }
