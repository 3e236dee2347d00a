using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>
/// Meshes of the simple solids, centred on the origin with y up. The shared unit shapes are made
/// once per process and are meant to be drawn many times (the more renderers share one mesh and
/// one material, the more the backend can draw in one call); do not change them.
/// Unit sizes: box 1 x 1 x 1, sphere of diameter 1, cylinder and capsule 1 wide and 2 tall, cone 1 wide
/// and 1 tall (base at y = -0.5), plane 1 x 1 in x and z facing up.
/// The shared round shapes draw coarser versions of themselves where they are small on screen.
/// </summary>
public static class Primitives
{
    static readonly Dictionary<PrimitiveType, Mesh> Shared = new();

    public static Mesh Get(PrimitiveType type)
    {
        lock (Shared)
        {
            if (Shared.TryGetValue(type, out var m)) return m;
            m = type switch
            {
                PrimitiveType.Box => Box(Vector3.One),
                PrimitiveType.Sphere => Sphere(0.5f),
                PrimitiveType.Cylinder => Cylinder(0.5f, 2f),
                PrimitiveType.Cone => Cone(0.5f, 1f),
                PrimitiveType.Plane => Plane(1f, 1f),
                _ => Capsule(0.5f, 2f),
            };
            m.name = type.ToString();
            Coarsen(type, m);
            Shared[type] = m;
            return m;
        }
    }

    // A circle of n sides strays from the true outline by 1 - cos(pi / n) of its radius: 12 sides
    // stay within half a pixel up to a radius of about 15 pixels, 8 sides up to about 6. The thresholds
    // are in the radius of the bounds' sphere (for a sphere, about 1.7 times its own radius).
    const float MiddleBelow = 24, CoarseBelow = 10;

    static void Coarsen(PrimitiveType type, Mesh m)
    {
        (Mesh middle, Mesh coarse)? levels = type switch
        {
            PrimitiveType.Sphere => (Sphere(0.5f, 12, 8), Sphere(0.5f, 8, 6)),
            PrimitiveType.Cylinder => (Cylinder(0.5f, 2f, 12), Cylinder(0.5f, 2f, 8)),
            PrimitiveType.Cone => (Cone(0.5f, 1f, 12), Cone(0.5f, 1f, 8)),
            PrimitiveType.Capsule => (Capsule(0.5f, 2f, 12, 8), Capsule(0.5f, 2f, 8, 6)),
            _ => null,
        };
        if (levels is not { } l) return;
        l.middle.name = m.name + " (middle)";
        l.coarse.name = m.name + " (coarse)";
        l.middle.DrawCoarser(l.coarse, CoarseBelow);
        m.DrawCoarser(l.middle, MiddleBelow);
    }

