/*
 * Turns the bytes of a PNG into a Texture2D, and resizes textures by nearest pixel. Decode walks
 * the chunks, taking the size and channel count from the header and gathering the compressed data,
 * then inflates it, undoes each row's filter and widens the result to four channels. The steps
 * depend on that order, because the header fixes every buffer size and each row is rebuilt from
 * the one above. TryDecode wraps this so that both rejected and damaged input come back as null.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tamberlo.Platform;

/// <summary>
/// Reads PNG files of 8 bits per channel (grey, grey with alpha, RGB, RGBA; not interlaced) into
/// RGBA pixels, rows top to bottom. Anything else, or a damaged file, reads as nothing.
/// </summary>
public static class PngImage
{
    /// <summary>
    /// Caps each side, so the RGBA buffer is at most 2048 * 2048 * 4 = 16,777,216 bytes and the
    /// size arithmetic stays within int.
    /// </summary>
    public const int MaxSide = 2048;

    public static Texture2D? TryDecode(byte[] file, string name = "")
    {
        try
        {
            // Corrupt compressed data and reads past a short header surface as exceptions of the
            // listed kinds; other kinds still reach the caller.
            return Decode(file, name);
        }
        catch (Exception e) when (e is InvalidDataException or IndexOutOfRangeException or ArgumentException or EndOfStreamException or OverflowException)
        {
            return null;
        }
    }

    static Texture2D? Decode(byte[] file, string name)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) return null;
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        var at = 8;
        var sawHeader = false;
        while (at + 8 <= file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            // A chunk is its data plus 12 bytes: length, type and a trailing checksum. The sum is
            // done in long so that a huge length cannot wrap round and pass.
            if (length < 0 || at + 12 + (long)length > file.Length) return null;
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    if (length != 13) return null;
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    var depth = data[8];
                    // Maps the PNG colour type to bytes per pixel; palette images (type 3) fall to
                    // 0 and are rejected below.
                    channels = data[9] switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => 0 };
                    if (depth != 8 || channels == 0 || data[12] != 0 || width is <= 0 or > MaxSide || height is <= 0 or > MaxSide) return null;
                    sawHeader = true;
                    break;
                case "IDAT":
                    // One compressed stream may be split over several IDAT chunks, so they are
                    // joined before inflating.
                    idat.Write(data);
                    break;
                case "IEND":
                    // Ends the loop; continue skips the advance below, so anything after IEND is
                    // ignored.
                    at = file.Length;
                    continue;
            }
            at += 12 + length;
        }
        if (!sawHeader) return null;

        var stride = width * channels;
        // Each row is preceded by one byte naming its filter, hence stride + 1.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            var read = 0;
            while (read < raw.Length)
            {
                var n = z.Read(raw, read, raw.Length - read);
                // A read may return less than asked, so only zero means the data ended before the
                // picture was full.
                if (n == 0) return null;
                read += n;
            }
        }

        var rows = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var dst = rows.AsSpan(y * stride, stride);
            var prev = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            for (var i = 0; i < stride; i++)
            {
                // Left, above and upper-left bytes of the same channel, taken from rows already
                // rebuilt and counted as 0 beyond the picture's edge.
                int a = i >= channels ? dst[i - channels] : 0;
                int b = y > 0 ? prev[i] : 0;
                int c = i >= channels && y > 0 ? prev[i - channels] : 0;
                dst[i] = filter switch
                {
                    0 => src[i],
                    1 => (byte)(src[i] + a),
                    2 => (byte)(src[i] + b),
                    3 => (byte)(src[i] + (a + b) / 2),
                    4 => (byte)(src[i] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException("unknown filter"),
                };
            }
        }

        var rgba = new byte[width * height * 4];
        for (var p = 0; p < width * height; p++)
        {
            var s = p * channels;
            var d = p * 4;
            switch (channels)
            {
                case 1: rgba[d] = rgba[d + 1] = rgba[d + 2] = rows[s]; rgba[d + 3] = 255; break;
                case 2: rgba[d] = rgba[d + 1] = rgba[d + 2] = rows[s]; rgba[d + 3] = rows[s + 1]; break;
                case 3: rgba[d] = rows[s]; rgba[d + 1] = rows[s + 1]; rgba[d + 2] = rows[s + 2]; rgba[d + 3] = 255; break;
                default: Array.Copy(rows, s, rgba, d, 4); break;
            }
        }
        return new Texture2D(width, height, rgba, name);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For 10, 20 and 12 the
    /// estimate is 18, so 20 wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>A copy scaled to the given size (nearest pixel), for pictures smaller than their frame.</summary>
    public static Texture2D Scaled(Texture2D source, int width, int height)
    {
        var dst = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // Integer division rounds down, so sx stays below the source width: going from 4
                // to 8 pixels wide, x = 5 reads column 2.
                var sx = x * source.width / width;
                var sy = y * source.height / height;
                Array.Copy(source.pixels, (sy * source.width + sx) * 4, dst, (y * width + x) * 4, 4);
            }
        return new Texture2D(width, height, dst, source.name);
    }
}
