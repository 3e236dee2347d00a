using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tamberlo.Platform.Services;

/// <summary>What a local notification shows, and the small dictionary that travels with it.</summary>
public sealed class NotificationContent
{
    public string title = "";
    public string subtitle = "";
    public string body = "";
    public string categoryId = "";

    /// <summary>Texts, whole numbers and booleans only.</summary>
    public Dictionary<string, object> userInfo = new(StringComparer.Ordinal);
}
