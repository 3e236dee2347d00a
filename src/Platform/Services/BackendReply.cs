using System.Text.Json;

namespace Tamberlo.Platform.Services;

/// <summary>
/// A reply of the game backend: the reply object, or its errors when it failed. A server that
/// could not be reached or answered something other than a JSON object fails too.
/// </summary>
public sealed class BackendReply
{
    BackendReply(JsonElement data, JsonElement? errors)
    {
        this.data = data;
        this.errors = errors;
    }

    /// <summary>The whole reply object (undefined when the request failed before any reply).</summary>
    public JsonElement data { get; }

    /// <summary>The reply's "error" member; set exactly when the request failed.</summary>
    public JsonElement? errors { get; }

    public bool hasErrors => errors is not null;

    /// <summary>The errors as JSON text, for a log line.</summary>
    public string errorText => errors?.GetRawText() ?? "";

    /// <summary>The reply's "scriptData" object, when it has one.</summary>
    public JsonElement? scriptData =>
        data.ValueKind == JsonValueKind.Object && data.TryGetProperty("scriptData", out var s) && s.ValueKind == JsonValueKind.Object ? s : null;

    public static BackendReply Success(JsonElement data) => new(data, null);

    /// <summary>A reply object: failed when it carries an "error" member.</summary>
    public static BackendReply FromObject(JsonElement data) =>
        data.TryGetProperty("error", out var e) ? new BackendReply(data, e) : new BackendReply(data, null);

    /// <summary>A failure with one named problem, e.g. ("connection", "UNREACHABLE").</summary>
    public static BackendReply Failure(string name, string problem)
    {
        using var doc = JsonDocument.Parse(JsonSerializer.Serialize(new Dictionary<string, string> { [name] = problem }));
        return new BackendReply(default, doc.RootElement.Clone());
    }
}
