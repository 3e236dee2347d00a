namespace Tamberlo.Platform;

/// <summary>
/// The game's log: console, a file in the data folder, and a bounded memory copy tests read. The
/// file is capped: past <see cref="maxFileBytes"/> it becomes the one older generation
/// ("log.1.txt") and a new file starts. A line written again within <see cref="repeatWindow"/>
/// (the same failure every frame) reaches the file and console once; how often it came is said
/// when it is next written, or when the log closes.
/// </summary>
public sealed class GameLog : IDisposable
{
    const int KeptLines = 4000;
    const int KeptRepeats = 1000;
    readonly Queue<LogLine> _lines = new();
    readonly object _gate = new();
    readonly Dictionary<(LogLevel, string), (DateTime written, int since)> _repeats = new();
    StreamWriter? _file;
    string? _path;
    long _fileBytes;

    public bool echoToConsole = true;
    public LogLevel consoleLevel = LogLevel.Info;

    /// <summary>The size at which the file is turned into its older generation.</summary>
    public long maxFileBytes = 5L * 1024 * 1024;

    public TimeSpan repeatWindow = TimeSpan.FromSeconds(10);

    /// <summary>The clock that times repeats; tests give their own.</summary>
    internal Func<DateTime> now = () => DateTime.UtcNow;

    /// <summary>The older generation of a log file: "log.txt" keeps "log.1.txt".</summary>
    public static string OlderGeneration(string path) =>
        Path.Combine(Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path) + ".1" + Path.GetExtension(path));

    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            string? aside = null;
            // A pipe or device in the log's place would block or swallow every line: it is moved aside.
            if (RegularFile.IsSpecial(path)) aside = AtomicFile.KeepAside(path, "unreadable");
            lock (_gate)
            {
                _path = path;
                OpenAppend();
                if (_fileBytes >= maxFileBytes) Rotate();
            }
            if (aside is not null) Write(LogLevel.Warning, $"Log file at {path} was not an ordinary file; kept aside as {aside}.");
        }
        catch (Exception e)
        {
            Write(LogLevel.Warning, $"Log file not opened at {path}: {e.Message}");
        }
    }

    void OpenAppend()
    {
        var stream = RegularFile.OpenAppend(_path!);
        _fileBytes = stream.Length;
        _file = new StreamWriter(stream) { AutoFlush = true };
    }

    void Rotate()
    {
        _file?.Dispose();
        _file = null;
        try
        {
            File.Move(_path!, OlderGeneration(_path!), overwrite: true);
            OpenAppend();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nowhere to turn it: the file stays closed rather than grow without end.
            Console.Error.WriteLine($"Log file {_path} could not be turned over ({e.Message}); file logging stops.");
        }
    }

    void WriteFile(string stamped)
    {
        if (_file is null) return;
        _file.WriteLine(stamped);
        _fileBytes += System.Text.Encoding.UTF8.GetByteCount(stamped) + 1;
        if (_fileBytes >= maxFileBytes) Rotate();
    }

    public IReadOnlyList<LogLine> lines { get { lock (_gate) return _lines.ToArray(); } }

    public bool Contains(string fragment)
    {
        lock (_gate)
            foreach (var l in _lines) if (l.message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            _lines.Enqueue(new LogLine(level, message));
            while (_lines.Count > KeptLines) _lines.Dequeue();
            var at = now();
            var key = (level, message);
            if (_repeats.TryGetValue(key, out var seen) && at - seen.written < repeatWindow)
            {
                _repeats[key] = (seen.written, seen.since + 1);
                return;
            }
            if (_repeats.Count >= KeptRepeats) FlushRepeats(all: false, at);
            if (_repeats.Count >= KeptRepeats) FlushRepeats(all: true, at);
            _repeats[key] = (at, 0);
            var repeated = seen.since > 0 ? $" (and {seen.since} more time{(seen.since == 1 ? "" : "s")} since {seen.written.ToLocalTime():HH:mm:ss})" : "";
            Emit(level, message + repeated);
        }
    }

    void Emit(LogLevel level, string message)
    {
        var stamped = $"{DateTime.Now:HH:mm:ss.fff} [{level}] {message}";
        WriteFile(stamped);
        if (echoToConsole && level >= consoleLevel)
        {
            if (level == LogLevel.Error) Console.Error.WriteLine(stamped);
            else Console.WriteLine(stamped);
        }
    }

    /// <summary>Says how often each held-back line came, and forgets the lines (all, or those out of their window).</summary>
    void FlushRepeats(bool all, DateTime at)
    {
        foreach (var (key, seen) in _repeats.ToList())
        {
            if (!all && at - seen.written < repeatWindow) continue;
            if (seen.since > 0) Emit(key.Item1, $"{key.Item2} (and {seen.since} more time{(seen.since == 1 ? "" : "s")} since {seen.written.ToLocalTime():HH:mm:ss})");
            _repeats.Remove(key);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            FlushRepeats(all: true, now());
            _file?.Dispose();
            _file = null;
        }
    }
}
