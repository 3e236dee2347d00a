using SQLitePCL;

namespace Tamberlo.Backend.Store;

/// <summary>Settings of the SQLite library itself, for every connection in the process.</summary>
static class SqliteLibrary
{
    static int _configured;

    /// <summary>
    /// Turns off SQLite's count of the memory it holds. The count is kept under one lock for the
    /// whole process, taken at every allocation and every free of every connection: with the
    /// readers busy, the one writer spent half the times it stopped waiting for that lock. Nothing
    /// here reads the count. Set before the library's first connection; later, when something else
    /// in the process opened one first, it stays as it is.
    /// </summary>
    public static void Configure()
    {
        if (Interlocked.Exchange(ref _configured, 1) == 1) return;
        Batteries_V2.Init();
        raw.sqlite3_config(raw.SQLITE_CONFIG_MEMSTATUS, 0);
    }
}
