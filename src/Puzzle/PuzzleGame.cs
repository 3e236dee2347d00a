using Tamberlo.Platform;

namespace Halvorn;

/// <summary>How the executable starts the puzzle side: its window, its templates and its scenes.</summary>
public static class PuzzleGame
{
    /// <summary>A portrait phone screen, sized to fit the desktop by the backend.</summary>
    public static readonly WindowOptions Window = new("Tamberlo", 540, 960);

    /// <summary>The title scene, where the side starts.</summary>
    public const string StartScene = HomeSceneBuilder.SceneName;

    /// <summary>The main-menu scene.</summary>
    public const string MenuScene = MenuSceneBuilder.SceneName;

    /// <summary>The level scene.</summary>
    public const string LevelScene = GameSceneBuilder.SceneName;

    /// <summary>
    /// Null when the content the side cannot run without (its configuration) reads, else what is
    /// wrong: a damaged installation is said at start rather than played without lives or prices.
    /// </summary>
    public static string? StartProblem()
    {
        try
        {
            FileUtils.LoadJsonFile<GameConfiguration>(new JsonObjectReader(), GameConfiguration.ResourcePath);
            return null;
        }
        catch (Exception e) when (FileUtils.IsLoadFailure(e))
        {
            return e.Message;
        }
    }

    public static string Register(GameHost host)
    {
        PopupTemplates.Register();
        LevelPopupTemplates.Register();
        ShopTemplates.Register();
        MenuPopupTemplates.Register();
        DailyTemplates.Register();
        PetPopupTemplates.Register();
        // Every scene carries the app-wide objects, so any can come first.
        host.scenes.Register(StartScene, HomeSceneBuilder.Build);
        host.scenes.Register(MenuScene, MenuSceneBuilder.Build);
        host.scenes.Register(LevelScene, GameSceneBuilder.Build);
        return StartScene;
    }

    /// <summary>True when level <paramref name="level"/> has a level file to be played from.</summary>
    public static bool HasLevel(GameHost host, int level) => host.resources.Exists(GameScene.LevelPath(level));

    /// <summary>Starts the level scene directly on level <paramref name="level"/> (the scenes must be registered).</summary>
    public static void StartLevel(GameHost host, int level)
    {
        host.scenes.LoadNow(LevelScene);
        // The app manager woke with the scene; the level scene reads its choice on its first frame.
        if (PuzzleMatchManager.instance is { } manager) manager.lastSelectedLevel = level;
    }
}
