/*
 * Lets a component respond to clicks, as Button and InputField do.
 */
using System.Numerics;

namespace Tamberlo.Platform;

public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
