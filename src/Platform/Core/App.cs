/*
 * Forwards app and device queries, quitting and link opening to the current host's services, which
 * are looked up on each call, so nothing is stored here.
 */
using System.Diagnostics;
using System.Reflection;

namespace Tamberlo.Platform;

public static class App
{
    static AppServices A => GameHost.Current.app;

    public static string version => A.version;
    public static string platform => A.platform;
    public static string dataPath => A.dataPath;
    public static string deviceId => A.deviceId;
    public static void Quit() => A.Quit();
    public static bool OpenUrl(string url) => A.OpenUrl(url);
    public static void SetTargetFrameRate(int fps) => A.SetTargetFrameRate(fps);
}
