/*
 * Builds a flat grid mesh around the origin by laying out vertices row by row and then joining
 * each cell's four corners into two triangles, with CreateMesh passing the instance's fields to
 * the static Create.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>A flat rectangle of ground cut into a grid, built once when made, for grass and ground patches.</summary>
public sealed class GrassMesh : GrassShape
{
    public float width = 1f;
    public float height = 1f;
    public float spacing = 1f;
    public override Mesh CreateMesh() => Create(width, height, spacing);

    public static Mesh Create(float width, float height, float spacing)
    {
        if (width < 0.01f || height < 0.01f || spacing < 0.01f) return new Mesh("GrassMesh");
        // The spacing is kept and the size gives way: width 5 with spacing 2 rounds 2.5 to 2
        // columns, so x runs from -2.5 to 1.5 and the last u is 0.8.
        var cols = (int)MathF.Round(width / spacing, MidpointRounding.ToEven);
        var rows = (int)MathF.Round(height / spacing, MidpointRounding.ToEven);
        var count = (cols + 1) * (rows + 1);
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var tangents = new Vector4[count];
        var uv = new Vector2[count];
        for (var i = 0; i <= rows; i++)
            for (var j = 0; j <= cols; j++)
            {
                var v = i * (cols + 1) + j;
                float x = j * spacing, z = i * spacing;
                vertices[v] = new Vector3(x - width / 2, 0, z - height / 2);
                uv[v] = new Vector2(x / width, z / height);
                normals[v] = Vector3.UnitY;
                tangents[v] = new Vector4(-1, 0, 0, -1);
            }
        var triangles = new int[cols * rows * 6];
        var t = 0;
        for (var i = 0; i < rows; i++)
            for (var j = 0; j < cols; j++)
            {
                var a = i * (cols + 1) + j;
                int b = a + 1, c = a + cols + 1, d = c + 1;
                // The order a, d, b makes the cross product of d - a and b - a point along +Y, as
                // the normals do; swapping two indices would turn the face over.
                triangles[t++] = a; triangles[t++] = d; triangles[t++] = b;
                triangles[t++] = a; triangles[t++] = c; triangles[t++] = d;
            }
        return Mesh.FromArrays("GrassMesh", vertices, triangles, normals, uv, tangents);
    }
}
