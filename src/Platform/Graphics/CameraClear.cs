/*
 * Lists the clear modes for Camera.clearFlags, which starts as SolidColor.
 */
using System.Numerics;

namespace Tamberlo.Platform;

public enum CameraClear { SolidColor, DepthOnly, Nothing }
