namespace Tamberlo.LevelGen;

/// <summary>The whole level set as files: "1.json" to "300.json", read by the game as "Levels/1" and on.</summary>
public static class LevelSet
{
    public const string Folder = "Levels";

    /// <summary>Every level file, in level order, as the bytes written to disk.</summary>
    public static IReadOnlyList<(string name, byte[] bytes)> Generate() =>
        Enumerable.Range(1, Knobs.LevelCount)
            .Select(n => (n + ".json", LevelJson.Write(Designer.Design(n))))
            .ToList();

    /// <summary>
    /// Writes the set into <paramref name="folder"/>. A file that already holds the same bytes is
    /// left alone, and numbered level files the set no longer has are removed, so the folder ends up
    /// holding exactly the set. Returns the number of files written or removed.
    /// </summary>
    public static int WriteTo(string folder)
    {
        Directory.CreateDirectory(folder);
        var changed = 0;
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (name, bytes) in Generate())
        {
            names.Add(name);
            var path = Path.Combine(folder, name);
            if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) continue;
            File.WriteAllBytes(path, bytes);
            changed++;
        }
        foreach (var path in Directory.EnumerateFiles(folder, "*.json").ToList())
        {
            var name = Path.GetFileName(path);
            if (names.Contains(name) || !int.TryParse(Path.GetFileNameWithoutExtension(name), out _)) continue;
            File.Delete(path);
            changed++;
        }
        return changed;
    }

    /// <summary>The repository root: the first folder up from <paramref name="start"/> that holds Tamberlo.sln.</summary>
    public static string? FindRepoRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tamberlo.sln"))) return dir.FullName;
        return null;
    }
}
