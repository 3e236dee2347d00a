using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The first farm's ground: a square heightfield of rolling hills around a flat farmyard, with a
/// hollow that holds the pond. Its colour comes from a small gradient texture read by height.
/// </summary>
public sealed class FarmTerrain
{
    public const float Size = 80f;
    public const int Cells = 80;
    public const float WaterLevel = -0.45f;
    public static readonly Vector2 PondCentre = new(17, -13);
    public const float PondRadius = 7f;

    public float Height(float x, float z)
    {
        var hills = 1.2f * MathF.Sin(x * 0.11f + 0.6f) * MathF.Cos(z * 0.09f - 0.3f)
            + 0.6f * MathF.Sin(x * 0.23f + z * 0.17f)
            + 0.35f * MathF.Cos(x * 0.41f - z * 0.37f);
        // Ground rises towards the edges into higher hills.
        var edge = MathF.Max(MathF.Abs(x), MathF.Abs(z)) / (Size / 2);
        hills += 5f * Smooth(0.45f, 1f, edge);
        // The farmyard in the middle is nearly flat.
        var yard = Smooth(12f, 20f, new Vector2(x, z).Length());
        var h = 0.08f * hills + yard * hills;
        // The pond's hollow.
        var d = Vector2.Distance(new Vector2(x, z), PondCentre) / PondRadius;
        if (d < 1.4f) h = Lerp(-1.4f, h, Smooth(0.6f, 1.4f, d));
        return h;
    }

    static float Smooth(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0, 1);
        return t * t * (3 - 2 * t);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public Vector3[] vertices { get; private set; } = [];
    public int[] triangles { get; private set; } = [];

    public Mesh BuildMesh()
    {
        var n = Cells + 1;
        var step = Size / Cells;
        var verts = new Vector3[n * n];
        var uv = new Vector2[n * n];
        for (var z = 0; z < n; z++)
            for (var x = 0; x < n; x++)
            {
                var px = -Size / 2 + x * step;
                var pz = -Size / 2 + z * step;
                var h = Height(px, pz);
                verts[z * n + x] = new Vector3(px, h, pz);
                var u = Math.Clamp((h + 1.5f) / 8f, 0.02f, 0.98f);
                // Sand only along the pond; dry hollows elsewhere stay grassy.
                var shore = Smooth(PondRadius * 1.1f, PondRadius * 1.6f, Vector2.Distance(new Vector2(px, pz), PondCentre));
                u = MathF.Max(u, 0.14f * shore);
                uv[z * n + x] = new Vector2(u, 0.5f);
            }
        var tris = new int[Cells * Cells * 6];
        var t = 0;
        for (var z = 0; z < Cells; z++)
            for (var x = 0; x < Cells; x++)
            {
                var a = z * n + x;
                var b = a + 1;
                var c = a + n;
                var d = c + 1;
                // Faces up: the engine's front faces turn clockwise seen from the front.
                (tris[t], tris[t + 1], tris[t + 2]) = (a, c, b);
                (tris[t + 3], tris[t + 4], tris[t + 5]) = (b, c, d);
                t += 6;
            }
        vertices = verts;
        triangles = tris;
        var mesh = Mesh.FromArrays("Terrain", verts, tris, uv: uv);
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>Sand at the water, then meadow, deeper grass and grey hilltops.</summary>
    public static Texture2D GroundTexture()
    {
        const int w = 64;
        var rgba = new byte[w * 4];
        var stops = new (float at, Color c)[]
        {
            (0.00f, Color.FromHex("#C9B37E")), (0.07f, Color.FromHex("#D8C58F")), (0.12f, Color.FromHex("#7DB24A")),
            (0.40f, Color.FromHex("#5E9A3A")), (0.70f, Color.FromHex("#4A7F34")), (0.88f, Color.FromHex("#8A8C7E")), (1f, Color.FromHex("#B9BAB0")),
        };
        for (var i = 0; i < w; i++)
        {
            var u = i / (float)(w - 1);
            var k = 0;
            while (k < stops.Length - 2 && u > stops[k + 1].at) k++;
            var f = Math.Clamp((u - stops[k].at) / (stops[k + 1].at - stops[k].at), 0, 1);
            var c = Color.Lerp(stops[k].c, stops[k + 1].c, f);
            rgba[i * 4] = (byte)(c.r * 255);
            rgba[i * 4 + 1] = (byte)(c.g * 255);
            rgba[i * 4 + 2] = (byte)(c.b * 255);
            rgba[i * 4 + 3] = 255;
        }
        return new Texture2D(w, 1, rgba, "farm-ground");
    }
}
