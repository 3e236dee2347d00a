using Tamberlo.Platform;

namespace Halvorn.Game.Scenes;

/// <summary>
/// The app-wide objects as an editor would have held them: the app manager template with its three
/// counters, and the objects every puzzle scene that can come first carries.
/// </summary>
public static class AppTemplates
{
    public const string AppManagerPath = "Templates/PuzzleMatchManager";

    static readonly Template AppManager = new(AppManagerPath, () =>
    {
        var root = new SceneObject("PuzzleMatchManager");
        root.AddComponent<PuzzleMatchManager>();
        root.AddComponent<LivesSystem>();
        root.AddComponent<CoinsSystem>();
        root.AddComponent<GameMoneySystem>();
        return root;
    });

    public static Template appManager => AppManager;

    /// <summary>
    /// The loader (which makes the app manager when none exists), the state store and the online
    /// hub, which in a scene loaded later find the kept ones and give way; and the scene's own
    /// social-login component and level manager.
    /// </summary>
    public static void AddAppObjects()
    {
        new SceneObject("Loader").AddComponent<Loader>(l => l.gameManager = AppManager);
        new SceneObject("GamePoolManager").AddComponent<GamePoolManager>();
        new SceneObject("NetworkManager").AddComponent<NetworkManager>();
        // Each scene carries its own social-login component and level manager.
        new SceneObject("FacebookManager").AddComponent<FacebookManager>();
        new SceneObject("LevelManager").AddComponent<LevelManager>();
    }
}
