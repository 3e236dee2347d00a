using System.Diagnostics;
using Agrellon;

namespace Tamberlo.Farm.Tests;

public class PipeSaveTests
{
    [Fact]
    public async Task A_pipe_named_as_a_save_is_refused_with_the_log_line_instead_of_blocking()
    {
        using var h = new FarmHost();
        using (var mk = Process.Start("mkfifo", [Path.Combine(h.dataPath, "pipe.farming")])) mk.WaitForExit();

        // A load that waits on the pipe times out here instead of hanging the run.
        var loaded = await Task.Run(() => SaveSystem.LoadFile("pipe")).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Null(loaded);
        Assert.True(h.Logged("Error Loading Data "));
    }
}
