using Tamberlo.Platform;

namespace Halvorn.Game.Art;

/// <summary>Pictures of the coin shop: the six coin piles, from a few coins to a heap.</summary>
public static class ShopArt
{
    static readonly Color Rim = Color.FromHex("#9C6B12");
    static readonly Color Face = Color.FromHex("#FFD166");
    static readonly Color Shine = Color.FromHex("#FFF1C1");

    /// <summary>A single coin, for balances and prices.</summary>
    public static Sprite Coin => SpriteRecipes.Get("shop/coin", 48, 48, c => DrawCoin(c, 24, 24, 21));

    /// <summary>The pile for coin icon <paramref name="size"/> (0 very small to 5 very large).</summary>
    public static Sprite CoinPile(int size)
    {
        size = Math.Clamp(size, 0, 5);
        var pixels = 56 + 12 * size;
        return SpriteRecipes.Get("shop/coin-pile-" + size, pixels, pixels, c =>
        {
            // More coins, stacked in rows from the bottom, for bigger packs.
            var coins = 1 + size * 2;
            var r = pixels * 0.16f;
            var placed = 0;
            for (var row = 0; placed < coins; row++)
            {
                var inRow = Math.Max(1, 3 - row);
                for (var k = 0; k < inRow && placed < coins; k++, placed++)
                {
                    var x = pixels / 2f + (k - (inRow - 1) / 2f) * r * 1.5f;
                    var y = r * 1.2f + row * r * 1.05f;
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
}
