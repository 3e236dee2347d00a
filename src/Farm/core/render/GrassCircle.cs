/*
 * Builds a flat mesh in the XZ plane around the origin: one centre vertex, then spokes of ring
 * vertices, joined by a fan at the middle and quads outside it. CreateMesh hands the component's
 * fields to the static Create, which works from its arguments alone.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A flat disc of rings and spokes, built once when made, for round patches of grass or stone.</summary>
public sealed class GrassCircle : GrassShape
{
    public float radius = 1f;
    public float spacing = 1f;
    public int precision = 10;
    public override Mesh CreateMesh() => Create(radius, spacing, precision);

    public static Mesh Create(float radius, float spacing, int precision)
    {
        // Returns an empty mesh, which also keeps the divisions below away from zero.
        if (precision <= 0 || radius < 0.01f || spacing < 0.01f) return new Mesh("GrassMesh");
        // Rings are stretched so the last lands on the radius: radius 1 with spacing 0.3 gives 3
        // rings, 0.333 apart.
        var rings = Math.Max(1, (int)MathF.Round(radius / spacing, MidpointRounding.ToEven));
        var p = precision;
        // Spoke p repeats spoke 0's positions, so the last segment can use i + 1 without wrapping.
        var count = rings * (p + 1) + 1;
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var tangents = new Vector4[count];
        var uv = new Vector2[count];
        for (var v = 0; v < count; v++)
        {
            normals[v] = Vector3.UnitY;
            tangents[v] = new Vector4(-1, 0, 0, -1);
        }
        uv[0] = new Vector2(0.5f, 0.5f);
        for (var i = 0; i <= p; i++)
        {
            var angle = i * 2 * MathF.PI / p;
            for (var j = 0; j < rings; j++)
            {
                var r = (j + 1) / (float)rings * radius;
                var at = new Vector3(MathF.Cos(angle) * r, 0, MathF.Sin(angle) * r);
                var v = 1 + i * rings + j;
                vertices[v] = at;
                uv[v] = new Vector2(Math.Clamp(at.X * 0.5f / radius + 0.5f, 0, 1), Math.Clamp(at.Z * 0.5f / radius + 0.5f, 0, 1));
            }
        }
        // Must match the index used when filling the vertices; 0 is the centre.
        int V(int i, int j) => 1 + i * rings + j;
        // Each segment takes 3 indices for the fan and 6 for each of its rings - 1 quads.
        var triangles = new int[p * (6 * rings - 3)];
        var t = 0;
        for (var i = 0; i < p; i++)
        {
            // The next spoke comes first so that the winding agrees with the upward normals.
            triangles[t++] = 0; triangles[t++] = V(i + 1, 0); triangles[t++] = V(i, 0);
            for (var j = 0; j < rings - 1; j++)
            {
                triangles[t++] = V(i, j); triangles[t++] = V(i + 1, j); triangles[t++] = V(i, j + 1);
                triangles[t++] = V(i + 1, j); triangles[t++] = V(i + 1, j + 1); triangles[t++] = V(i, j + 1);
            }
        }
        return Mesh.FromArrays("GrassMesh", vertices, triangles, normals, uv, tangents);
    }
}
