/*
 * Holds a position as three floats and converts implicitly to and from Vector3, copying each
 * component unchanged.
 */
using System.Globalization;
using System.Numerics;

namespace Agrellon;

/// <summary>A position as stored in a save record.</summary>
public struct Vector3Data
{
    public float x;
    public float y;
    public float z;

    public Vector3Data(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public static implicit operator Vector3(Vector3Data v) => new(v.x, v.y, v.z);
    public static implicit operator Vector3Data(Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// The invariant culture keeps the decimal point a dot on every machine, as in "[1.5, 0, 2]".
    /// </summary>
    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "[{0}, {1}, {2}]", x, y, z);
}
