using System.Text.Json;

namespace Tamberlo.Platform.Services;

/// <summary>
/// An analytics service of sessions: timed events with text parameters, and payments.
/// Sending never fails towards the caller.
/// </summary>
public interface ISessionAnalytics
{
    bool isStarted { get; }
    string agentVersion { get; }
    string releaseVersion { get; }
    void Start(SessionAnalyticsOptions options);
    void LogTimedEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters);
    void EndTimedEvent(string name);

    /// <summary>Records a payment; the status is returned for callers that want it.</summary>
    bool LogPayment(string productName, string productId, int quantity, double price, string currency,
        string transactionId, IReadOnlyList<KeyValuePair<string, string>> parameters);
}
