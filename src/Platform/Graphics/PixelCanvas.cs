using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>
/// A small software painter for sprite recipes: shapes are filled with anti-aliased edges from
/// their distance fields and composited over what is there. Coordinates are pixels, y down.
/// </summary>
public sealed class PixelCanvas
{
    readonly float[] _px;

    public PixelCanvas(int width, int height) : this(width, height, new float[width * height * 4]) { }

    /// <summary>A canvas over a buffer the caller lends (at least width x height x 4 long, cleared here).</summary>
    internal PixelCanvas(int width, int height, float[] buffer)
    {
        this.width = width;
        this.height = height;
        _px = buffer;
        Array.Clear(_px, 0, width * height * 4);
    }

    public int width { get; }
    public int height { get; }

    public void Clear(Color c)
    {
        for (var i = 0; i < width * height; i++)
        {
            _px[i * 4] = c.r; _px[i * 4 + 1] = c.g; _px[i * 4 + 2] = c.b; _px[i * 4 + 3] = c.a;
        }
    }

    /// <summary>Blends a colour over one pixel with the given coverage (0 to 1).</summary>
    public void Blend(int x, int y, Color c, float coverage = 1f)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        var a = c.a * Math.Clamp(coverage, 0f, 1f);
        if (a <= 0) return;
        var i = (y * width + x) * 4;
        var da = _px[i + 3];
        var outA = a + da * (1 - a);
        if (outA <= 0) return;
        _px[i] = (c.r * a + _px[i] * da * (1 - a)) / outA;
        _px[i + 1] = (c.g * a + _px[i + 1] * da * (1 - a)) / outA;
        _px[i + 2] = (c.b * a + _px[i + 2] * da * (1 - a)) / outA;
        _px[i + 3] = outA;
    }

    public Color Get(int x, int y)
    {
        var i = (y * width + x) * 4;
        return new Color(_px[i], _px[i + 1], _px[i + 2], _px[i + 3]);
    }

    /// <summary>Paints every pixel of the canvas for every shape instead of only the pixels inside
    /// the shape's bounds: the same picture, slower; the reference the bounded fills are checked against.</summary>
    public bool everyPixel { get; init; }

    /// <summary>Fills wherever <paramref name="distance"/> is negative, with a one-pixel soft edge.
    /// The shader receives the pixel centre and returns the colour there.</summary>
    public void FillField(Func<Vector2, float> distance, Func<Vector2, Color> shade) =>
        FillField(distance, shade, float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    public void FillField(Func<Vector2, float> distance, Color c) => FillField(distance, _ => c);

    /// <summary>As <see cref="FillField(Func{Vector2, float}, Func{Vector2, Color})"/>, visiting only
    /// the pixels whose centres lie in [minX, maxX] x [minY, maxY]: the caller promises the distance is
    /// at least half a pixel everywhere outside, so the picture is the same as a fill of every pixel.</summary>
    public void FillField(Func<Vector2, float> distance, Func<Vector2, Color> shade, float minX, float minY, float maxX, float maxY)
    {
        // A pixel whose centre sits on the bound is kept, and one more on each side for rounding.
        int x0 = 0, y0 = 0, x1 = width - 1, y1 = height - 1;
        if (!everyPixel)
        {
            x0 = Math.Max(x0, LowPixel(minX)); y0 = Math.Max(y0, LowPixel(minY));
            x1 = Math.Min(x1, HighPixel(maxX)); y1 = Math.Min(y1, HighPixel(maxY));
        }
        for (var y = y0; y <= y1; y++)
        for (var x = x0; x <= x1; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            var d = distance(p);
            if (d >= 0.5f) continue;
            Blend(x, y, shade(p), 0.5f - d);
        }
    }

    // Bounds that are not finite (a shape of zero or endless size) paint the whole canvas, as before.
    static int LowPixel(float v) => float.IsFinite(v) ? (int)Math.Clamp(MathF.Floor(v - 0.5f) - 1, int.MinValue / 2, int.MaxValue / 2) : int.MinValue;
    static int HighPixel(float v) => float.IsFinite(v) ? (int)Math.Clamp(MathF.Ceiling(v - 0.5f) + 1, int.MinValue / 2, int.MaxValue / 2) : int.MaxValue;

    // Shapes: the soft edge reaches half a pixel past the outline, so each box grows by that.
    void Fill(Func<Vector2, float> distance, Func<Vector2, Color> shade, float minX, float minY, float maxX, float maxY, float grow) =>
        FillField(distance, shade, MathF.Min(minX, maxX) - grow - 0.5f, MathF.Min(minY, maxY) - grow - 0.5f,
            MathF.Max(minX, maxX) + grow + 0.5f, MathF.Max(minY, maxY) + grow + 0.5f);

    public void FillRect(float x, float y, float w, float h, Color c) =>
        FillRoundedRect(x, y, w, h, 0, c);

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color c) =>
        FillRoundedRect(x, y, w, h, radius, _ => c);

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Func<Vector2, Color> shade) =>
        // A negative radius pushes the outline outwards by its size.
        Fill(p => RoundedRectDistance(p, x, y, w, h, radius), shade, x, y, x + w, y + h, MathF.Max(0, -radius));

    public void FillCircle(float cx, float cy, float r, Color c) => FillCircle(cx, cy, r, _ => c);

    public void FillCircle(float cx, float cy, float r, Func<Vector2, Color> shade) =>
        Fill(p => Vector2.Distance(p, new Vector2(cx, cy)) - r, shade, cx, cy, cx, cy, MathF.Abs(r));

    public void StrokeCircle(float cx, float cy, float r, float thickness, Color c) =>
        Fill(p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - thickness * 0.5f, _ => c,
            cx, cy, cx, cy, MathF.Abs(r) + MathF.Abs(thickness) * 0.5f);

    public void FillEllipse(float cx, float cy, float rx, float ry, Color c)
    {
        // The field is the unit circle's distance scaled by the smaller radius, so half a pixel of
        // it reaches 0.5 / min(rx, ry) of each radius past the outline.
        var smaller = MathF.Min(rx, ry);
        // A radius of zero or less has no bounded field: paint the whole canvas as the field says.
        var grow = smaller > 0 ? 1f + 0.5f / smaller : float.NaN;
        FillField(p =>
        {
            var q = new Vector2((p.X - cx) / rx, (p.Y - cy) / ry);
            return (q.Length() - 1f) * MathF.Min(rx, ry);
        }, _ => c, cx - MathF.Abs(rx * grow), cy - MathF.Abs(ry * grow), cx + MathF.Abs(rx * grow), cy + MathF.Abs(ry * grow));
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color c) =>
        Fill(p => SegmentDistance(p, a, b) - thickness * 0.5f, _ => c, a.X, a.Y, b.X, b.Y, MathF.Abs(thickness) * 0.5f);

    /// <summary>Fills a polygon (any winding) with soft edges.</summary>
    public void FillPolygon(IReadOnlyList<Vector2> points, Color c) => FillPolygon(points, _ => c);

    public void FillPolygon(IReadOnlyList<Vector2> points, Func<Vector2, Color> shade)
    {
        if (points.Count == 0)
        {
            FillField(p => PolygonDistance(p, points), shade);
            return;
        }
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        foreach (var q in points)
        {
            minX = MathF.Min(minX, q.X); minY = MathF.Min(minY, q.Y);
            maxX = MathF.Max(maxX, q.X); maxY = MathF.Max(maxY, q.Y);
        }
        Fill(p => PolygonDistance(p, points), shade, minX, minY, maxX, maxY, 0);
    }

    /// <summary>A regular star or polygon centred at (cx, cy); inner == outer gives a polygon.</summary>
    public static Vector2[] StarPoints(float cx, float cy, int tips, float outer, float inner, float rotationDeg = -90f)
    {
        var pts = new Vector2[tips * 2];
        for (var i = 0; i < tips * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var ang = (rotationDeg + i * 180f / tips) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + MathF.Cos(ang) * r, cy + MathF.Sin(ang) * r);
        }
        return pts;
    }

    public static float RoundedRectDistance(Vector2 p, float x, float y, float w, float h, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(w, h) * 0.5f);
        var c = new Vector2(x + w * 0.5f, y + h * 0.5f);
        var half = new Vector2(w * 0.5f - radius, h * 0.5f - radius);
        var q = Vector2.Abs(p - c) - half;
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        return outside + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-9f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    public static float PolygonDistance(Vector2 p, IReadOnlyList<Vector2> pts)
    {
        var d = float.MaxValue;
        var inside = false;
        for (int i = 0, j = pts.Count - 1; i < pts.Count; j = i++)
        {
            var a = pts[j]; var b = pts[i];
            d = MathF.Min(d, SegmentDistance(p, a, b));
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
        }
        return inside ? -d : d;
    }

    public Texture2D ToTexture(string name = "") => new(width, height, ToPixels(), name);

    /// <summary>The picture as 8-bit RGBA, rows top to bottom.</summary>
    public byte[] ToPixels()
    {
        var bytes = new byte[width * height * 4];
        for (var i = 0; i < bytes.Length; i++) bytes[i] = (byte)Math.Clamp(MathF.Round(_px[i] * 255f), 0, 255);
        return bytes;
    }
}
