using System.Numerics;

namespace Tamberlo.Platform.Tutorials;

/// <summary>Where the arrow stands beside the highlight; it always points at the highlight.</summary>
public enum ArrowSide { None, Auto, Above, Below, Left, Right }
