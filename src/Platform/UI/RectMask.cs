using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>Clips everything under it to its rectangle.</summary>
public sealed class RectMask : Component;
