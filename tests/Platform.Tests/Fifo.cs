namespace Tamberlo.Platform.Tests;

/// <summary>A named pipe with no writer: opening it for reading would wait for good.</summary>
static class Fifo
{
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);

    public static void Make(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Delete(path);
        if (mkfifo(path, 0x1B6) != 0) throw new IOException($"mkfifo {path} failed: {System.Runtime.InteropServices.Marshal.GetLastPInvokeError()}");
    }

    public static T Within<T>(double seconds, Func<T> work)
    {
        var task = Task.Run(work);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), $"still blocked after {seconds} s");
        return task.Result;
    }

    /// <summary>Runs the action and fails the test, instead of hanging it, when it blocks.</summary>
    public static void WithinSeconds(double seconds, Action action)
    {
        var task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), $"still blocked after {seconds} s");
    }
}
