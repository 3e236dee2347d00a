/*
 * Forwards each call to the current GameHost's scene manager, looked up afresh every time.
 */
namespace Tamberlo.Platform;

public static class Scenes
{
    static SceneManager M => GameHost.Current.scenes;

    public static string activeSceneName => M.activeSceneName;
    public static void Load(string name) => M.Load(name);
    public static void KeepAcrossLoads(SceneObject obj) => M.KeepAcrossLoads(obj);
}
