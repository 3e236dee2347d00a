using Tamberlo.Platform;

namespace Agrellon;

/// <summary>Save records as "&lt;name&gt;.farming" files in the data folder, and the name of the last save.</summary>
public static class SaveSystem
{
    public const string last_save_id = "last_save_farming";
    public const string extension = ".farming";

    static readonly char[] Forbidden = Path.GetInvalidFileNameChars().Concat(['/', '\\', ':']).Distinct().ToArray();

    static string PathOf(string filename) => Path.Combine(App.dataPath, filename + extension);

    /// <summary>A plain file name: not blank, no dot, no separator or other character the platform forbids.</summary>
    public static bool IsValidFilename(string? filename) =>
        !string.IsNullOrWhiteSpace(filename) && !filename.Contains('.') && filename.IndexOfAny(Forbidden) < 0;

    public static bool DoesFileExist(string? filename) => IsValidFilename(filename) && File.Exists(PathOf(filename!));

    /// <summary>
    /// Writes the record beside the old file and renames it over, so a failed write leaves the
    /// last good save in place. False when nothing was written.
    /// </summary>
    public static bool SaveFile(string filename, PlayerData data)
    {
        if (!IsValidFilename(filename)) return false;
        try
        {
            AtomicFile.WriteAllBytes(PathOf(filename), NrbfWriter.Write(data));
            return true;
        }
        catch (Exception e)
        {
            Log.Error("Error Saving Data " + e.Message);
            return false;
        }
    }

    public static PlayerData? LoadFile(string filename)
    {
        if (!DoesFileExist(filename)) return null;
        try
        {
            // Read whole through the engine, which opens ordinary files only: a pipe here would block.
            using var fs = new MemoryStream(RegularFile.ReadAllBytes(PathOf(filename)));
            return NrbfReader.Read(fs);
        }
        catch (Exception e)
        {
            Log.Error("Error Loading Data " + e.Message);
            // The world starts fresh and will save under this name: keep the unreadable file aside
            // first, so nothing the player had is written over without a copy.
            if (File.Exists(PathOf(filename))) AtomicFile.KeepAsideAndLog(PathOf(filename), "The save", e, GameHost.Current.log, "a fresh world starts");
            return null;
        }
    }

    /// <summary>Deletes a save by its plain name; a name that could reach another file is refused.</summary>
    public static void DeleteFile(string filename)
    {
        if (!IsValidFilename(filename)) return;
        try
        {
            var path = PathOf(filename);
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Error Deleting Data " + e.Message);
        }
    }

    public static void SetLastSave(string filename)
    {
        if (IsValidFilename(filename)) Prefs.SetString(last_save_id, filename);
    }

    public static string GetLastSave() => Prefs.GetString(last_save_id);

    public static List<string> GetAllSave()
    {
        var names = new List<string>();
        if (!Directory.Exists(App.dataPath)) return names;
        foreach (var file in Directory.EnumerateFiles(App.dataPath))
        {
            if (!file.EndsWith(extension, StringComparison.Ordinal)) continue;
            var name = Path.GetFileName(file);
            var dot = name.IndexOf('.');
            var save = dot >= 0 ? name[..dot] : name;
            if (!names.Contains(save)) names.Add(save);
        }
        return names;
    }
}
