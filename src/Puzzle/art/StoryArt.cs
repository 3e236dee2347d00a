using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.Art;

/// <summary>The story scenes' own pictures: the glow behind a pet and the burst of light that frees it.</summary>
public static class StoryArt
{
    /// <summary>A soft round glow, brightest in the middle; tinted by the image's colour.</summary>
    public static Sprite Glow => SpriteRecipes.Get("story/glow", 128, 128, c =>
        c.FillCircle(64, 64, 63, p =>
        {
            var d = Math.Clamp(Vector2.Distance(p, new Vector2(64, 64)) / 63f, 0, 1);
            return Color.white.WithAlpha((1 - d) * (1 - d));
        }));

    /// <summary>Twelve rays around a bright core, fading outwards; spun behind the freed pet.</summary>
    public static Sprite Rays => SpriteRecipes.Get("story/rays", 256, 256, c =>
    {
        var centre = new Vector2(128, 128);
        const int rays = 12;
        for (var k = 0; k < rays; k++)
        {
            var a = MathF.PI * 2 * k / rays;
            var half = MathF.PI / rays * 0.45f;
            Vector2 At(float angle, float r) => centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
            c.FillPolygon([At(a - half * 0.3f, 18), At(a - half, 126), At(a + half, 126), At(a + half * 0.3f, 18)],
                p => Color.white.WithAlpha(Math.Clamp(1.1f - Vector2.Distance(p, centre) / 128f, 0, 1) * 0.9f));
        }
        c.FillCircle(128, 128, 40, p => Color.white.WithAlpha(Math.Clamp(1 - Vector2.Distance(p, centre) / 40f, 0, 1)));
    });

    /// <summary>A four-pointed twinkle.</summary>
    public static Sprite Twinkle => SpriteRecipes.Get("story/twinkle", 64, 64, c =>
    {
        c.FillPolygon(PixelCanvas.StarPoints(32, 32, 4, 31, 7), Color.white);
        c.FillCircle(32, 32, 8, Color.white);
    });
}
