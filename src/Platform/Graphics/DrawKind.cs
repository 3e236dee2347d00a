using System.Numerics;

namespace Tamberlo.Platform;

public enum DrawKind : byte { Clear, Quad, Text, ClipOn, ClipOff }
