using System.Text.Json;

namespace Tamberlo.Platform.Services;

/// <summary>
/// An analytics service of named events, some of them predefined with predefined parameters.
/// Sending never fails towards the caller.
/// </summary>
public interface IEventAnalytics
{
    void LogEvent(string name);
    void LogEvent(string name, params EventParameter[] parameters);

    /// <summary>Lets go of the client at quit; later events are still accepted.</summary>
    void Dispose();
}
