using System.Reflection;
using Tamberlo.Platform;

namespace Tamberlo.Testing;

/// <summary>Where the game's content folder is for a test run, wherever the build output went.</summary>
public static class TestContent
{
    static readonly Lazy<string?> _root = new(Find);

    /// <summary>
    /// The content folder: the one found from the test output (or named by TAMBERLO_CONTENT) first,
    /// else the source tree's, recorded when the tests were built.
    /// </summary>
    public static string? Root => _root.Value;

    static string? Find()
    {
        if (ResourceStore.FindContentRoot() is { } found) return found;
        var source = typeof(TestContent).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "SourceContent")?.Value;
        return source is not null && Directory.Exists(source) ? source : null;
    }
}
