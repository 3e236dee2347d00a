namespace Tamberlo.Platform;

/// <summary>The game's log: console, a file in the data folder, and a bounded memory copy tests read.</summary>
public sealed class GameLog : IDisposable
{
    const int KeptLines = 4000;
    readonly Queue<LogLine> _lines = new();
    readonly object _gate = new();
    StreamWriter? _file;

    public bool echoToConsole = true;
    public LogLevel consoleLevel = LogLevel.Info;

    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            string? aside = null;
            // A pipe or device in the log's place would block or swallow every line: it is moved aside.
            if (RegularFile.IsSpecial(path)) aside = AtomicFile.KeepAside(path, "unreadable");
            _file = new StreamWriter(RegularFile.OpenAppend(path)) { AutoFlush = true };
            if (aside is not null) Write(LogLevel.Warning, $"Log file at {path} was not an ordinary file; kept aside as {aside}.");
        }
        catch (Exception e)
        {
            Write(LogLevel.Warning, $"Log file not opened at {path}: {e.Message}");
        }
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
            var stamped = $"{DateTime.Now:HH:mm:ss.fff} [{level}] {message}";
            _file?.WriteLine(stamped);
            if (echoToConsole && level >= consoleLevel)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(stamped);
                else Console.WriteLine(stamped);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
