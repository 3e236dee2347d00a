using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>
/// Sprites painted in code, one per key and shared. A sprite is handed out at once with its size;
/// its pixels are painted when first drawn, or ahead of that on background threads once a backend
/// that draws asks for it, so a scene's first frame waits only for the pictures it shows.
/// </summary>
public static class SpriteRecipes
{
    static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);
    static readonly Dictionary<string, (int width, int height, Action<PixelCanvas> paint)> Recipes = new(StringComparer.Ordinal);
    static bool _paintAhead;

    public static Sprite Get(string key, int width, int height, Action<PixelCanvas> paint,
        float pixelsPerUnit = 100f, Vector2? pivot = null, Vector4 border = default)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var s)) return s;
            var texture = PaintedTexture(key, width, height, paint);
            s = new Sprite(texture, null, pivot, pixelsPerUnit, key, border);
            Cache[key] = s;
            Recipes[key] = (width, height, paint);
            if (_paintAhead) QueuePainting(texture);
            return s;
        }
    }

    // Apart from Get, whose every call is a cache look-up: a lambda there would be allocated on each.
    static Texture2D PaintedTexture(string key, int width, int height, Action<PixelCanvas> paint) =>
        Texture2D.Painted(width, height, () => Paint(width, height, paint, everyPixel: false), key);

    /// <summary>
    /// Paints every sprite asked for from now on (and those not painted yet) on background threads,
    /// for a backend that will draw them. Without it (headless) a picture is painted only if read.
    /// </summary>
    public static void PaintAhead()
    {
        lock (Cache)
        {
            if (_paintAhead) return;
            _paintAhead = true;
            foreach (var s in Cache.Values) QueuePainting(s.texture);
        }
    }

    static void QueuePainting(Texture2D texture) => texture.PaintInBackground();

    static byte[] Paint(int width, int height, Action<PixelCanvas> paint, bool everyPixel)
    {
        // A canvas of floats is four times the picture: borrowed, not made anew for each one, so
        // painting many large sprites does not churn the large-object heap into full collections.
        var buffer = System.Buffers.ArrayPool<float>.Shared.Rent(width * height * 4);
        try
        {
            var canvas = new PixelCanvas(width, height, buffer) { everyPixel = everyPixel };
            paint(canvas);
            return canvas.ToPixels();
        }
        finally
        {
            System.Buffers.ArrayPool<float>.Shared.Return(buffer);
        }
    }

    /// <summary>Paints the recipe behind <paramref name="key"/> again on a fresh canvas, leaving the
    /// shared sprite alone; with <paramref name="everyPixel"/> every shape visits the whole canvas.</summary>
    public static byte[] PaintAgain(string key, bool everyPixel)
    {
        (int width, int height, Action<PixelCanvas> paint) recipe;
        lock (Cache)
        {
            if (!Recipes.TryGetValue(key, out recipe)) throw new KeyNotFoundException($"No sprite recipe {key}.");
        }
        return Paint(recipe.width, recipe.height, recipe.paint, everyPixel);
    }

    public static IReadOnlyList<string> keys { get { lock (Cache) return Cache.Keys.ToArray(); } }

    public static int cachedCount { get { lock (Cache) return Cache.Count; } }
}
