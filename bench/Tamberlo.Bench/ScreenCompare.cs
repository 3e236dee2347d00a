using RL = Raylib_cs.Raylib;

namespace Tamberlo.Bench;

/// <summary>The engine's last frame against a bare loop's, pixel by pixel: the timing only means something when both draw the same.</summary>
static class ScreenCompare
{
    /// <param name="tolerance">Per-channel difference still counted as the same.</param>
    /// <param name="keepAs">When TAMBERLO_BENCH_SHOTS names a folder, the engine's frame is kept there under this name.</param>
    public static string Run(Platform.GameHost host, Func<byte[]> captureBare, int tolerance = 0, string? keepAs = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tamberlo-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, "engine.png");
            if (!host.SaveScreenshot(path)) return "screens: engine screenshot failed";
            if (keepAs is not null && Environment.GetEnvironmentVariable("TAMBERLO_BENCH_SHOTS") is { Length: > 0 } keep)
                File.Copy(path, Path.Combine(keep, keepAs), true);
            var img = RL.LoadImage(path);
            byte[] engine;
            unsafe { engine = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4).ToArray(); }
            RL.UnloadImage(img);
            var bareBytes = captureBare();
            if (engine.Length != bareBytes.Length) return $"screens: sizes differ ({engine.Length} vs {bareBytes.Length} bytes)";
            var differing = 0;
            for (var i = 0; i < engine.Length; i += 4)
                if (Math.Abs(engine[i] - bareBytes[i]) > tolerance || Math.Abs(engine[i + 1] - bareBytes[i + 1]) > tolerance ||
                    Math.Abs(engine[i + 2] - bareBytes[i + 2]) > tolerance) differing++;
            return differing == 0 ? "screens: engine and bare frames are identical" : $"screens: {differing} of {engine.Length / 4} pixels differ";
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
