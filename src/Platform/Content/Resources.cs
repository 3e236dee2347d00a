/*
 * Gives static access to the resource store of the current host. Each call finds that host afresh
 * and passes its arguments on unchanged, so results and exceptions are the store's own. No state
 * is kept here: assets registered under one host's store are looked up in whichever host is
 * current later.
 */
namespace Tamberlo.Platform;

public static class Resources
{
    static ResourceStore R => GameHost.Current.resources;

    public static string LoadText(string path) => R.LoadText(path);
    public static bool TryLoadText(string path, out string text) => R.TryLoadText(path, out text);
    public static bool Exists(string path) => R.Exists(path);
    public static T Load<T>(string path) where T : class => R.Load<T>(path);
    public static T? TryLoad<T>(string path) where T : class => R.TryLoad<T>(path);
    public static ResourceRequest<T> LoadAsync<T>(string path) where T : class => R.LoadAsync<T>(path);
    public static List<T> LoadAll<T>(string folder) where T : class => R.LoadAll<T>(folder);
    public static void Register(string path, object asset) => R.Register(path, asset);
    public static void RegisterTemplate(string path, Func<SceneObject> build) => R.RegisterTemplate(path, build);
}
