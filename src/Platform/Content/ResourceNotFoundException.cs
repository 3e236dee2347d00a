/*
 * Reports a failed resource lookup, with the path also readable apart from the message.
 */
namespace Tamberlo.Platform;

public sealed class ResourceNotFoundException(string path, string detail)
    : Exception($"Resource not found: \"{path}\" ({detail})")
{
    public string path { get; } = path;
}
