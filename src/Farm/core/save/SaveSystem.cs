using Tamberlo.Platform;

namespace Agrellon;

/// <summary>Save records as "&lt;name&gt;.farming" files in the data folder, and the name of the last save.</summary>
public static class SaveSystem
{
    public const string last_save_id = "last_save_farming";
    public const string extension = ".farming";
    /// <summary>The previous good save of a name is kept beside it under this suffix.</summary>
    public const string backup_suffix = ".bak";

    /// <summary>
    /// The longest name, in UTF-8 bytes: the file's own name and the temporary and kept-aside
    /// names made from it must all fit the 255 bytes a file name may have.
    /// </summary>
    public const int MaxNameBytes = 120;

    static readonly char[] Forbidden = Path.GetInvalidFileNameChars().Concat(['/', '\\', ':']).Distinct().ToArray();

    static string PathOf(string filename) => Path.Combine(App.dataPath, filename + extension);

    static string BackupOf(string path) => path + backup_suffix;

    /// <summary>A plain file name: not blank, no dot, no separator or other character the platform forbids, not too long.</summary>
    public static bool IsValidFilename(string? filename) =>
        !string.IsNullOrWhiteSpace(filename) && !filename.Contains('.') && filename.IndexOfAny(Forbidden) < 0
        && System.Text.Encoding.UTF8.GetByteCount(filename) <= MaxNameBytes;

    // The files this run wrote or read whole, by length and time: one still as it was is a good
    // save to keep as the backup without decoding it again.
    static readonly HostLocal<Dictionary<string, (long, DateTime)>> _known_good = new();

    static void MarkGood(string path)
    {
        var info = new FileInfo(path);
        _known_good.GetOrCreate(() => new())[path] = (info.Length, info.LastWriteTimeUtc);
    }

    /// <summary>The bytes of the save now at the path when it is a good one; null when missing or damaged.</summary>
    static byte[]? GoodSaveAt(string path)
    {
        if (!File.Exists(path) || RegularFile.IsSpecial(path)) return null;
        try
        {
            var info = new FileInfo(path);
            var bytes = RegularFile.ReadAllBytes(path);
            if (_known_good.value?.GetValueOrDefault(path) == (info.Length, info.LastWriteTimeUtc) && bytes.Length == info.Length) return bytes;
            using var ms = new MemoryStream(bytes);
            NrbfReader.Read(ms);
            return bytes;
        }
        catch (Exception)
        {
            return null;
        }
    }

    public static bool DoesFileExist(string? filename) => IsValidFilename(filename) && File.Exists(PathOf(filename!));

    /// <summary>
    /// Writes the record beside the old file and renames it over, so a failed write leaves the
    /// last good save in place; the save it replaces, when it was a good one, becomes the backup.
    /// A record the reader would refuse (too many entries, values or bytes) is never written: the
    /// writer and the reader keep one set of limits because every save is read back before it
    /// is written. False when nothing was written.
    /// </summary>
    public static bool SaveFile(string filename, PlayerData data)
    {
        if (!IsValidFilename(filename)) return false;
        try
        {
            var bytes = NrbfWriter.Write(data);
            using (var check = new MemoryStream(bytes)) NrbfReader.Read(check);
            var path = PathOf(filename);
            var previous = GoodSaveAt(path);
            AtomicFile.WriteAllBytes(path, bytes);
            MarkGood(path);
            if (previous is not null && !previous.AsSpan().SequenceEqual(bytes)) AtomicFile.WriteAllBytes(BackupOf(path), previous);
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
        var path = PathOf(filename);
        try
        {
            return ReadSave(path);
        }
        catch (Exception e)
        {
            Log.Error("Error Loading Data " + e.Message);
            var backup = BackupOf(path);
            var fallback = File.Exists(backup) ? "its backup is loaded" : "a fresh world starts";
            // The world goes on under this name and will save over it: keep the unreadable file
            // aside first, so nothing the player had is written over without a copy.
            if (File.Exists(path) && !AtomicFile.KeepAsideAndLog(path, "The save", e, GameHost.Current.log, fallback)) return null;
            if (!File.Exists(backup)) return null;
            try
            {
                return ReadSave(backup);
            }
            catch (Exception b)
            {
                GameHost.Current.log.Error($"The backup save at {backup} could not be read either ({b.Message}); a fresh world starts.");
                return null;
            }
        }
    }

    static PlayerData ReadSave(string path)
    {
        // Read whole through the engine, which opens ordinary files only: a pipe here would block.
        using var fs = new MemoryStream(RegularFile.ReadAllBytes(path));
        var record = NrbfReader.Read(fs, out var dropped);
        if (dropped > 0)
            GameHost.Current.log.Warning($"The save at {path} held {dropped} empty entr{(dropped == 1 ? "y" : "ies")} where a record belongs; left out.");
        else MarkGood(path);
        return record;
    }

    /// <summary>Deletes a save by its plain name; a name that could reach another file is refused.</summary>
    public static void DeleteFile(string filename)
    {
        if (!IsValidFilename(filename)) return;
        try
        {
            var path = PathOf(filename);
            if (File.Exists(path)) File.Delete(path);
            if (File.Exists(BackupOf(path))) File.Delete(BackupOf(path));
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
