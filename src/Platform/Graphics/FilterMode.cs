/*
 * Two texture filtering choices, of which Point is the default value.
 */
using System.Numerics;

namespace Tamberlo.Platform;

public enum FilterMode { Point, Bilinear }
