/*
 * Names two sizing choices: constant in pixels, or scaled with the screen.
 */
using System.Numerics;

namespace Tamberlo.Platform;

public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }
