using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>Sprites painted in code, rasterised once per key and shared.</summary>
public static class SpriteRecipes
{
    static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    public static Sprite Get(string key, int width, int height, Action<PixelCanvas> paint,
        float pixelsPerUnit = 100f, Vector2? pivot = null, Vector4 border = default)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var s)) return s;
            var canvas = new PixelCanvas(width, height);
            paint(canvas);
            s = new Sprite(canvas.ToTexture(key), null, pivot, pixelsPerUnit, key, border);
            Cache[key] = s;
            return s;
        }
    }

    public static int cachedCount { get { lock (Cache) return Cache.Count; } }
}
