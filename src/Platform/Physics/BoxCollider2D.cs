/*
 * Tests OverlapPoint's local point against a box: size 1 reaches 0.5 either side, edges included.
 */
using System.Numerics;

namespace Tamberlo.Platform;

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    protected override bool ContainsLocal(Vector2 p) =>
        MathF.Abs(p.X) <= size.X * 0.5f && MathF.Abs(p.Y) <= size.Y * 0.5f;
}
