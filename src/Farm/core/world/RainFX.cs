using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// Falling rain: two stacked layers of streaks in one mesh each, sliding down and wrapping, so
/// the rain costs two draws whatever its density. A <see cref="CameraFX"/> beside it keeps it
/// around the point the camera looks at.
/// </summary>
public sealed class RainFX : Component
{
    public const float Span = 16f;
    public float fall_speed = 14f;
    public Transform? upper;
    public Transform? lower;
    float _offset;

    protected override void Update()
    {
        _offset = (_offset - fall_speed * Time.deltaTime) % Span;
        if (upper is not null) upper.localPosition = new Vector3(0, _offset + Span, 0);
        if (lower is not null) lower.localPosition = new Vector3(0, _offset, 0);
    }

    /// <summary>Thin crossed streaks scattered over a square, from the ground to the span's height.</summary>
    public static Mesh StreakMesh(int count, float halfWidth, int seed)
    {
        var rng = new Random(seed);
        var vertices = new Vector3[count * 8];
        var triangles = new int[count * 12];
        for (var i = 0; i < count; i++)
        {
            var x = (float)(rng.NextDouble() * 2 - 1) * halfWidth;
            var z = (float)(rng.NextDouble() * 2 - 1) * halfWidth;
            var y = (float)rng.NextDouble() * Span;
            const float w = 0.02f, h = 0.6f;
            var v = i * 8;
            vertices[v] = new(x - w, y, z); vertices[v + 1] = new(x + w, y, z);
            vertices[v + 2] = new(x + w, y + h, z); vertices[v + 3] = new(x - w, y + h, z);
            vertices[v + 4] = new(x, y, z - w); vertices[v + 5] = new(x, y, z + w);
            vertices[v + 6] = new(x, y + h, z + w); vertices[v + 7] = new(x, y + h, z - w);
            var t = i * 12;
            for (var q = 0; q < 2; q++)
            {
                var b = v + q * 4;
                triangles[t++] = b; triangles[t++] = b + 1; triangles[t++] = b + 2;
                triangles[t++] = b; triangles[t++] = b + 2; triangles[t++] = b + 3;
            }
        }
        return Mesh.FromArrays("Rain", vertices, triangles);
    }
}
