using System.Text.Json;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

/// <summary>One entry of a board reply.</summary>
internal sealed record BoardEntry(int rank, string userName, string userId, int value, JsonElement raw);
