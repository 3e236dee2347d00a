namespace Tamberlo.Platform.Services;

/// <summary>A reply of the game backend: failed when <see cref="error"/> is set.</summary>
public sealed record BackendReply(string? error, IReadOnlyDictionary<string, object>? scriptData);
