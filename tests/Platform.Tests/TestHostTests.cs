/*
 * Starts a second TestHost while the first is undisposed, expects the second to be current and
 * able to run, and no host to remain after both are disposed.
 */
namespace Tamberlo.Platform.Tests;

public sealed class TestHostTests
{
    [Fact]
    public void A_host_a_failed_test_left_running_does_not_block_the_next_test()
    {
        var leftOver = new TestHost();
        try
        {
            using var next = new TestHost();
            Assert.Same(next.host, GameHost.Current);
            next.Frames(1);
        }
        finally
        {
            // Its engine is already ended; this only removes its folders.
            leftOver.Dispose();
        }
        Assert.False(GameHost.HasCurrent);
    }
}
