using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>Raised when a window cannot be opened because no display server is reachable.</summary>
public sealed class NoDisplayException(string message) : Exception(message);