    public static Mesh Box(Vector3 size)
    {
        var b = new Builder();
        var h = size * 0.5f;
        Face(b, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        Face(b, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h);
        Face(b, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h);
        Face(b, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        return b.Build("Box");

        static void Face(Builder b, Vector3 n, Vector3 u, Vector3 v, Vector3 half)
        {
            var c = n * half;
            var du = u * half;
            var dv = v * half;
            var i = b.Vertex(c - du - dv, n, new(0, 0));
            b.Vertex(c + du - dv, n, new(1, 0));
            b.Vertex(c + du + dv, n, new(1, 1));
            b.Vertex(c - du + dv, n, new(0, 1));
            b.Quad(i, i + 1, i + 2, i + 3);
        }
    }

    public static Mesh Sphere(float radius, int slices = 16, int stacks = 12)
    {
        slices = Math.Max(3, slices);
        stacks = Math.Max(2, stacks);
        var b = new Builder();
        var rows = new List<int>();
        for (var j = 0; j <= stacks; j++)
        {
            var lat = MathF.PI / 2 - MathF.PI * j / stacks;
            rows.Add(b.Ring(radius * MathF.Sin(lat), radius * MathF.Cos(lat), MathF.Cos(lat), MathF.Sin(lat), 1f - j / (float)stacks, slices));
        }
        b.Bands(rows, slices);
        return b.Build("Sphere");
    }

    public static Mesh Cylinder(float radius, float height, int slices = 16)
    {
        slices = Math.Max(3, slices);
        var b = new Builder();
        var h = height * 0.5f;
        b.Bands([b.Ring(h, radius, 1, 0, 1, slices), b.Ring(-h, radius, 1, 0, 0, slices)], slices);
        b.Cap(h, radius, 1, slices);
        b.Cap(-h, radius, -1, slices);
        return b.Build("Cylinder");
    }

    public static Mesh Cone(float radius, float height, int slices = 16)
    {
        slices = Math.Max(3, slices);
        var b = new Builder();
        var h = height * 0.5f;
        // The side's normal leans up by the slope: across (radius) against along (height).
        var len = MathF.Sqrt(height * height + radius * radius);
        var nr = len > 0 ? height / len : 1;
        var ny = len > 0 ? radius / len : 0;
        b.Bands([b.Ring(h, 0, nr, ny, 1, slices), b.Ring(-h, radius, nr, ny, 0, slices)], slices);
        b.Cap(-h, radius, -1, slices);
        return b.Build("Cone");
    }

    public static Mesh Plane(float width, float depth, int segmentsX = 1, int segmentsZ = 1)
    {
        segmentsX = Math.Max(1, segmentsX);
        segmentsZ = Math.Max(1, segmentsZ);
        var b = new Builder();
        for (var z = 0; z <= segmentsZ; z++)
            for (var x = 0; x <= segmentsX; x++)
            {
                var u = x / (float)segmentsX;
                var v = z / (float)segmentsZ;
                b.Vertex(new((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new(u, v));
            }
        for (var z = 0; z < segmentsZ; z++)
            for (var x = 0; x < segmentsX; x++)
            {
                var a = z * (segmentsX + 1) + x;
                var c = a + segmentsX + 1;
                b.Quad(a, a + 1, c + 1, c);
            }
        return b.Build("Plane");
    }

    /// <summary>A cylinder with half-spheres for ends; <paramref name="height"/> is end to end.</summary>
    public static Mesh Capsule(float radius, float height, int slices = 16, int stacks = 12)
    {
        slices = Math.Max(3, slices);
        stacks = Math.Max(2, stacks / 2 * 2);
        var b = new Builder();
        var offset = MathF.Max(0, height * 0.5f - radius);
        var rows = new List<int>();
        for (var j = 0; j <= stacks; j++)
        {
            var lat = MathF.PI / 2 - MathF.PI * j / stacks;
            var y = radius * MathF.Sin(lat);
            var r = radius * MathF.Cos(lat);
            var v = 1f - j / (float)stacks;
            // The equator is met twice: the end of the top half and the start of the bottom half,
            // and the band between the two is the straight middle.
            if (j <= stacks / 2) rows.Add(b.Ring(y + offset, r, MathF.Cos(lat), MathF.Sin(lat), v, slices));
            if (j >= stacks / 2) rows.Add(b.Ring(y - offset, r, MathF.Cos(lat), MathF.Sin(lat), v, slices));
        }
        b.Bands(rows, slices);
        return b.Build("Capsule");
    }

    /// <summary>Collects vertices and triangles, then turns every triangle to face along its normals.</summary>
    sealed class Builder
    {
        readonly List<Vector3> _pos = new();
        readonly List<Vector3> _nrm = new();
        readonly List<Vector2> _uv = new();
        readonly List<int> _tri = new();

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _pos.Add(p);
            _nrm.Add(n);
            _uv.Add(uv);
            return _pos.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(_pos[b] - _pos[a], _pos[c] - _pos[a]);
            if (face.LengthSquared() < 1e-14f) return;
            // Front faces are those whose corners run clockwise seen from the front.
            if (Vector3.Dot(face, _nrm[a] + _nrm[b] + _nrm[c]) < 0) (b, c) = (c, b);
            _tri.Add(a); _tri.Add(b); _tri.Add(c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>A ring of slices + 1 vertices (the seam twice, for texture coordinates) at height y.</summary>
        public int Ring(float y, float radius, float normalAcross, float normalUp, float v, int slices)
        {
            var first = _pos.Count;
            for (var i = 0; i <= slices; i++)
            {
                var a = MathF.Tau * i / slices;
                var (s, c) = MathF.SinCos(a);
                var n = new Vector3(normalAcross * c, normalUp, normalAcross * s);
                Vertex(new(radius * c, y, radius * s), n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY, new(i / (float)slices, v));
            }
            return first;
        }

        public void Bands(List<int> rows, int slices)
        {
            for (var k = 0; k + 1 < rows.Count; k++)
                for (var i = 0; i < slices; i++)
                {
                    int a = rows[k] + i, c = rows[k + 1] + i;
                    Quad(a, a + 1, c + 1, c);
                }
        }

        public void Cap(float y, float radius, float facing, int slices)
        {
            var n = new Vector3(0, facing, 0);
            var centre = Vertex(new(0, y, 0), n, new(0.5f, 0.5f));
            var first = _pos.Count;
            for (var i = 0; i <= slices; i++)
            {
                var (s, c) = MathF.SinCos(MathF.Tau * i / slices);
                Vertex(new(radius * c, y, radius * s), n, new(0.5f + 0.5f * c, 0.5f + 0.5f * s));
            }
            for (var i = 0; i < slices; i++) Triangle(centre, first + i, first + i + 1);
        }

        public Mesh Build(string name) =>
            Mesh.FromArrays(name, _pos.ToArray(), _tri.ToArray(), _nrm.ToArray(), _uv.ToArray());
    }
}
