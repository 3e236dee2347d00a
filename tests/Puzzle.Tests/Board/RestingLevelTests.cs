/*
 * Lets a small three-row level settle, then steps the host 600 times and requires that those
 * frames allocate no managed memory on the test's thread.
 */
using static Tamberlo.Puzzle.Tests.Board.LevelFixture;

namespace Tamberlo.Puzzle.Tests.Board;

public sealed class RestingLevelTests
{
    [Fact]
    public void A_level_at_rest_allocates_nothing_per_frame()
    {
        using var board = BoardGame.Start(new LevelFixture("""
            1122
            3344
            1234
            """)
        {
            goals = [Collect("Block1", 10)],
        });
        // Long enough for every opening popup, lesson reminder and tween to be over.
        board.Frames(360);

        long total = 0;
        var allocating = 0;
        for (var i = 0; i < 600; i++)
        {
            // Read right before and after Step, so the difference belongs to that frame alone; the
            // loop's own work and the failure message stay outside it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            board.game.host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > 0) allocating++;
        }
        Assert.True(total == 0, $"{allocating} of 600 resting frames allocated, {total} bytes in all");
    }
}
