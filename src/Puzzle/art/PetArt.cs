using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.Art;

/// <summary>The pets as flat pictures: a round creature whose fur colour, ears and markings follow its index.</summary>
public static class PetArt
{
    public const int Size = 128;

    public static Sprite Pet(int index) =>
        SpriteRecipes.Get($"pet-{index}", Size, Size, c =>
        {
            var fur = Hsv(index * 47 % 360, 0.45f + 0.1f * (index % 3), 0.9f);
            var dark = Color.Lerp(fur, Color.black, 0.45f);
            var belly = Color.Lerp(fur, Color.white, 0.6f);
            // Ears: pointed for even pets, round for odd ones.
            if (index % 2 == 0)
            {
                c.FillPolygon([new(26, 44), new(34, 6), new(56, 34)], dark);
                c.FillPolygon([new(102, 44), new(94, 6), new(72, 34)], dark);
            }
            else
            {
                c.FillCircle(30, 26, 18, dark);
                c.FillCircle(98, 26, 18, dark);
            }
            c.FillEllipse(64, 74, 50, 46, dark);
            c.FillEllipse(64, 72, 46, 42, fur);
            c.FillEllipse(64, 90, 26, 22, belly);
            c.FillCircle(46, 62, 9, Color.white);
            c.FillCircle(82, 62, 9, Color.white);
            c.FillCircle(48, 63, 5, Color.FromHex("#1B1B1B"));
            c.FillCircle(84, 63, 5, Color.FromHex("#1B1B1B"));
            c.FillEllipse(64, 80, 7, 5, Color.FromHex("#3D2B1F"));
            if (index % 5 == 0) c.FillCircle(64, 40, 7, belly);
        }, Size);

    static Color Hsv(float h, float s, float v)
    {
        var c = v * s;
        var x = c * (1 - MathF.Abs(h / 60f % 2 - 1));
        var m = v - c;
        var (r, g, b) = (h / 60f) switch
        {
            < 1 => (c, x, 0f),
            < 2 => (x, c, 0f),
            < 3 => (0f, c, x),
            < 4 => (0f, x, c),
            < 5 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m);
    }
}
