using Halvorn.Game.Scenes;
using Tamberlo.Platform;
using Tamberlo.Platform.Demo;

namespace Halvorn;

/// <summary>How the executable starts the puzzle side: its window, its templates and its scenes.</summary>
public static class PuzzleGame
{
    /// <summary>A portrait phone screen, sized to fit the desktop by the backend.</summary>
    public static readonly WindowOptions Window = new("Tamberlo", 540, 960);

    public const string StartScene = "PuzzleStart";

    public static string Register(GameHost host)
    {
        PopupTemplates.Register();
        // Until the title scene exists the side opens on the engine's own scene, carrying the
        // app-wide objects a first scene brings.
        host.scenes.Register(StartScene, () =>
        {
            AppTemplates.AddAppObjects();
            SoundObjects.CreateSoundManager();
            SoundObjects.CreateBackgroundMusic();
            EngineDemoScene.Build("Tamberlo");
        });
        return StartScene;
    }
}
