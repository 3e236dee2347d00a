using Tamberlo.Platform;

namespace Agrellon;

/// <summary>Scene loading as the farming world asks for it.</summary>
public static class SceneNav
{
    public static string GetCurrentScene() => GameHost.Current.scenes.activeSceneName;

    /// <summary>Loads the scene at the end of this frame; an unknown name is logged and ignored.</summary>
    public static void GoTo(string scene) => GameHost.Current.scenes.Load(scene);

    public static void RestartLevel() => GoTo(GetCurrentScene());

    public static bool DoSceneExist(string scene) => !string.IsNullOrEmpty(scene) && GameHost.Current.scenes.IsRegistered(scene);
}
