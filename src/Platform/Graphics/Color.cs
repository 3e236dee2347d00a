/*
 * Represents a colour as an immutable value and converts it to and from hex text and bytes.
 * Channels are not clamped when a colour is made or multiplied; Lerp limits only its blend factor,
 * and the byte properties clamp on the way out.
 */
using System.Globalization;

namespace Tamberlo.Platform;

/// <summary>A colour with float channels from 0 to 1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1);
    public static readonly Color black = new(0, 0, 0);
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color red = new(1, 0, 0);
    public static readonly Color green = new(0, 1, 0);
    public static readonly Color blue = new(0, 0, 1);
    public static readonly Color yellow = new(1, 0.92f, 0.016f);
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float alpha) => this with { a = alpha };

    public static Color Lerp(Color x, Color y, float t)
    {
        // Values outside 0 to 1 return an end colour instead of overshooting.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" (the hash is optional).</summary>
    public static Color FromHex(string hex)
    {
        var h = hex.TrimStart('#');
        if (h.Length is not (6 or 8) || !uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"Not a colour: \"{hex}\"");
        // Six digits carry no alpha, so they are shifted up and given 255: F25F5C becomes
        // F25F5CFF, and both lengths then unpack alike.
        if (h.Length == 6) v = (v << 8) | 0xFF;
        return FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>
    /// Bad text gives white and false. Only FormatException is caught, so a null string still
    /// throws.
    /// </summary>
    public static bool TryParseHex(string hex, out Color color)
    {
        try { color = FromHex(hex); return true; }
        catch (FormatException) { color = white; return false; }
    }

    /// <summary>
    /// Rounds to the nearest byte and then clamps, so 1.2 gives 255 instead of wrapping round.
    /// </summary>
    public byte R8 => (byte)Math.Clamp(MathF.Round(r * 255f), 0, 255);
    public byte G8 => (byte)Math.Clamp(MathF.Round(g * 255f), 0, 255);
    public byte B8 => (byte)Math.Clamp(MathF.Round(b * 255f), 0, 255);
    public byte A8 => (byte)Math.Clamp(MathF.Round(a * 255f), 0, 255);
}
