/*
 * Pins down how a mesh checks and fills in its vertex arrays, when a mesh with a maker function
 * runs it, and the shape of the built-in primitives. The array tests start from one four-corner
 * quad and use the version number to tell whether a change took hold. The maker tests count runs
 * with an interlocked counter, since the function may run on another thread. The primitive tests
 * work out face directions from the vertex and index arrays, so winding is checked apart from the
 * stored normals.
 */
using System.Numerics;

namespace Tamberlo.Platform.Tests;

public sealed class MeshTests
{
    /// <summary>
    /// The first triangle's edges (0, 1, 0) and (1, 1, 0) have the cross product (0, 0, -1), the
    /// direction the normals are compared with.
    /// </summary>
    static readonly Vector3[] Quad = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)];
    static readonly int[] QuadTriangles = [0, 1, 2, 0, 2, 3];

    [Fact]
    public void A_mesh_from_arrays_keeps_them_and_works_out_what_was_left_out()
    {
        var m = Mesh.FromArrays("quad", Quad, QuadTriangles, uv: [new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
        Assert.Equal(4, m.vertexCount);
        Assert.Equal(QuadTriangles, m.triangles);
        // Corners clockwise seen from -z: the face, and so the worked-out normals, point to -z.
        Assert.All(m.normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.Equal(new Bounds(new Vector3(0.5f, 0.5f, 0), new Vector3(1, 1, 0)), m.bounds);
        Assert.Empty(m.tangents);
    }

    /// <summary>
    /// A row pairs a bad assignment with the parameter name and the piece of message it must give.
    /// With four vertices the valid indices are 0 to 3, so 4 is the first one too high.
    /// </summary>
    public static TheoryData<string, Action<Mesh>, string> Faults => new()
    {
        { "normals", m => m.normals = new Vector3[3], "3 normals for 4 vertices" },
        { "uv", m => m.uv = new Vector2[5], "5 uv for 4 vertices" },
        { "tangents", m => m.tangents = new Vector4[1], "1 tangents for 4 vertices" },
        { "triangles", m => m.triangles = [0, 1, 2, 3], "4 triangle indices is not a whole number" },
        { "triangles", m => m.triangles = [0, 1, 4], "triangle index 4 at 2 is outside the 4 vertices" },
        { "triangles", m => m.triangles = [0, -1, 2], "triangle index -1 at 1" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void An_array_that_does_not_fit_the_vertices_is_refused_with_what_is_wrong(string param, Action<Mesh> set, string message)
    {
        var m = Mesh.FromArrays("quad", Quad, QuadTriangles);
        // Compared again after the throw: a setter has to check its input before it stores
        // anything.
        var before = m.version;
        var e = Assert.Throws<ArgumentException>(() => set(m));
        Assert.Equal(param, e.ParamName);
        Assert.Contains(message, e.Message);
        Assert.Contains("\"quad\"", e.Message);
        Assert.Equal(before, m.version);
        Assert.Equal(QuadTriangles, m.triangles);
    }

    [Fact]
    public void New_vertices_of_another_count_drop_the_arrays_made_for_the_old_ones()
    {
        var m = Mesh.FromArrays("quad", Quad, QuadTriangles);
        m.vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)];
        // The old indices go up to 3, past the three new vertices, so they cannot stay.
        Assert.Empty(m.triangles);
        Assert.Empty(m.normals);
        m.triangles = [0, 2, 1];
        Assert.Single(m.triangles, 1);
    }

    [Fact]
    public void A_mesh_made_when_needed_is_made_once_at_the_first_read_from_any_thread()
    {
        var makings = 0;
        var m = Mesh.Made("late", () =>
        {
            Interlocked.Increment(ref makings);
            // The pause holds the making open so that other readers can arrive while it runs.
            Thread.Sleep(20);
            return Mesh.FromArrays("inner", Quad, QuadTriangles);
        });
        Assert.False(m.isMade);
        Assert.Equal(0, makings);
        Assert.Equal("late", m.name);

        // Readers on several threads at once: one makes it, the others wait for that making.
        var counts = new int[4];
        Parallel.For(0, counts.Length, i => counts[i] = m.vertexCount);
        Assert.All(counts, c => Assert.Equal(4, c));
        Assert.Equal(1, makings);
        Assert.True(m.isMade);
        Assert.Equal(QuadTriangles, m.triangles);
        Assert.All(m.normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.Equal(new Bounds(new Vector3(0.5f, 0.5f, 0), new Vector3(1, 1, 0)), m.bounds);

        // Set afterwards, its own arrays win over what was made.
        var version = m.version;
        m.vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)];
        Assert.Empty(m.triangles);
        // The version was read after the making, so the change comes from the assignment alone.
        Assert.NotEqual(version, m.version);
        Assert.Equal(1, makings);
    }

    [Fact]
    public void A_mesh_set_before_it_was_read_is_made_first_and_made_ahead_only_once()
    {
        var makings = 0;
        var m = Mesh.Made("late", () => { Interlocked.Increment(ref makings); return Mesh.FromArrays("inner", Quad, QuadTriangles); });
        // Checking the uv count needs the vertex count, so the assignment has to run the maker
        // first.
        m.uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        Assert.Equal(1, makings);
        Assert.Equal(4, m.uv.Length);
        Assert.Equal(QuadTriangles, m.triangles);

        var ahead = Mesh.Made("ahead", () => { Interlocked.Increment(ref makings); return Mesh.FromArrays("inner", Quad, QuadTriangles); });
        ahead.MakeInBackground();
        ahead.MakeInBackground();
        Assert.True(SpinWait.SpinUntil(() => ahead.isMade, TimeSpan.FromSeconds(10)));
        Assert.Equal(4, ahead.vertexCount);
        // Both meshes share the counter: one making for the first and one for the second, though
        // that was asked for twice.
        Assert.Equal(2, makings);
    }

    [Theory]
    [InlineData(PrimitiveType.Box, 1, 1)]
    [InlineData(PrimitiveType.Sphere, 1, 1)]
    [InlineData(PrimitiveType.Cylinder, 1, 2)]
    [InlineData(PrimitiveType.Cone, 1, 1)]
    [InlineData(PrimitiveType.Capsule, 1, 2)]
    public void Every_solid_faces_outwards_with_unit_normals_at_its_size(PrimitiveType type, float width, float height)
    {
        var m = Primitives.Get(type);
        Assert.Equal(width, m.bounds.size.X, 3);
        Assert.Equal(height, m.bounds.size.Y, 3);
        Assert.Equal(width, m.bounds.size.Z, 3);
        Assert.Equal(Vector3.Zero, m.bounds.center);
        var v = m.vertices;
        var t = m.triangles;
        Assert.NotEmpty(t);
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3;
            // The solids are centred on the origin and bulge away from it, so an outward face
            // points the same way as its centroid. A triangle without area gives 0 and fails too.
            Assert.True(Vector3.Dot(face, centroid) > 0, $"triangle {i / 3} of the {type} faces inwards");
        }
        Assert.All(m.normals, n => Assert.Equal(1f, n.Length(), 4));
    }

    [Fact]
    public void The_plane_faces_up()
    {
        var m = Primitives.Plane(2, 1, 4, 2);
        // Four by two cells give 5 x 3 = 15 vertices, and 8 cells of two triangles give 16 x 3
        // indices.
        Assert.Equal(15, m.vertexCount);
        Assert.Equal(16 * 3, m.triangles.Length);
        var v = m.vertices;
        var t = m.triangles;
        for (var i = 0; i < t.Length; i += 3)
            Assert.True(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Y > 0);
    }
}
