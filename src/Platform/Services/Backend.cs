namespace Tamberlo.Platform.Services;

/// <summary>A reply of the game backend: failed when <see cref="error"/> is set.</summary>
public sealed record BackendReply(string? error, IReadOnlyDictionary<string, object>? scriptData);

/// <summary>
/// The game backend as the online facades use it: log-event requests with an event key and
/// whole-number or text attributes; the reply reaches the callback on the main thread, later.
/// </summary>
public interface IBackendClient
{
    void LogEvent(string eventKey, IReadOnlyList<KeyValuePair<string, object>> attributes, Action<BackendReply>? onReply);
}
