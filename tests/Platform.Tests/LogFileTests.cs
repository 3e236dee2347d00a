/*
 * Checks what GameLog leaves on disk, by writing through it and reading the files back. Open sets
 * the cap before it opens the file, and each test disposes the log through using before it reads,
 * so that everything held back has been written. The files sit in a temporary directory made for
 * each test and deleted after it.
 */
namespace Tamberlo.Platform.Tests;

/// <summary>The log file: capped with one older generation, and a line repeated every frame written once.</summary>
public sealed class LogFileTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("tamberlo-log-").FullName;
    string LogPath => Path.Combine(_dir, "log.txt");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    GameLog Open(long cap)
    {
        var log = new GameLog { echoToConsole = false, maxFileBytes = cap };
        log.OpenFile(LogPath);
        return log;
    }

    [Fact]
    public void The_file_is_capped_and_turned_into_one_older_generation()
    {
        const long cap = 20_000;
        // At 38 characters or more a line this writes over 110,000 bytes, more than five times the
        // cap, so the file turns over repeatedly and older generations must be replaced for two
        // files to remain.
        using (var log = Open(cap))
            for (var i = 0; i < 3_000; i++) log.Info($"line {i} of a run that logs a great deal");

        Assert.Equal(["log.1.txt", "log.txt"], Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
        Assert.InRange(new FileInfo(LogPath).Length, 1, cap);
        Assert.InRange(new FileInfo(GameLog.OlderGeneration(LogPath)).Length, cap - 100, cap + 100);
        Assert.EndsWith("line 2999 of a run that logs a great deal", File.ReadAllLines(LogPath)[^1]);

        // A file already past the cap when the game starts is turned over first.
        File.WriteAllText(LogPath, new string('x', (int)cap + 1));
        using (var log = Open(cap)) log.Info("after the restart");
        Assert.Single(File.ReadAllLines(LogPath));
        // The oversized file was moved whole, all cap + 1 bytes, in place of the older generation
        // from the first half.
        Assert.Equal(cap + 1, new FileInfo(GameLog.OlderGeneration(LogPath)).Length);
    }

    [Fact]
    public void A_line_repeated_every_frame_is_written_once_and_its_count_said_later()
    {
        var clock = new DateTime(2026, 12, 28, 3, 0, 0, DateTimeKind.Utc);
        using (var log = Open(5L * 1024 * 1024))
        {
            // The log reads this clock, so ten seconds of frames (600 at 1/60) pass without
            // waiting.
            log.now = () => clock;
            for (var frame = 0; frame < 600; frame++)
            {
                log.Error("NullReferenceException in TheGame.Update");
                if (frame % 100 == 0) log.Info("a different line");
                clock += TimeSpan.FromSeconds(1.0 / 60);
            }
            // Moves past the window, so the next error is written again and carries the count of
            // the 599 held back.
            clock += log.repeatWindow;
            log.Error("NullReferenceException in TheGame.Update");
            log.Error("NullReferenceException in TheGame.Update");
            // The memory copy the tests read keeps every line.
            Assert.Equal(602, log.lines.Count(l => l.message.Contains("NullReference", StringComparison.Ordinal)));
        }
        var lines = File.ReadAllLines(LogPath);
        var failures = lines.Where(l => l.Contains("NullReferenceException", StringComparison.Ordinal)).ToList();
        // The first error, the one after the window with 599 more, and the count of 1 for the very
        // last call.
        Assert.Equal(3, failures.Count);
        Assert.Contains("(and 599 more times since", failures[1]);
        Assert.Contains("(and 1 more time since", failures[2]);
        Assert.Single(lines, l => l.EndsWith("a different line", StringComparison.Ordinal));
        // Logged at frames 0, 100 and so on to 500, six times: one written, five counted.
        Assert.Single(lines, l => l.Contains("a different line (and 5 more times since", StringComparison.Ordinal));
    }
}
