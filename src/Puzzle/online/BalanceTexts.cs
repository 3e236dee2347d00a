/*
 * Carries the preference key, event names and log lines that distinguish one balance from another.
 */
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

public sealed record BalanceTexts(
    string key, string add, string spend, string set, string get, string container,
    string saved, string error, string received, string? incLine, string? decLine, string? setLine, string? getLine);
