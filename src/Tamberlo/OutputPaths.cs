using Tamberlo.Platform;

namespace Tamberlo;

/// <summary>
/// Checks of the places the program writes to, made before the game starts so that a path that
/// cannot be used is reported as plainly as a bad option rather than ending in a crash.
/// </summary>
public static class OutputPaths
{
    /// <summary>Makes the data folder when missing; null when files can be written in it, else why not.</summary>
    public static string? DataFolderProblem(string dir)
    {
        if (!TryFullPath(dir, out var full, out var problem)) return problem;
        if (File.Exists(full)) return RegularFile.IsSpecial(full) ? "a device or pipe is there, not a folder" : "a file is there, not a folder";
        return FolderProblem(full);
    }

    /// <summary>Null when a PNG can be written at the path, else why not. Makes the file's folder when missing.</summary>
    public static string? ScreenshotProblem(string path)
    {
        if (!TryFullPath(path, out var full, out var problem)) return problem;
        if (Directory.Exists(full)) return "a folder is there, not a file";
        if (RegularFile.IsSpecial(full)) return "a device or pipe is there, not a file";
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return "the file name must end in .png";
        var dir = Path.GetDirectoryName(full)!;
        if (File.Exists(dir)) return $"{dir} is a file, not a folder";
        return FolderProblem(dir);
    }

    static bool TryFullPath(string path, out string full, out string? problem)
    {
        full = "";
        problem = null;
        if (string.IsNullOrWhiteSpace(path)) problem = "the path is empty";
        else if (path.Contains('\0')) problem = "the path holds a NUL character";
        else
        {
            try { full = Path.GetFullPath(path); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException) { problem = e.Message; }
        }
        return problem is null;
    }

    static string? FolderProblem(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the folder {dir} cannot be created ({e.Message})";
        }
        // A trial file, named as an unfinished write so that a kill right here leaves nothing that stays.
        var probe = Path.Combine(dir, $".write-check.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"nothing can be written in {dir} ({e.Message})";
        }
    }
}
