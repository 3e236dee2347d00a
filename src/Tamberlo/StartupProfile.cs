using System.Runtime;

namespace Tamberlo;

/// <summary>
/// The runtime's start-up profile: each start records which methods it had to compile, and the
/// next start of the same kind compiles them on spare cores before they are first called. Kept
/// in the user's cache folder ($XDG_CACHE_HOME/tamberlo), since it is no one's data.
/// </summary>
static class StartupProfile
{
    public static void Start(string kind)
    {
        try
        {
            var cacheHome = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            if (string.IsNullOrEmpty(cacheHome)) cacheHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
            var folder = Path.Combine(cacheHome, "tamberlo");
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(kind + ".jitprofile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Without a cache folder the start is only slower.
        }
    }
}
