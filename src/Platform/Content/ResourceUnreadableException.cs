namespace Tamberlo.Platform;

/// <summary>A content file that is there but cannot be read: denied, damaged, or not an ordinary file.</summary>
public sealed class ResourceUnreadableException(string path, Exception cause)
    : IOException($"Resource \"{path}\" could not be read: {cause.Message}", cause)
{
    public string path { get; } = path;
}
