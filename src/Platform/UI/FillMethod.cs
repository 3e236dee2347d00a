/*
 * Picks the axis along which a Filled image is cut.
 */
using System.Numerics;

namespace Tamberlo.Platform;

public enum FillMethod { Horizontal, Vertical }
