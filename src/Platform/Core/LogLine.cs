/*
 * Pairs a level with its text; two lines are equal when both match.
 */
namespace Tamberlo.Platform;

public readonly record struct LogLine(LogLevel level, string message);
