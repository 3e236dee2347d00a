using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tamberlo.Platform.Services;

public interface ILocalNotifications
{
    bool hasDataPrivacyConsent { get; }
    void GrantDataPrivacyConsent();
    void CancelAllPending();
    PendingNotification Schedule(TimeSpan delay, NotificationContent content);

    /// <summary>The scheduled notifications not shown yet, in the order they were scheduled.</summary>
    IReadOnlyList<PendingNotification> pending { get; }

    /// <summary>Raised when a notification falls due while the game runs.</summary>
    event Action<PendingNotification>? shown;
}
