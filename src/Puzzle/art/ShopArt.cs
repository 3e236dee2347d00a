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
        DrawHeart(c, 32, 30, 1f, edge);
        DrawHeart(c, 32, 30, 0.84f, face);
        c.FillCircle(22, 22, 5, Color.white.WithAlpha(lit ? 0.7f : 0.35f));
    });

    // Two lobes over a point; the canvas's y runs down, so the lobes are above the centre and the point below.
    static void DrawHeart(PixelCanvas c, float cx, float cy, float scale, Color colour)
    {
        var r = 14f * scale;
        c.FillCircle(cx - r * 0.95f, cy - r * 0.7f, r, colour);
        c.FillCircle(cx + r * 0.95f, cy - r * 0.7f, r, colour);
        c.FillPolygon(new System.Numerics.Vector2[]
        {
            new(cx - r * 1.9f, cy - r * 0.45f),
            new(cx + r * 1.9f, cy - r * 0.45f),
            new(cx, cy + r * 1.75f),
        }, colour);
    }
}
