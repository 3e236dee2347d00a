using Tamberlo.Platform;
using Tamberlo.Platform.Demo;

namespace Halvorn;

/// <summary>How the executable starts the puzzle side: its window and its scenes.</summary>
public static class PuzzleGame
{
    /// <summary>A portrait phone screen, sized to fit the desktop by the backend.</summary>
    public static readonly WindowOptions Window = new("Tamberlo", 540, 960);

    public static string Register(GameHost host)
    {
        // Until the title scene exists the side opens on the engine's own scene.
        EngineDemoScene.Register(host.scenes, "Tamberlo");
        return EngineDemoScene.Name;
    }
}
