/*
 * An immutable rectangle whose edges, centre, hit tests and intersections are computed on demand
 * from one corner and a size.
 */
using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>An axis-aligned rectangle; x and y are its lower-left corner in y-up spaces.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>
    /// All four edges count as inside, whereas Overlaps is strict, so rectangles that merely touch
    /// do not overlap.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    public bool Overlaps(Rect o) => o.x < xMax && o.xMax > x && o.y < yMax && o.yMax > y;

    public static Rect MinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>
    /// Disjoint inputs give zero size, not negative: spans 0 to 2 and 5 to 8 yield x = 5, width 0.
    /// </summary>
    public Rect Intersect(Rect o)
    {
        var x0 = Math.Max(x, o.x); var y0 = Math.Max(y, o.y);
        var x1 = Math.Min(xMax, o.xMax); var y1 = Math.Min(yMax, o.yMax);
        return new Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
