/*
 * Orders the nine anchors so that Text can derive column (value % 3) and row (value / 3).
 */
using System.Numerics;

namespace Tamberlo.Platform;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
