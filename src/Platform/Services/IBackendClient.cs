namespace Tamberlo.Platform.Services;

/// <summary>
/// The game backend as the online facades use it: log-event requests with an event key and
/// whole-number or text attributes; the reply reaches the callback on the main thread, later.
/// </summary>
public interface IBackendClient
{
    void LogEvent(string eventKey, IReadOnlyList<KeyValuePair<string, object>> attributes, Action<BackendReply>? onReply);
}
