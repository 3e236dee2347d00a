/*
 * Holds a rotation as four floats and converts implicitly to and from Quaternion, copying each
 * component unchanged and without normalising.
 */
using System.Globalization;
using System.Numerics;

namespace Agrellon;

/// <summary>A rotation as stored in a save record.</summary>
public struct QuaternionData
{
    /// <summary>
    /// SaveLayout.MembersOf returns public fields by name in declaration order, so renaming or
    /// reordering these changes its result.
    /// </summary>
    public float x;
    public float y;
    public float z;
    public float w;

    public QuaternionData(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public static implicit operator Quaternion(QuaternionData q) => new(q.x, q.y, q.z, q.w);
    public static implicit operator QuaternionData(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[{0}, {1}, {2}, {3}]", x, y, z, w);
}
