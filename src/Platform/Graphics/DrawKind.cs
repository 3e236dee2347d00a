using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>What a draw command does; <see cref="Scene"/> draws the 3-D pass its index names.</summary>
public enum DrawKind : byte { Clear, Quad, Text, ClipOn, ClipOff, Scene }
