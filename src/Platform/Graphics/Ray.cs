/*
 * Finds points along a line from its origin.
 */
using System.Numerics;

namespace Tamberlo.Platform;

public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    /// <summary>
    /// Distance is in multiples of direction's length, not normalised here.
    /// </summary>
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
