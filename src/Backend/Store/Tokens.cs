using System.Security.Cryptography;
using System.Text;

namespace Tamberlo.Backend.Store;

/// <summary>
/// Tokens handed to clients: random, long enough not to be guessed, and kept in the database only
/// as their hash, so a copy of the data folder lets nobody in.
/// </summary>
public static class Tokens
{
    public static string New() => Base64Url(RandomNumberGenerator.GetBytes(32));

    public static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));

    public static string Hash(string token) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}

/// <summary>Times as Unix milliseconds, and a sequence that never repeats or goes back within a run.</summary>
public static class Moments
{
    static long _last;

    public static long Now() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>Orders equal board values by who reached them first, also across restarts.</summary>
    public static long NextSeq()
    {
        while (true)
        {
            var last = Interlocked.Read(ref _last);
            var next = Math.Max(last + 1, DateTime.UtcNow.Ticks);
            if (Interlocked.CompareExchange(ref _last, next, last) == last) return next;
        }
    }
}
