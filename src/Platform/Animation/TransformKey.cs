using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>
/// A pose at a time in a transform clip, relative to the part's rest pose: a position offset, a
/// rotation in degrees (Euler, applied after the rest rotation) and a scale factor.
/// </summary>
public readonly record struct TransformKey(float time, Vector3 offset, Vector3 rotation, Vector3 scale)
{
    public static TransformKey At(float time) => new(time, Vector3.Zero, Vector3.Zero, Vector3.One);

    public TransformKey Moved(Vector3 by) => this with { offset = by };
    public TransformKey Turned(Vector3 degrees) => this with { rotation = degrees };
    public TransformKey Scaled(Vector3 factor) => this with { scale = factor };

    internal static TransformKey Lerp(in TransformKey a, in TransformKey b, float t) => new(
        a.time + (b.time - a.time) * t,
        Vector3.Lerp(a.offset, b.offset, t),
        Vector3.Lerp(a.rotation, b.rotation, t),
        Vector3.Lerp(a.scale, b.scale, t));
}
