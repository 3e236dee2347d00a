using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Tamberlo.Platform;

/// <summary>Writes that leave either the old file or the new one, never half of one.</summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, TempName(Path.GetFileName(path), Environment.ProcessId));
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    static string TempName(string fileName, int processId) => $".{fileName}.{processId}.{Guid.NewGuid():N}.tmp";

    // ".prefs.json.1234.0123456789abcdef0123456789abcdef.tmp": the writer's process and a fresh id.
    static readonly Regex LeftoverName = new(@"^\..+\.(\d+)\.[0-9a-f]{32}\.tmp$", RegexOptions.CultureInvariant);

    /// <summary>
    /// Deletes the temporary files a killed write left under <paramref name="folder"/> (and its
    /// subfolders). Only names of our own making go, and only when their writer is gone or the file
    /// is too old to belong to a save still under way. Returns the names removed.
    /// </summary>
    public static List<string> RemoveLeftovers(string folder, GameLog log)
    {
        var removed = new List<string>();
        IEnumerable<string> candidates;
        try
        {
            // Dot files count as hidden here, and hidden files are skipped unless asked for.
            candidates = Directory.EnumerateFiles(folder, ".*.tmp", new EnumerationOptions
            {
                RecurseSubdirectories = true,
                MaxRecursionDepth = 3,
                IgnoreInaccessible = true,
                AttributesToSkip = 0,
            }).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return removed;
        }
        foreach (var file in candidates)
        {
            var match = LeftoverName.Match(Path.GetFileName(file));
            if (!match.Success || RegularFile.IsSpecial(file)) continue;
            try
            {
                var old = DateTime.UtcNow - File.GetLastWriteTimeUtc(file) > TimeSpan.FromMinutes(10);
                if (!old && int.TryParse(match.Groups[1].Value, out var pid) && WriterAlive(pid)) continue;
                File.Delete(file);
                removed.Add(file);
                log.Info($"Removed {file}, left by a write that never finished.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Could not remove the unfinished write {file}: {e.Message}");
            }
        }
        return removed;
    }

    static bool WriterAlive(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>Moves an unreadable file out of the way under a new name and returns that name.</summary>
    public static string KeepAside(string path, string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
        var aside = $"{path}.{reason}-{stamp}";
        for (var i = 1; File.Exists(aside); i++) aside = $"{path}.{reason}-{stamp}-{i}";
        File.Move(path, aside);
        return aside;
    }

    /// <summary>
    /// Keeps an unreadable file aside and logs what happened and what is done instead
    /// (<paramref name="fallback"/>). False when the file could not be moved: then nothing may be
    /// written over it.
    /// </summary>
    public static bool KeepAsideAndLog(string path, string what, Exception cause, GameLog log, string fallback)
    {
        try
        {
            var aside = KeepAside(path, "unreadable");
            log.Error($"{what} at {path} could not be read ({cause.Message}); kept aside as {aside}, {fallback}.");
            return true;
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            log.Error($"{what} at {path} could not be read ({cause.Message}) nor moved aside ({moveError.Message}); {fallback}, and the file is left as it is.");
            return false;
        }
    }
}
