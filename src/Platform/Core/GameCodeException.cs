/*
 * Prefixes a failure's message with its context, keeping the original inside.
 */
using System.Numerics;

namespace Tamberlo.Platform;

public sealed class GameCodeException(string context, Exception inner) : Exception($"{context}: {inner.Message}", inner);
