/*
 * Turns a hue and a name into the same picture every time: Pixels hashes the name, takes colours
 * and eye spacing from the hash, and paints each pixel by testing it against the shapes from back
 * to front; Png then encodes the result.
 */
namespace Tamberlo.Backend.Pictures;

/// <summary>
/// A profile's picture, drawn in code: a face on a disc of the profile's own hue, with small
/// differences taken from the name, so friends can be told apart at a glance.
/// </summary>
public static class ProfilePicture
{
    public const int Size = 128;

    public static byte[] Png(int hue, string name) => PngWriter.Rgba(Size, Size, Pixels(hue, name));

    public static byte[] Pixels(int hue, string name)
    {
        // The hash is worked out here, wrapping on overflow, because string.GetHashCode differs
        // from one process to the next and would change the face. An empty name gives 0.
        var seed = 0;
        foreach (var ch in name) seed = unchecked(seed * 31 + ch);
        var variant = (uint)seed;
        var back = Hsv(hue, 0.55, 0.9);
        var rim = Hsv(hue, 0.7, 0.6);
        // The hair's hue lies 180 to 239 degrees round from the disc's: hue 200 with variant % 60
        // = 30 gives 410, wrapped to 50.
        var hair = Hsv((hue + 180 + (int)(variant % 60)) % 360, 0.5, 0.35 + (variant >> 6) % 30 / 100.0);
        var skin = SkinTones[(variant >> 3) % (uint)SkinTones.Length];
        // The centre is 63.5, midway between pixels 63 and 64, which keeps the disc symmetrical.
        const double c = Size / 2.0 - 0.5;
        var eyeGap = 15 + (int)((variant >> 9) % 6);

        var px = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                double dx = x - c, dy = y - c;
                var r = Math.Sqrt(dx * dx + dy * dy);
                var col = r > 63 ? Clear : r > 58 ? rim : back;
                // Hair behind the head, then the face.
                var hx = dx / 40.0; var hy = (dy + 8) / 42.0;
                // Later tests overwrite the colour set by earlier ones, so their order is the
                // layering.
                if (hx * hx + hy * hy < 1 && dy < 4) col = hair;
                var fx = dx / 34.0; var fy = (dy - 6) / 38.0;
                if (fx * fx + fy * fy < 1) col = skin;
                // Eyes and the smile.
                foreach (var ex in new[] { -eyeGap, eyeGap })
                {
                    double ox = dx - ex, oy = dy - 0;
                    if (ox * ox + oy * oy < 26) col = Eye;
                }
                var sr = Math.Sqrt(dx * dx + (dy - 8) * (dy - 8));
                if (dy > 14 && sr is > 15 and < 19 && Math.Abs(dx) < 14) col = Mouth;
                var i = (y * Size + x) * 4;
                (px[i], px[i + 1], px[i + 2], px[i + 3]) = col;
            }
        return px;
    }

    static readonly (byte, byte, byte, byte) Clear = (0, 0, 0, 0), Eye = (40, 34, 48, 255), Mouth = (150, 60, 70, 255);

    static readonly (byte, byte, byte, byte)[] SkinTones =
    [
        (247, 215, 186, 255), (230, 188, 152, 255), (198, 145, 108, 255), (150, 100, 70, 255), (250, 228, 205, 255),
    ];

    static (byte, byte, byte, byte) Hsv(int hue, double s, double v)
    {
        // The whole part of h picks the sixth of the colour wheel, f the place within it: hue 120,
        // s 0.55, v 0.9 gives i = 2, f = 0 and (103, 229, 103).
        var h = hue % 360 / 60.0;
        var i = (int)h;
        var f = h - i;
        double p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        var (r, g, b) = i switch { 0 => (v, t, p), 1 => (q, v, p), 2 => (p, v, t), 3 => (p, q, v), 4 => (t, p, v), _ => (v, p, q) };
        return ((byte)(r * 255), (byte)(g * 255), (byte)(b * 255), 255);
    }
}
