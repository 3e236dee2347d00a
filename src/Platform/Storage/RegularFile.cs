using System.Runtime.InteropServices;
using System.Text;

namespace Tamberlo.Platform;

/// <summary>
/// Reading and appending that only ever opens ordinary files. A pipe, socket or device left where
/// a data or content file belongs would block an open for good (a pipe with no writer) or never
/// end (a device), so those are refused before anything is opened.
/// </summary>
public static partial class RegularFile
{
    /// <summary>No file of ours comes near this; a larger one is damage, not data.</summary>
    public const long MaxReadBytes = 32L * 1024 * 1024;

    /// <summary>True when something other than an ordinary file or a folder sits at the path.</summary>
    public static bool IsSpecial(string path) => FileType(path) is { } type && type != RegularType && type != DirectoryType;

    /// <summary>The whole file as UTF-8 text; an <see cref="IOException"/> for anything that is not a readable ordinary file.</summary>
    public static string ReadAllText(string path)
    {
        // Decoded as File.ReadAllText does: UTF-8 unless a byte-order mark says otherwise.
        using var reader = new StreamReader(new MemoryStream(ReadAllBytes(path)), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The whole file as UTF-8 text, refused with an <see cref="IOException"/> when any of it is
    /// not UTF-8: a data file the game writes back must not come back with its damage silently
    /// replaced, and then be saved over the only copy.
    /// </summary>
    public static string ReadAllTextStrict(string path)
    {
        var bytes = ReadAllBytes(path);
        var start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        try
        {
            return StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException e)
        {
            throw new IOException($"{path} is not UTF-8 text (byte {e.Index + start})", e);
        }
    }

    public static byte[] ReadAllBytes(string path)
    {
        RefuseSpecial(path);
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (fs.Length > MaxReadBytes) throw new IOException($"{path} is {fs.Length} bytes, more than any file of ours holds");
        var bytes = new byte[fs.Length];
        fs.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Opens an ordinary file (made when missing) for appending.</summary>
    public static FileStream OpenAppend(string path)
    {
        RefuseSpecial(path);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }

    /// <summary>
    /// The failures reading a file outside our control can end in: the file system's (missing,
    /// denied, a folder or device in its place, a path the system refuses) and the content's
    /// (malformed text, numbers out of range, duplicate or misplaced members).
    /// </summary>
    public static bool IsReadFailure(Exception e) => e is IOException or UnauthorizedAccessException
        or System.Security.SecurityException or NotSupportedException or ArgumentException
        or System.Text.Json.JsonException or InvalidOperationException or FormatException
        or OverflowException or InvalidCastException or KeyNotFoundException or IndexOutOfRangeException;

    static void RefuseSpecial(string path)
    {
        if (IsSpecial(path)) throw new IOException($"{path} is not an ordinary file (a pipe, socket or device); it is not opened");
    }

    const int TypeMask = 0xF000;
    const int RegularType = 0x8000;
    const int DirectoryType = 0x4000;
    static bool _noStat = !OperatingSystem.IsLinux();

    /// <summary>The file's type bits, or null when nothing is there or the system cannot tell.</summary>
    static int? FileType(string path)
    {
        if (_noStat) return null;
        try
        {
            // statx's record has the same layout on every Linux machine, unlike stat's.
            Span<byte> buffer = stackalloc byte[256];
            if (statx(AtFdCwd, path, 0, StatxType, ref MemoryMarshal.GetReference(buffer)) != 0) return null;
            return BitConverter.ToUInt16(buffer[28..30]) & TypeMask;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _noStat = true;
            return null;
        }
    }

    const int AtFdCwd = -100;
    const uint StatxType = 1;

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, ref byte buffer);
}
