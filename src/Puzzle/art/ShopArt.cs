using Tamberlo.Platform;

namespace Halvorn.Game.Art;

/// <summary>Pictures of the coin shop: the six coin piles, from a few coins to a heap.</summary>
public static class ShopArt
{
    static readonly Color Rim = Color.FromHex("#9C6B12");
    static readonly Color Face = Color.FromHex("#FFD166");
    static readonly Color Shine = Color.FromHex("#FFF1C1");

    /// <summary>The pile for coin icon <paramref name="size"/> (0 very small to 5 very large), drawn at its shown size.</summary>
    public static Sprite CoinPile(int size)
    {
        size = Math.Clamp(size, 0, 5);
        var pixels = 44 + 8 * size;
        return SpriteRecipes.Get("shop/coin-pile-" + size, pixels, pixels, c =>
        {
            // More coins for bigger packs, heaped as a pyramid from a wider base.
            var coins = 1 + size * 2;
            var baseRow = 1;
            while (baseRow * (baseRow + 1) / 2 < coins) baseRow++;
            var r = pixels / (2f * baseRow + 0.6f);
            var placed = 0;
            for (var row = 0; placed < coins; row++)
            {
                var inRow = Math.Max(1, baseRow - row);
                for (var k = 0; k < inRow && placed < coins; k++, placed++)
                {
                    var x = pixels / 2f + (k - (inRow - 1) / 2f) * r * 1.9f;
                    var y = r * 1.1f + row * r * 1.5f;
                    DrawCoin(c, x, y, r);
                }
            }
        });
    }

    static void DrawCoin(PixelCanvas c, float x, float y, float r)
    {
        c.FillCircle(x, y, r, Rim);
        c.FillCircle(x, y + r * 0.06f, r * 0.84f, Face);
        c.FillCircle(x - r * 0.3f, y + r * 0.35f, r * 0.22f, Shine);
        c.StrokeCircle(x, y + r * 0.06f, r * 0.55f, r * 0.1f, Rim.WithAlpha(0.6f));
    }

    /// <summary>A life: a red heart when <paramref name="lit"/>, a grey one when spent.</summary>
    public static Sprite Heart(bool lit) => SpriteRecipes.Get(lit ? "shop/heart-on" : "shop/heart-off", 64, 64, c =>
    {
        var edge = lit ? Color.FromHex("#8D0801") : Color.FromHex("#6C757D");
        var face = lit ? Color.FromHex("#E63946") : Color.FromHex("#ADB5BD");
        c.FillField(p => HeartDistance(p, 32, 30, 27), edge);
        c.FillField(p => HeartDistance(p, 32, 31, 22), face);
        c.FillCircle(23, 41, 5, Color.white.WithAlpha(lit ? 0.7f : 0.35f));
    });

    /// <summary>A pet coin: a paw on a teal disc.</summary>
    public static Sprite PetCoin => SpriteRecipes.Get("shop/pet-coin", 48, 48, c =>
    {
        c.FillCircle(24, 24, 21, Color.FromHex("#1D6F65"));
        c.FillCircle(24, 25, 18, Color.FromHex("#48CAE4"));
        c.FillEllipse(24, 19, 7, 6, Color.white);
        c.FillCircle(16, 28, 3.2f, Color.white);
        c.FillCircle(21, 33, 3.2f, Color.white);
        c.FillCircle(27, 33, 3.2f, Color.white);
        c.FillCircle(32, 28, 3.2f, Color.white);
    });

    // Two circles and a point below: negative inside, in pixels.
    static float HeartDistance(System.Numerics.Vector2 p, float cx, float cy, float size)
    {
        var x = MathF.Abs(p.X - cx) / size;
        var y = (p.Y - cy) / size;
        var lobe = System.Numerics.Vector2.Distance(new(x, y), new(0.45f, 0.25f)) - 0.5f;
        var point = MathF.Max(x * 0.9f - y * 0.75f - 0.45f, -y - 0.95f);
        var tip = MathF.Max(point, x - 0.95f);
        return MathF.Min(lobe, MathF.Max(tip, y - 0.3f)) * size;
    }
}
