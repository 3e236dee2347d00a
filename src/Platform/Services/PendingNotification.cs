/*
 * Pairs a notification's id and content with its UTC due time.
 */
using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tamberlo.Platform.Services;

public sealed record PendingNotification(long id, DateTime dueUtc, NotificationContent content);
