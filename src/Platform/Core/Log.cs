/*
 * Passes each message to the log of the host current at that call, keeping no state of its own.
 */
namespace Tamberlo.Platform;

public static class Log
{
    public static void Info(string message) => GameHost.Current.log.Info(message);
    public static void Warning(string message) => GameHost.Current.log.Warning(message);
    public static void Error(string message) => GameHost.Current.log.Error(message);
}
