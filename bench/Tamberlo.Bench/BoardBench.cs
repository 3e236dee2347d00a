namespace Tamberlo.Bench;

/// <summary>
/// The board mode: the full 9 x 11 level with its 3-D view during a cascade of taps, windowed
/// against a bare raylib replay of the same sprites and the same meshes through the same shader,
/// then headless; and what the resting level allocates.
/// </summary>
static class BoardBench
{
    public static void Run(BenchOptions o, bool windowed)
    {
        Console.WriteLine($"board {LevelScene.Width} x {LevelScene.Height} with the 3-D view, {o.frames} frames per round after {o.warmup} warm-up, " +
            $"{o.rounds} round(s), window {o.width}x{o.height}, .NET {Environment.Version}");
        if (windowed) LevelBench.Windowed(o, list => new BareBoard(list));
        LevelBench.Headless(o, " with the 3-D view");
    }
}
