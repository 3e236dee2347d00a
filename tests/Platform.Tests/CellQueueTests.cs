using Xunit;

namespace Tamberlo.Platform.Tests;

public sealed class CellQueueTests
{
    // Paths are made of the order cells come out in, ties included: the path search's own queue
    // must give exactly what the framework's queue gave for the same puts and takes.
    [Theory]
    [InlineData(1, 3)]     // few priorities: ties everywhere
    [InlineData(2, 40)]
    [InlineData(3, 100_000)]
    public void Gives_cells_in_the_same_order_as_the_framework_queue(int seed, int priorities)
    {
        var random = new Random(seed);
        var ours = new CellQueue();
        var theirs = new PriorityQueue<int, float>();
        for (var round = 0; round < 3; round++)
        {
            ours.Clear();
            theirs.Clear();
            for (var step = 0; step < 5_000; step++)
            {
                if (random.Next(3) > 0)
                {
                    var (cell, priority) = (random.Next(10_000), random.Next(priorities) * 0.5f);
                    ours.Enqueue(cell, priority);
                    theirs.Enqueue(cell, priority);
                }
                else
                {
                    var gave = ours.TryDequeue(out var cell, out var priority);
                    Assert.Equal(theirs.TryDequeue(out var expected, out var expectedPriority), gave);
                    Assert.Equal((expected, expectedPriority), (cell, priority));
                }
                Assert.Equal(theirs.Count, ours.Count);
            }
            while (theirs.TryDequeue(out var expected, out _))
            {
                Assert.True(ours.TryDequeue(out var cell, out _));
                Assert.Equal(expected, cell);
            }
            Assert.False(ours.TryDequeue(out _, out _));
        }
    }
}
