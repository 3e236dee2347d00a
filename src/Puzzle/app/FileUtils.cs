using Tamberlo.Platform;

namespace Halvorn.Core;

/// <summary>The level and configuration files among the text resources.</summary>
public static class FileUtils
{
    /// <summary>
    /// Reads the text resource at <paramref name="path"/> into a new record. A missing resource
    /// or a file that breaks the rules throws (see <see cref="IsLoadFailure"/>); a partial record is never returned.
    /// </summary>
    public static T LoadJsonFile<T>(JsonObjectReader reader, string path) where T : class
    {
        var text = Resources.LoadText(path);
        try
        {
            return reader.Read<T>(text);
        }
        catch (JsonRecordException e)
        {
            throw new JsonRecordException($"\"{path}\" could not be read: {e.Message}", e);
        }
    }

    public static bool FileExists(string path) => GameHost.Current.resources.TextExists(path);

    /// <summary>
    /// The ways <see cref="LoadJsonFile{T}"/> fails on a file: missing, there but unreadable
    /// (denied, damaged, not an ordinary file), or breaking the file rules.
    /// </summary>
    public static bool IsLoadFailure(Exception e) => e is JsonRecordException or ResourceNotFoundException or IOException;
}
